using System.Runtime.InteropServices;

namespace Emberdeep.Desktop.Window;

/// <summary>
/// Asks, before the library tries, whether a window can open: on Linux the library's windows live on
/// an X display (a Wayland desktop provides one too), and the library crashes outright when it cannot
/// reach one, so the display is opened once here and closed again. Elsewhere there is always a desktop.
/// </summary>
public static partial class DisplayProbe
{
    public const string Hint = "on a headless machine run it under xvfb-run -a";

    /// <summary>Why no window can open on the display named <paramref name="display"/> (the DISPLAY variable); null when one can.</summary>
    public static string? WhyNot(string? display)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (string.IsNullOrEmpty(display))
        {
            return $"there is no display to open the window on ({Hint})";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return $"the X11 library (libX11.so.6) is missing, so no window can open ({Hint})";
        }

        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            var connection = open(display);
            if (connection == IntPtr.Zero)
            {
                return $"the display {display} cannot be reached ({Hint})";
            }

            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    /// <summary>Throws <see cref="NoDisplayException"/> when no window can open on this machine's display.</summary>
    public static void Require()
    {
        if (WhyNot(Environment.GetEnvironmentVariable("DISPLAY")) is { } reason)
        {
            throw new NoDisplayException(reason);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(IntPtr display);
}
