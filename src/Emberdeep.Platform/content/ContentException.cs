namespace Emberdeep.Platform.Content;

/// <summary>An authored data file that cannot be used; the message names the file and what is wrong.</summary>
public sealed class ContentException(string fileName, string problem)
    : Exception($"{Path.GetFileName(fileName)}: {problem}")
{
    public string FileName { get; } = fileName;
}
