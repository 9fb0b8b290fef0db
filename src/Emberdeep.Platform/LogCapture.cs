/*
 * Stores formatted log lines in a list that is also the lock for reads and writes; `Log.Capture`
 * attaches it and `Dispose` detaches it, leaving the lines readable.
 */
namespace Emberdeep.Platform;

/// <summary>A sink that keeps lines in memory while it is attached.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                // Returns a copy, so a caller can enumerate it while other threads go on logging.
                return [.. _lines];
            }
        }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Write(LogLevel level, string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
