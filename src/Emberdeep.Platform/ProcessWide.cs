namespace Emberdeep.Platform;

/// <summary>
/// Process-wide state (single objects, class-wide fields) registers a reset here, so that a fresh
/// test world starts as a fresh process would.
/// </summary>
public static class ProcessWide
{
    private static readonly List<Action> Resets = [];

    public static void OnReset(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Resets)
        {
            resets = [.. Resets];
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
