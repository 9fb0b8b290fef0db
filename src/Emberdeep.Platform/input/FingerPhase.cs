namespace Emberdeep.Platform.Input;

/// <summary>Where a finger is in its life: it touches down, moves or rests, then lifts (or is lost).</summary>
public enum FingerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Cancelled,
}
