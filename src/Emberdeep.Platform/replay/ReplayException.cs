namespace Emberdeep.Platform.Replay;

/// <summary>A recording that cannot be played: not a recording, damaged at its start, or of another build.</summary>
public sealed class ReplayException(string message) : Exception(message);
