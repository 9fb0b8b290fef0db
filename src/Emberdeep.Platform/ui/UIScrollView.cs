using System.Numerics;

namespace Emberdeep.Platform.UI;

/// <summary>
/// A window onto a wider row of widgets: the widgets under <see cref="content"/> are drawn and hit
/// only inside the view's rectangle, and a horizontal drag on the view (or on anything inside it
/// that does not take drags itself) scrolls them. The scroll bar, when set, shows the visible share
/// of the content as its size and follows the scroll position both ways. Content narrower than the
/// view sits at the view's left edge. The content is measured at every layout; call
/// <see cref="UISystem.Layout"/> to measure it at once (for example right after filling it).
/// </summary>
public sealed class UIScrollView : Widget, IUIDragHandler
{
    public SceneObject? content;

    public UIScrollBar? horizontalScrollBar;

    private float _position;
    private float _contentWidth;
    private UIScrollBar? _hooked;

    /// <summary>The scroll position, 0 (left end) to 1 (right end).</summary>
    public float Position
    {
        get => _position;
        set => _position = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Width of the content in UI units, as measured at the last layout.</summary>
    public float ContentWidth => _contentWidth;

    public void OnUIDrag(Vector2 delta, UITouch touch)
    {
        var overflow = _contentWidth - UnitRect.Width;
        var ppu = Root?.PixelsPerUnit ?? 1f;
        if (overflow > 0)
        {
            Position = _position - (delta.X / ppu / overflow);
            if (horizontalScrollBar != null)
            {
                horizontalScrollBar.Value = _position;
            }
        }
    }

    protected internal override void OnCreate() => UIHitBox.Ensure(Owner);

    /// <summary>Measures the content and moves it to the scroll position; true when it had to move.</summary>
    internal bool PlaceContent(UIRoot root)
    {
        HookBar();
        if (content == null || !content.ActiveInHierarchy)
        {
            return false;
        }

        var widgets = content.GetComponentsInChildren<Widget>().Where(w => w.Enabled && w.Root == root).ToList();
        if (widgets.Count == 0)
        {
            _contentWidth = 0;
            UpdateBar();
            return false;
        }

        var left = widgets.Min(w => w.UnitRect.Left);
        var right = widgets.Max(w => w.UnitRect.Right);
        _contentWidth = right - left;
        var overflow = Math.Max(0f, _contentWidth - UnitRect.Width);
        var wantLeft = UnitRect.Left - (_position * overflow);
        var shift = wantLeft - left;
        UpdateBar();
        if (Math.Abs(shift) < 1e-3f)
        {
            return false;
        }

        var rootT = root.Transform;
        var world = content.Transform.Position;
        var inRoot = rootT.InverseTransformPoint(world);
        content.Transform.Position = rootT.TransformPoint(inRoot + new Vector3(shift, 0, 0));
        return true;
    }

    private void UpdateBar()
    {
        if (horizontalScrollBar != null)
        {
            horizontalScrollBar.Size = _contentWidth <= 0 ? 1f : Math.Min(1f, UnitRect.Width / _contentWidth);
        }
    }

    private void HookBar()
    {
        if (_hooked == horizontalScrollBar)
        {
            return;
        }

        if (_hooked != null)
        {
            _hooked.onChange -= FromBar;
        }

        _hooked = horizontalScrollBar;
        if (_hooked != null)
        {
            _hooked.onChange += FromBar;
        }
    }

    private void FromBar(float value) => Position = value;
}
