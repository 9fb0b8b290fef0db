namespace Emberdeep.Platform;

/// <summary>Writes lines to a text writer (standard error, or the log file beside the saves).</summary>
public sealed class TextLogSink(TextWriter writer) : ILogSink, IDisposable
{
    private readonly object _gate = new();

    /// <summary>
    /// The log file, opened for appending: each line goes out in one write at the end of the file,
    /// so another copy writing the same log never overwrites it.
    /// </summary>
    public static TextLogSink OpenFile(string path) =>
        new(new StreamWriter(AppendOnlyStream.Open(path), new System.Text.UTF8Encoding(false), 1 << 16) { AutoFlush = true });

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            writer.WriteLine(line);
        }
    }

    public void Dispose() => writer.Dispose();
}
