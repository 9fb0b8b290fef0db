namespace Emberdeep.Platform.UI;

/// <summary>
/// Ties one edge of a widget to a point of another rectangle: <see cref="relative"/> is the fraction
/// along that rectangle's width (left and right edges) or height (bottom and top edges), 0 being its
/// left or bottom edge and 1 its right or top edge, plus <see cref="offset"/> UI units. The rectangle
/// is <see cref="target"/>'s, or the parent widget's when there is no target, or the screen's when
/// the widget has no parent widget.
/// </summary>
public sealed class UIAnchor
{
    public Widget? target;

    public float relative;

    public float offset;

    public UIAnchor(float relative, float offset = 0f, Widget? target = null)
    {
        this.relative = relative;
        this.offset = offset;
        this.target = target;
    }
}
