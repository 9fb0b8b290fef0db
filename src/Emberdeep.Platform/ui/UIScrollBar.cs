using System.Numerics;

namespace Emberdeep.Platform.UI;

/// <summary>
/// A horizontal scroll bar: <see cref="Size"/> is the visible share of the content (0..1) and
/// <see cref="Value"/> the scroll position (0 at the left end, 1 at the right end). The thumb
/// (<see cref="ThumbRect"/>) is <see cref="Size"/> of the bar long; dragging it moves the value.
/// </summary>
public sealed class UIScrollBar : Widget, IUIDragHandler
{
    public UIColor thumbColor = new(0.8f, 0.8f, 0.8f, 1f);

    private float _value;
    private float _size = 1f;

    public event Action<float>? onChange;

    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _value)
            {
                return;
            }

            _value = v;
            onChange?.Invoke(v);
        }
    }

    public float Size
    {
        get => _size;
        set => _size = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    public UIRect ThumbRect
    {
        get
        {
            var r = ScreenRect;
            var w = r.Width * _size;
            return r with { Left = r.Left + ((r.Width - w) * _value), Width = w };
        }
    }

    public void OnUIDrag(Vector2 delta, UITouch touch)
    {
        var travel = ScreenRect.Width * (1f - _size);
        if (travel > 0)
        {
            Value = _value + (delta.X / travel);
        }
    }

    protected internal override void OnCreate() => UIHitBox.Ensure(Owner);
}
