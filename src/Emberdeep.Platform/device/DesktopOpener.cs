using System.ComponentModel;
using System.Diagnostics;

namespace Emberdeep.Platform.Device;

/// <summary>
/// Opens addresses with the desktop's opener (xdg-open; open on macOS), started directly with the
/// address as its one argument, never through a shell. Schemes that no desktop application handles
/// (the phone store's "market:") are reported as not opened, so callers fall back to a web page.
/// </summary>
public sealed class DesktopOpener : IAddressLauncher
{
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <param name="start">Starts the process; tests pass one that records what it was given.</param>
    public DesktopOpener(Func<ProcessStartInfo, bool>? start = null) => _start = start ?? StartProcess;

    public ISet<string> UnhandledSchemes { get; } = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "market" };

    public static string OpenerProgram => OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public static ProcessStartInfo StartInfo(string address)
    {
        var info = new ProcessStartInfo(OpenerProgram)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    public bool Open(string address)
    {
        var colon = address.IndexOf(':');
        if (colon > 0 && UnhandledSchemes.Contains(address[..colon]))
        {
            Log.Warning($"no application on this desktop opens {address[..colon]}: addresses");
            return false;
        }

        return _start(StartInfo(address));
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"could not start {info.FileName}: {ex.Message}");
            return false;
        }
    }
}
