using Emberdeep.Platform;

namespace Emberdeep.Desktop;

/// <summary>
/// The standard error as a log sink, opened at its first line rather than when attached: opening it
/// readies the console's encoding and, with it, the system's globalization library (some
/// milliseconds), which a windowed run does on the thread that logs its first line while the window
/// comes up, instead of on the way to the window.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lazy<TextLogSink> _sink = new(() => new TextLogSink(Console.Error));

    public void Write(LogLevel level, string line) => _sink.Value.Write(level, line);
}
