using System.Text.Json;

namespace Emberdeep.Platform.Content;

/// <summary>Opens an authored data file: its text, its JSON, and the array of records under a named field.</summary>
public static class JsonContentFile
{
    /// <summary>The content folder of the running game.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    public static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, $"cannot be read: {e.Message}");
        }
    }

    /// <summary>Parses the text; comments and trailing commas are allowed, anything else malformed is an error.</summary>
    public static JsonDocument Parse(string json, string fileName)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(fileName, $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message}");
        }
    }

    /// <summary>The records of a file shaped { "field": [ {...}, ... ] }.</summary>
    public static IEnumerable<JsonElement> Records(JsonDocument document, string field, string fileName)
    {
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(field, out var array) || array.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException(fileName, $"must hold an object with the array \"{field}\"");
        }

        foreach (var property in root.EnumerateObject())
        {
            if (property.Name != field)
            {
                throw new ContentException(fileName, $"has an unknown field \"{property.Name}\"");
            }
        }

        return array.EnumerateArray();
    }
}
