using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;

namespace Emberdeep.UI;

/// <summary>
/// Scrolls a horizontal scroll view from the mouse wheel and the keyboard while the view is shown:
/// a wheel notch moves the content by <see cref="step"/> units, and a button of the content that
/// the keyboard focus (<see cref="MenuNavigator"/>) reaches is brought into view. Drags are the view's own.
/// </summary>
public sealed class ScrollViewInput : Component
{
    public UIScrollView? view;

    /// <summary>UI units per wheel notch (about one entry).</summary>
    public float step = 234f;

    private Component? _followed;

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

        var wheel = InputSystem.Of(World).Wheel;
        if (wheel != 0f)
        {
            ScrollBy(-wheel * step);
        }

        FollowFocus();
    }

    // a focused button of this view's content that lies partly outside the view: scroll just enough
    private void FollowFocus()
    {
        var focused = World.FindFirst<MenuNavigator>()?.Focused;
        if (focused == _followed)
        {
            return;
        }

        _followed = focused;
        if (focused == null || view?.content == null || !focused.Transform.IsChildOf(view.content.Transform) ||
            focused.Owner.GetComponent<Widget>() is not { } widget)
        {
            return;
        }

        var inside = view.UnitRect;
        var rect = widget.UnitRect;
        if (rect.Left < inside.Left)
        {
            ScrollBy(rect.Left - inside.Left - 8f);
        }
        else if (rect.Right > inside.Right)
        {
            ScrollBy(rect.Right - inside.Right + 8f);
        }
    }
}
