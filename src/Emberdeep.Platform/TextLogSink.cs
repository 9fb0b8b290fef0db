namespace Emberdeep.Platform;

/// <summary>
/// Writes lines to a text writer (standard error, or the log file beside the saves). A line the
/// writer refuses (a full disk, a closed terminal) is dropped: logging never stops the game.
/// </summary>
public sealed class TextLogSink(TextWriter writer) : ILogSink, IDisposable
{
    private readonly object _gate = new();

    /// <summary>Lines dropped because the writer refused them.</summary>
    public int Dropped { get; private set; }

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
            try
            {
                writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                Dropped++;
            }
        }
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // what was still buffered cannot be written either
        }
    }
}
