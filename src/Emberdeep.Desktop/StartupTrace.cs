using System.Diagnostics;
using System.Globalization;

namespace Emberdeep.Desktop;

/// <summary>
/// Marks along the way from the process's start to its first frame, printed to the standard error
/// with the milliseconds since the process started and the thread that reached them, when the
/// variable EMBERDEEP_TRACE_STARTUP is set (to anything but "0"); otherwise each mark costs a check.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "EMBERDEEP_TRACE_STARTUP";

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } v && v != "0";
    private static readonly Lock Gate = new();
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static double _launchOffset = -1;

    public static bool On => Enabled;

    /// <summary>Prints the mark <paramref name="name"/> when tracing.</summary>
    public static void Mark(string name)
    {
        if (!Enabled)
        {
            return;
        }

        var now = Clock.Elapsed.TotalMilliseconds;
        lock (Gate)
        {
            if (_launchOffset < 0)
            {
                // the clock started here, so its zero lies this long after the process's start
                _launchOffset = (LaunchClock.SinceLaunch() * 1000.0) - Clock.Elapsed.TotalMilliseconds;
            }

            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"startup {now + _launchOffset,7:0.0} ms  [{Environment.CurrentManagedThreadId,2}] {name}"));
        }
    }
}
