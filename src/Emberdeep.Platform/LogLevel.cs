namespace Emberdeep.Platform;

/// <summary>Severity of a log line; the game itself only uses these three.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
