using System.Diagnostics;
using System.Globalization;
using Emberdeep.Platform;

namespace Emberdeep.Desktop;

/// <summary>Says how long the process took from its start to its first drawn frame.</summary>
public static class LaunchClock
{
    // asking the system when the process started costs a few milliseconds the first time; the
    // start-up's warm-up asks early, off the way to the first frame
    private static readonly Lazy<DateTime> Started = new(() =>
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    });

    /// <summary>When the process started (universal time).</summary>
    public static DateTime ProcessStart => Started.Value;

    /// <summary>Seconds from the process's start until now.</summary>
    public static double SinceLaunch() => (DateTime.UtcNow - Started.Value).TotalSeconds;

    /// <summary>Logs "first frame after S s".</summary>
    public static void FirstFrame()
    {
        var seconds = SinceLaunch();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"first frame after {seconds:0.000} s"));
    }
}
