using Emberdeep.Platform;
using Emberdeep.Services;

namespace Emberdeep.Desktop;

/// <summary>
/// The run's log file in the data directory, attached to the log from <see cref="Open"/> until
/// disposed. A windowed run opens it on the thread that then opens the store, while the window comes
/// up, so checking the data directory and moving an old log aside keep the window waiting for
/// nothing; the run's first line is logged after it. A file opened after disposal is closed at once.
/// </summary>
public sealed class RunLogFile(string dataDir) : IDisposable
{
    private readonly Lock _gate = new();
    private TextLogSink? _sink;
    private bool _disposed;

    /// <summary>
    /// Checks the data directory, moves a log grown too large aside and attaches the log file;
    /// throws <see cref="DataDirectoryException"/> saying why the directory cannot hold the run's files.
    /// </summary>
    public void Open()
    {
        TextLogSink sink;
        try
        {
            if (DataDirectory.Problem(dataDir, Program.LogFileName, JsonLinesAnalytics.FileName) is { } problem)
            {
                throw new DataDirectoryException(dataDir, problem);
            }

            var path = Path.Combine(dataDir, Program.LogFileName);
            LogRotation.Rotate(path);
            sink = TextLogSink.OpenFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = e is DataDirectoryException d ? d.Reason : $"the log {Program.LogFileName} cannot be opened ({LogText.OneLine(e.Message)})";
            throw new DataDirectoryException(dataDir, reason);
        }

        lock (_gate)
        {
            if (_disposed)
            {
                sink.Dispose();
                return;
            }

            _sink = sink;
            Log.AddSink(sink);
        }

        StartupTrace.Mark("log open");
    }

    public void Dispose()
    {
        TextLogSink? sink;
        lock (_gate)
        {
            _disposed = true;
            sink = _sink;
            _sink = null;
        }

        if (sink != null)
        {
            Log.RemoveSink(sink);
            sink.Dispose();
        }
    }
}
