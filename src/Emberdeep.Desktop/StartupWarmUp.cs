using Emberdeep.Content.Monsters;
using Emberdeep.Desktop.Replay;
using Emberdeep.Dungeon;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Services;

namespace Emberdeep.Desktop;

/// <summary>
/// Readies, on another thread from the start of a run, what the run reads before its first frame
/// and what never depends on the store: the database library, the build's fingerprint (for the
/// session recording), the item, buff and location catalogues, the application's constants, the
/// process's start time (for the first frame's log line) and the monsters' animation clips (their
/// code compiled once). The world's preparation waits for it, so
/// nothing it fills is filled twice at once; whatever fails here is met again, and reported, where
/// it is used.
/// </summary>
public static class StartupWarmUp
{
    private static Task? _running;

    // the build's fingerprint is read by the session recording as soon as the store is open, so it
    // is made beside the rest rather than after the database library
    public static void Start() => _running ??= Task.WhenAll(Task.Run(Fingerprint), Task.Run(Run));

    /// <summary>Returns once the warm-up is over (at once when none was started).</summary>
    public static void Wait() => _running?.Wait();

    private static void Fingerprint()
    {
        Try(() => _ = BuildId.Current);
        Try(() => _ = LaunchClock.ProcessStart);
    }

    private static void Run()
    {
        SqliteSettingsStore.WarmUp();
        Try(() => MyItemDatabase.Instance());
        Try(() => NewUI_SpellDatabase.Instance());
        Try(() => MyLocationDatabase.Instance());
        Try(() => _ = AllStrings.appKey);
        foreach (var kind in MonsterKinds.All)
        {
            Try(() => MonsterClips.For(kind));
        }
    }

    private static void Try(Action action)
    {
        try
        {
            action();
        }
#pragma warning disable CA1031 // the same call on the run's own path reports what went wrong
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }
}
