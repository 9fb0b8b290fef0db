using System.Runtime.InteropServices;
using System.Text;

namespace Emberdeep.Desktop.Window;

/// <summary>
/// Asks, before the library tries, whether a window can open: on Linux the library's windows live on
/// an X display (a Wayland desktop provides one too), and the library crashes outright when it cannot
/// reach one or the display cannot draw with OpenGL. The probe's connection stays open until the
/// window exists: a fresh virtual display resets itself when its last client leaves, and a window
/// opened in that moment crashes the library. Elsewhere there is always a desktop.
/// </summary>
public static unsafe class DisplayProbe
{
    public const string Hint = "on a headless machine run it under xvfb-run -a";

    /// <summary>Why no window can open on the display named <paramref name="display"/> (the DISPLAY variable); null when one can.</summary>
    public static string? WhyNot(string? display)
    {
        using var held = Open(display, out var reason);
        return reason;
    }

    /// <summary>
    /// Opens a connection to this machine's display and keeps it until disposed; throws
    /// <see cref="NoDisplayException"/> when no window can open there.
    /// </summary>
    public static IDisposable Require()
    {
        var held = Open(Environment.GetEnvironmentVariable("DISPLAY"), out var reason);
        if (reason != null)
        {
            held.Dispose();
            throw new NoDisplayException(reason);
        }

        return held;
    }

    private static Connection Open(string? display, out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux())
        {
            return new Connection(IntPtr.Zero, IntPtr.Zero, null);
        }

        if (string.IsNullOrEmpty(display))
        {
            reason = $"there is no display to open the window on ({Hint})";
            return new Connection(IntPtr.Zero, IntPtr.Zero, null);
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = $"the X11 library (libX11.so.6) is missing, so no window can open ({Hint})";
            return new Connection(IntPtr.Zero, IntPtr.Zero, null);
        }

        // plain function pointers: nothing to marshal, so nothing is compiled for the calls on the way to the window
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        IntPtr connection;
        fixed (byte* name = Encoding.UTF8.GetBytes(display + "\0"))
        {
            connection = open(name);
        }

        if (connection == IntPtr.Zero)
        {
            reason = $"the display {display} cannot be reached ({Hint})";
            return new Connection(IntPtr.Zero, x11, null);
        }

        int opcode, firstEvent, firstError;
        fixed (byte* glx = "GLX\0"u8)
        {
            if (query(connection, glx, &opcode, &firstEvent, &firstError) == 0)
            {
                reason = $"the display {display} cannot draw with OpenGL (it has no GLX), so no window can open";
            }
        }

        return new Connection(connection, x11, close);
    }

    /// <summary>The probe's open connection, closed (and the library let go) once.</summary>
    private sealed class Connection(IntPtr display, IntPtr library, delegate* unmanaged<IntPtr, int> close) : IDisposable
    {
        private bool _closed;

        public void Dispose()
        {
            if (_closed)
            {
                return;
            }

            _closed = true;
            if (display != IntPtr.Zero && close != null)
            {
                close(display);
            }

            if (library != IntPtr.Zero)
            {
                NativeLibrary.Free(library);
            }
        }
    }
}
