namespace Emberdeep.Platform.UI;

/// <summary>
/// How a sprite shows a fill amount below 1. Horizontal keeps the left share of the rectangle;
/// Vertical the bottom share; Radial a pie slice starting at twelve o'clock and running clockwise.
/// </summary>
public enum SpriteFill
{
    None,
    Horizontal,
    Vertical,
    Radial,
}
