using System.Text.Json;

namespace Emberdeep.Platform.Content;

/// <summary>
/// Reads the fields of one record of an authored data file, failing with a message that names the
/// file, the record and the field. Every field of the record must be read or declared optional
/// before <see cref="EnsureNoOtherFields"/>, so a misspelt field is an error, not a silent default.
/// </summary>
public sealed class JsonRecord(JsonElement element, string fileName, string recordName)
{
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    public string FileName { get; } = fileName;

    /// <summary>How messages name the record ("item 3 (id 101)"); can be sharpened once the id is known.</summary>
    public string RecordName { get; set; } = recordName;

    public ContentException Error(string problem) => new(FileName, $"{RecordName}: {problem}");

    public int Int(string field) => ReadInt(field, Required(field));

    public int Int(string field, int fallback) => Optional(field) is { } value ? ReadInt(field, value) : fallback;

    public bool Bool(string field, bool fallback)
    {
        if (Optional(field) is not { } value)
        {
            return fallback;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error($"field \"{field}\" must be true or false"),
        };
    }

    public float Float(string field) => ReadFloat(field, Required(field));

    public float Float(string field, float fallback) => Optional(field) is { } value ? ReadFloat(field, value) : fallback;

    /// <summary>An array of texts; absent, it is empty.</summary>
    public IReadOnlyList<string> Texts(string field)
    {
        if (Optional(field) is not { } value)
        {
            return [];
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Error($"field \"{field}\" must be an array of texts");
        }

        return [.. value.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Error($"field \"{field}\" must hold only texts"))];
    }

    public string Text(string field) => ReadText(field, Required(field));

    public string Text(string field, string fallback) => Optional(field) is { } value ? ReadText(field, value) : fallback;

    /// <summary>An enumeration member written by its name ("Sword").</summary>
    public TEnum Member<TEnum>(string field)
        where TEnum : struct, Enum
    {
        var text = Text(field);
        var names = Enum.GetNames<TEnum>();
        if (!names.Contains(text, StringComparer.Ordinal))
        {
            throw Error($"field \"{field}\" is \"{text}\", not one of {string.Join(", ", names)}");
        }

        return Enum.Parse<TEnum>(text);
    }

    public void EnsureNoOtherFields()
    {
        foreach (var property in element.EnumerateObject())
        {
            if (!_known.Contains(property.Name))
            {
                throw Error($"unknown field \"{property.Name}\"");
            }
        }
    }

    private JsonElement Required(string field) =>
        Optional(field) ?? throw Error($"field \"{field}\" is missing");

    private JsonElement? Optional(string field)
    {
        _known.Add(field);
        return element.TryGetProperty(field, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;
    }

    private int ReadInt(string field, JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw Error($"field \"{field}\" must be a whole number within 32 bits");

    private float ReadFloat(string field, JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number)
            ? number
            : throw Error($"field \"{field}\" must be a number");

    private string ReadText(string field, JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Error($"field \"{field}\" must be a text");
}
