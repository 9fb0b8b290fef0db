using Emberdeep.Platform;

namespace Emberdeep.Desktop.Window;

/// <summary>
/// Where the window was and how big, kept in the store between runs. A stored placement that no
/// longer fits the screen (a smaller monitor, a detached one, a hand-edited key) is pulled back onto
/// it, and the log says what was read and what is used.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    public const string KeyX = "desktop.window.x";
    public const string KeyY = "desktop.window.y";
    public const string KeyWidth = "desktop.window.width";
    public const string KeyHeight = "desktop.window.height";
    public const string KeyFullscreen = "desktop.window.fullscreen";

    /// <summary>A placement with no position: the window system chooses where it opens.</summary>
    public static WindowPlacement Default => new(int.MinValue, int.MinValue, DefaultWidth, DefaultHeight, false);

    public bool HasPosition => X != int.MinValue && Y != int.MinValue;

    /// <summary>Whether the store holds a window size (a placement without one is the default).</summary>
    public static bool IsStored(ISettingsStore store) => store.HasKey(KeyWidth) && store.HasKey(KeyHeight);

    public static WindowPlacement Load(ISettingsStore store)
    {
        if (!IsStored(store))
        {
            return Default;
        }

        var hasPosition = store.HasKey(KeyX) && store.HasKey(KeyY);
        return new WindowPlacement(
            hasPosition ? store.GetInt(KeyX) : int.MinValue,
            hasPosition ? store.GetInt(KeyY) : int.MinValue,
            store.GetInt(KeyWidth),
            store.GetInt(KeyHeight),
            store.GetInt(KeyFullscreen) != 0);
    }

    public void Save(ISettingsStore store)
    {
        if (HasPosition)
        {
            store.SetInt(KeyX, X);
            store.SetInt(KeyY, Y);
        }

        store.SetInt(KeyWidth, Width);
        store.SetInt(KeyHeight, Height);
        store.SetInt(KeyFullscreen, Fullscreen ? 1 : 0);
    }

    /// <summary>This placement made to fit a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>.</summary>
    public WindowPlacement FitTo(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return this with { Width = Math.Max(Width, MinWidth), Height = Math.Max(Height, MinHeight) };
        }

        var width = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, screenWidth));
        var height = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, screenHeight));
        if (!HasPosition)
        {
            return this with { Width = width, Height = height };
        }

        // keep the whole window on the screen; the title bar must stay reachable
        var x = Math.Clamp(X, 0, Math.Max(0, screenWidth - width));
        var y = Math.Clamp(Y, 0, Math.Max(0, screenHeight - height));
        return new WindowPlacement(x, y, width, height, Fullscreen);
    }

    /// <summary>
    /// The log line for a placement read from <paramref name="source"/> that had to change to fit a
    /// screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> (0 when unknown):
    /// what was read and what is used; null when <paramref name="used"/> is this placement unchanged.
    /// </summary>
    public string? FitNote(WindowPlacement used, int screenWidth, int screenHeight, string source)
    {
        if (used == this)
        {
            return null;
        }

        var screen = screenWidth > 0 && screenHeight > 0 ? $"the {screenWidth}x{screenHeight} screen" : $"a window of at least {MinWidth}x{MinHeight}";
        return $"window placement from {source}: {Text} does not fit {screen}; using {used.Text}";
    }

    private string Text => HasPosition ? $"{Width}x{Height} at {X},{Y}" : $"{Width}x{Height}";
}
