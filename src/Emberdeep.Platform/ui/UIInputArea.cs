using System.Numerics;

namespace Emberdeep.Platform.UI;

/// <summary>
/// A part of the screen, given as fractions of its width and height (0..1 from the bottom-left
/// corner), that takes the presses no widget takes: the joystick's and the camera's areas behind the
/// HUD. Components on the same object receive the press, drag and release notifications. Where areas
/// overlap, the higher <see cref="order"/> wins.
/// </summary>
public sealed class UIInputArea : Component
{
    public float left;

    public float bottom;

    public float right = 1f;

    public float top = 1f;

    public int order;

    public UIRect ScreenRectFor(Vector2 screen) => UIRect.FromEdges(left * screen.X, bottom * screen.Y, right * screen.X, top * screen.Y);
}
