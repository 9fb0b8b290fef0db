using Raylib_cs;

namespace Emberdeep.Desktop.Window;

/// <summary>
/// The window opened hidden at the start of a windowed run, so the library and the graphics
/// driver come up while the store opens on another thread; <see cref="GameWindow"/> takes it over
/// (placing it as remembered, then showing it). A failure to open is kept and reported by the
/// game window at its usual place, after the store, as when the window opened there. Disposing
/// closes a window nobody took over.
/// </summary>
public sealed class EarlyWindow : IDisposable
{
    private static EarlyWindow? _pending;

    private readonly bool _capFrames;
    private bool _open;

    private EarlyWindow(bool capFrames) => _capFrames = capFrames;

    /// <summary>Why the window could not open, to be thrown where the game window is made.</summary>
    public NoDisplayException? Failure { get; private set; }

    /// <summary>Opens the window hidden at <paramref name="width"/> × <paramref name="height"/> with the frame policy of the run.</summary>
    public static EarlyWindow Open(bool capFrames, int width, int height)
    {
        var early = new EarlyWindow(capFrames);
        try
        {
            GameWindow.OpenNative(capFrames, width, height, ConfigFlags.HiddenWindow);
            early._open = true;
        }
        catch (NoDisplayException e)
        {
            early.Failure = e;
        }

        _pending = early;
        return early;
    }

    /// <summary>
    /// Hands the early window to the game window asking for this frame policy: true when it is open
    /// and now belongs to the caller, false when the caller opens its own; throws the early failure.
    /// </summary>
    public static bool TakeOver(bool capFrames)
    {
        var early = _pending;
        if (early == null || early._capFrames != capFrames)
        {
            return false;
        }

        _pending = null;
        if (early.Failure != null)
        {
            throw early.Failure;
        }

        var open = early._open;
        early._open = false;
        return open;
    }

    public void Dispose()
    {
        if (ReferenceEquals(_pending, this))
        {
            _pending = null;
        }

        if (_open)
        {
            Raylib.CloseWindow();
            _open = false;
        }
    }
}
