using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;

namespace Emberdeep.UI;

/// <summary>
/// Scrolls a horizontal scroll view from the mouse wheel and the keyboard while the view is shown:
/// a wheel notch or a press of the left or right arrow moves the content by <see cref="step"/> units.
/// Drags are the view's own.
/// </summary>
public sealed class ScrollViewInput : Component
{
    public UIScrollView? view;

    /// <summary>UI units per wheel notch or key press (about one entry).</summary>
    public float step = 234f;

    /// <summary>Moves the content by <paramref name="units"/> (positive shows what lies to the right).</summary>
    public void ScrollBy(float units)
    {
        if (view == null)
        {
            return;
        }

        var overflow = view.ContentWidth - view.UnitRect.Width;
        if (overflow <= 0f)
        {
            return;
        }

        view.Position += units / overflow;
        if (view.horizontalScrollBar != null)
        {
            view.horizontalScrollBar.Value = view.Position;
        }
    }

    protected override void OnFrame()
    {
        if (view == null || !view.IsActiveAndEnabled)
        {
            return;
        }

        var input = InputSystem.Of(World);
        var notches = -input.Wheel;
        if (input.KeyWentDown(Key.Right))
        {
            notches += 1f;
        }

        if (input.KeyWentDown(Key.Left))
        {
            notches -= 1f;
        }

        if (notches != 0f)
        {
            ScrollBy(notches * step);
        }
    }
}
