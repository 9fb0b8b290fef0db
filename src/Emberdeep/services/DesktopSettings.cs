using System.Globalization;
using Emberdeep.Platform;

namespace Emberdeep.Services;

/// <summary>
/// The desktop's own settings, a world service read from the store when first asked for and
/// applied without a restart: master mute, vertical sync, the frame cap, the UI scale, what losing
/// the focus does, the key and gamepad bindings, and the window's fullscreen and size (which the
/// desktop's window keeps under "desktop.window.*" itself: here they are only asked for). A stored
/// value that is missing, of the wrong type or out of range reads as its default, said in the log.
/// </summary>
public sealed class DesktopSettings
{
    public const string MuteKey = "desktop.audio.mute";
    public const string VSyncKey = "desktop.video.vsync";
    public const string FrameCapKey = "desktop.video.framecap";
    public const string UiScaleKey = "desktop.ui.scale";
    public const string FocusLossKey = "desktop.focus.loss";

    public const float MinUiScale = 0.8f;
    public const float MaxUiScale = 2f;
    public const float UiScaleStep = 0.1f;

    /// <summary>Frames a second the cap offers; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>Window sizes offered (the window itself can be dragged to any other).</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    private readonly ISettingsStore _store;
    private bool _mute;
    private bool _vsync;
    private int _frameCap;
    private float _uiScale;
    private FocusLoss _focusLoss;

    public DesktopSettings(ISettingsStore store)
    {
        _store = store;
        _mute = ReadFlag(MuteKey, false);
        _vsync = ReadFlag(VSyncKey, true);
        _frameCap = ReadInt(FrameCapKey, 60, v => Array.IndexOf(FrameCaps, v) >= 0, "30, 60, 120 or 0");
        _uiScale = ReadScale();
        _focusLoss = ReadFocusLoss();
        Bindings = new InputBindings(store);
        Bindings.Changed += () => Changed?.Invoke();
    }

    /// <summary>Raised after any setting changed, so what shows it (and the desktop) can follow.</summary>
    public event Action? Changed;

    public InputBindings Bindings { get; }

    public bool MasterMute
    {
        get => _mute;
        set => Set(ref _mute, value, () => _store.SetInt(MuteKey, value ? 1 : 0));
    }

    public bool VSync
    {
        get => _vsync;
        set => Set(ref _vsync, value, () => _store.SetInt(VSyncKey, value ? 1 : 0));
    }

    /// <summary>Frames a second at most; 0 is no cap.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set => Set(ref _frameCap, Array.IndexOf(FrameCaps, value) >= 0 ? value : 60, () => _store.SetInt(FrameCapKey, _frameCap));
    }

    /// <summary>How much larger than its own size the interface is drawn: 0.8 to 2, in tenths.</summary>
    public float UiScale
    {
        get => _uiScale;
        set
        {
            var scale = float.IsFinite(value) ? MathF.Round(Math.Clamp(value, MinUiScale, MaxUiScale) * 10f) / 10f : 1f;
            Set(ref _uiScale, scale, () => _store.SetFloat(UiScaleKey, scale));
        }
    }

    public FocusLoss FocusLoss
    {
        get => _focusLoss;
        set => Set(ref _focusLoss, value, () => _store.SetString(FocusLossKey, value.ToString().ToLowerInvariant()));
    }

    /// <summary>Whether the window is fullscreen now, as the desktop last said.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>The window's size now, as the desktop last said.</summary>
    public (int Width, int Height) WindowSize { get; private set; } = (1280, 720);

    /// <summary>A fullscreen change asked for and not yet made by the desktop.</summary>
    public bool? FullscreenRequest { get; private set; }

    /// <summary>A window size asked for and not yet made by the desktop.</summary>
    public (int Width, int Height)? SizeRequest { get; private set; }

    /// <summary>The settings of the world, read from its store on first use.</summary>
    public static DesktopSettings Of(World world)
    {
        // asked many times a frame: the closure of the first use lives in its own method, so a
        // look-up allocates nothing
        return world.GetService<DesktopSettings>() ?? Create(world);
    }

    private static DesktopSettings Create(World world)
    {
        var settings = new DesktopSettings(world.Settings);
        world.SetService(settings);
        var scale = Platform.UI.UIScale.Of(world);
        scale.Factor = settings.UiScale;
        settings.Changed += () => scale.Factor = settings.UiScale;
        return settings;
    }

    public void RequestFullscreen(bool on)
    {
        FullscreenRequest = on;
        Changed?.Invoke();
    }

    public void RequestWindowSize(int width, int height)
    {
        SizeRequest = (width, height);
        if (Fullscreen)
        {
            FullscreenRequest = false;
        }

        Changed?.Invoke();
    }

    /// <summary>The desktop: what the window is now; the requests it has carried out are cleared.</summary>
    public void ReportWindow(bool fullscreen, int width, int height, bool requestsDone)
    {
        var changed = fullscreen != Fullscreen || (width, height) != WindowSize || (requestsDone && (FullscreenRequest != null || SizeRequest != null));
        Fullscreen = fullscreen;
        WindowSize = (width, height);
        if (requestsDone)
        {
            FullscreenRequest = null;
            SizeRequest = null;
        }

        if (changed)
        {
            Changed?.Invoke();
        }
    }

    private void Set<T>(ref T field, T value, Action store)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        store();
        Changed?.Invoke();
    }

    private bool ReadFlag(string key, bool fallback) => ReadInt(key, fallback ? 1 : 0, v => v is 0 or 1, "0 or 1") == 1;

    private int ReadInt(string key, int fallback, Func<int, bool> valid, string expected)
    {
        if (!_store.HasKey(key))
        {
            return fallback;
        }

        // a value of another type is said by the store, which hands back the fallback
        var value = _store.GetInt(key, fallback);
        if (valid(value))
        {
            return value;
        }

        Log.Warning($"stored setting \"{key}\" holds {value.ToString(CultureInfo.InvariantCulture)}, not {expected}; the default {fallback.ToString(CultureInfo.InvariantCulture)} is used");
        return fallback;
    }

    private float ReadScale()
    {
        if (!_store.HasKey(UiScaleKey))
        {
            return 1f;
        }

        var value = _store.GetFloat(UiScaleKey, 1f);
        if (float.IsFinite(value) && value >= MinUiScale - 0.001f && value <= MaxUiScale + 0.001f)
        {
            return MathF.Round(value * 10f) / 10f;
        }

        Log.Warning($"stored setting \"{UiScaleKey}\" holds {value.ToString(CultureInfo.InvariantCulture)}, not a scale of 0.8 to 2; the default 1 is used");
        return 1f;
    }

    private FocusLoss ReadFocusLoss()
    {
        if (!_store.HasKey(FocusLossKey))
        {
            return FocusLoss.Pause;
        }

        var text = _store.GetString(FocusLossKey, "pause");
        if (Enum.TryParse<FocusLoss>(text, ignoreCase: true, out var loss) && Enum.IsDefined(loss) && !int.TryParse(text, out _))
        {
            return loss;
        }

        Log.Warning($"stored setting \"{FocusLossKey}\" holds \"{LogText.Cut(text)}\", not pause, mute or play; the default pause is used");
        return FocusLoss.Pause;
    }
}
