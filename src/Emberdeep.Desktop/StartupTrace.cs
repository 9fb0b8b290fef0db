using System.Globalization;

namespace Emberdeep.Desktop;

/// <summary>
/// Marks along the way from the process's start to its first frame, when the variable
/// EMBERDEEP_TRACE_STARTUP is set (to anything but "0"): each is kept with its time and thread, and
/// all are printed to the standard error at the first frame (<see cref="Report"/>) as the
/// milliseconds since the process started, so the tracing itself adds next to nothing on the way.
/// Without the variable a mark costs a check.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "EMBERDEEP_TRACE_STARTUP";

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } v && v != "0";
    private static readonly Lock Gate = new();
    private static readonly List<(DateTime At, int Thread, string Name)> Marks = [];

    /// <summary>Keeps the mark <paramref name="name"/> when tracing.</summary>
    public static void Mark(string name)
    {
        if (!Enabled)
        {
            return;
        }

        var at = DateTime.UtcNow;
        lock (Gate)
        {
            Marks.Add((at, Environment.CurrentManagedThreadId, name));
        }
    }

    /// <summary>Prints the marks kept so far (in the order of their times) and forgets them.</summary>
    public static void Report()
    {
        if (!Enabled)
        {
            return;
        }

        var start = LaunchClock.ProcessStart;
        lock (Gate)
        {
            foreach (var (at, thread, name) in Marks.OrderBy(m => m.At))
            {
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"startup {(at - start).TotalMilliseconds,7:0.0} ms  [{thread,2}] {name}"));
            }

            Marks.Clear();
        }
    }
}
