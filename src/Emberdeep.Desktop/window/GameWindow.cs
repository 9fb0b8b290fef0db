using Emberdeep.Desktop.Input;
using Emberdeep.Desktop.Rendering;
using Emberdeep.Platform;
using Raylib_cs;

namespace Emberdeep.Desktop.Window;

/// <summary>
/// The one native window: opens at the remembered placement (1280 × 720 the first time), is
/// resizable, toggles fullscreen with F11, caps the frame rate with vertical sync, and writes its
/// placement to the store when it settles after a move or resize and when it closes.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Emberdeep";
    public const int FrameCap = 60;

    private const float SettleSeconds = 0.5f;

    private readonly ISettingsStore? _store;
    private WindowPlacement _saved;
    private WindowPlacement _windowed;
    private float _unsettled = -1f;
    private bool _open;

    /// <summary>
    /// Opens the window. With no <paramref name="store"/> (fixed-frame runs and benchmarks) it opens
    /// at the default size, uncapped, and remembers nothing, so those runs are repeatable. Uncapped
    /// runs also go without multisampling, which a software renderer (a virtual display) pays dearly for.
    /// A <paramref name="size"/> opens it at that size instead (pulled onto the screen if larger).
    /// Throws <see cref="NoDisplayException"/> when there is no display to open on.
    /// </summary>
    public GameWindow(ISettingsStore? store, bool capFrames = true, (int Width, int Height)? size = null)
    {
        _store = store;
        var placement = store == null ? WindowPlacement.Default : WindowPlacement.Load(store);
        if (size is var (width, height))
        {
            placement = placement with { Width = width, Height = height, Fullscreen = false };
        }

        // a window opened hidden at the start of the run is placed here and shown at the end
        var early = EarlyWindow.TakeOver(capFrames);
        if (!early)
        {
            OpenNative(capFrames, placement.Width, placement.Height);
        }

        _open = true;
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        Raylib.SetTargetFPS(capFrames ? FrameCap : 0);

        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var read = placement;
        placement = placement.FitTo(screenWidth, screenHeight);
        var source = size != null ? "--size" : store != null && WindowPlacement.IsStored(store) ? "the store (desktop.window.*)" : "the default";
        if (read.FitNote(placement, screenWidth, screenHeight, source) is { } note)
        {
            Log.Warning(note);
        }
        if (placement.Width != Raylib.GetScreenWidth() || placement.Height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(placement.Width, placement.Height);
        }

        if (placement.HasPosition)
        {
            Raylib.SetWindowPosition(placement.X, placement.Y);
        }

        _windowed = placement with { Fullscreen = false };
        _saved = placement;
        if (placement.Fullscreen && store != null)
        {
            ToggleFullscreen();
        }

        if (early)
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
    }

    /// <summary>
    /// Opens the library's window with the frame policy (vertical sync and multisampling when
    /// capped); throws <see cref="NoDisplayException"/> when there is no display to open on. Where
    /// the game multisamples into a framebuffer of its own (<see cref="MultisampledApart"/>) the
    /// window itself is not multisampled.
    /// </summary>
    public static void OpenNative(bool capFrames, int width, int height, ConfigFlags extra = 0)
    {
        var flags = ConfigFlags.ResizableWindow | extra;
        if (capFrames)
        {
            flags |= ConfigFlags.VSyncHint | (MultisampledApart ? 0 : ConfigFlags.Msaa4xHint);
        }

        // the library does not survive a failed start (it crashes inside), so say it plainly first;
        // the probe holds the display until the window is there
        using (DisplayProbe.Require())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, Title);
            if (!Raylib.IsWindowReady())
            {
                throw new NoDisplayException($"the window could not be opened ({DisplayProbe.Hint})");
            }
        }
    }

    /// <summary>Whether a capped window's frames are multisampled by <see cref="MultisampleTarget"/> rather than by the window.</summary>
    public static bool MultisampledApart => MultisampleTarget.Available;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool Focused => Raylib.IsWindowFocused();

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Window chores of one frame: F11, and remembering a move or resize once it settles.</summary>
    public void Tend(float realDelta, KeyPresses? presses = null)
    {
        if (presses?.WentDown(KeyboardKey.F11) ?? Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            ToggleFullscreen();
        }

        if (_store == null)
        {
            return;
        }

        var now = Current();
        if (now == _saved)
        {
            _unsettled = -1f;
            return;
        }

        _unsettled = _unsettled < 0f ? 0f : _unsettled + realDelta;
        if (_unsettled >= SettleSeconds)
        {
            Remember(now);
        }
    }

    public void ToggleFullscreen()
    {
        if (!Fullscreen)
        {
            _windowed = Current() with { Fullscreen = false };
        }

        Raylib.ToggleBorderlessWindowed();
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        if (_store != null)
        {
            var now = Current();
            if (now != _saved)
            {
                Remember(now);
            }
        }

        Raylib.CloseWindow();
        _open = false;
    }

    /// <summary>What would be stored now: the windowed placement, plus whether fullscreen is on.</summary>
    private WindowPlacement Current()
    {
        if (Fullscreen)
        {
            return _windowed with { Fullscreen = true };
        }

        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Width, Height, false);
    }

    private void Remember(WindowPlacement placement)
    {
        placement.Save(_store!);
        _saved = placement;
        _unsettled = -1f;
    }
}
