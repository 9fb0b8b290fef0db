namespace Emberdeep.Platform.Device;

/// <summary>A clipboard of its own, for worlds without a window and for tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public bool SetText(string text)
    {
        Text = text;
        return true;
    }

    public string? GetText() => Text;
}
