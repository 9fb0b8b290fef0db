using Emberdeep.Platform.Device;
using Raylib_cs;

namespace Emberdeep.Desktop.Window;

/// <summary>The window system's clipboard, through the window (main thread only).</summary>
public sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        Raylib.SetClipboardText(text);
        return true;
    }

    public string? GetText() => Raylib.GetClipboardText_();
}
