namespace Emberdeep.Platform;

/// <summary>Writes lines to a text writer (standard error, or the log file beside the saves).</summary>
public sealed class TextLogSink(TextWriter writer) : ILogSink, IDisposable
{
    private readonly object _gate = new();

    public static TextLogSink OpenFile(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new TextLogSink(new StreamWriter(stream) { AutoFlush = true });
    }

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            writer.WriteLine(line);
        }
    }

    public void Dispose() => writer.Dispose();
}
