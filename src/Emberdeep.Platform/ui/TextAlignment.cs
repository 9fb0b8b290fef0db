namespace Emberdeep.Platform.UI;

/// <summary>How a label's text sits in its rectangle (always centred vertically).</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
