using System.Globalization;

namespace Emberdeep.Platform;

/// <summary>
/// The device log. Lines read "HH:mm:ss.fff LEVEL message" and go to every sink that is attached:
/// standard error and the log file on the desktop, a capture list in tests.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    public static string Format(DateTime moment, LogLevel level, string message) =>
        moment.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + LevelName(level) + " " + message;

    public static void Write(LogLevel level, string message)
    {
#pragma warning disable RS0030 // the log stamps each line with the machine's time of day
        var line = Format(DateTime.Now, level, message);
#pragma warning restore RS0030
        ILogSink[] sinks;
        lock (Gate)
        {
            sinks = _sinks;
        }

        foreach (var sink in sinks)
        {
            sink.Write(level, line);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            _sinks = [.. _sinks.Where(s => !ReferenceEquals(s, sink))];
        }
    }

    /// <summary>Collects lines until disposed; tests read <see cref="LogCapture.Lines"/>.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        AddSink(capture);
        return capture;
    }
}
