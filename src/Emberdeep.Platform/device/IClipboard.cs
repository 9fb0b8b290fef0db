namespace Emberdeep.Platform.Device;

/// <summary>The machine's clipboard.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; false when that failed.</summary>
    bool SetText(string text);

    string? GetText();
}
