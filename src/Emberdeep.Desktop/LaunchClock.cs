using System.Diagnostics;
using System.Globalization;
using Emberdeep.Platform;

namespace Emberdeep.Desktop;

/// <summary>Says how long the process took from its start to its first drawn frame.</summary>
public static class LaunchClock
{
    /// <summary>Seconds from the process's start until now.</summary>
    public static double SinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>Logs "first frame after S s".</summary>
    public static void FirstFrame() =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"first frame after {SinceLaunch():0.000} s"));
}
