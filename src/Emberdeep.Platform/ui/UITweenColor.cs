namespace Emberdeep.Platform.UI;

/// <summary>Tints the widget on its object between two colours.</summary>
public sealed class UITweenColor : UIValueTween<UIColor>
{
    public UITweenColor()
        : base(UIColor.White)
    {
    }

    public override UIColor Value
    {
        get => Owner.GetComponent<Widget>()?.color ?? UIColor.White;
        set
        {
            var widget = Owner.GetComponent<Widget>();
            if (widget != null)
            {
                widget.color = value;
            }
        }
    }

    /// <summary>Tints the object from its current colour to <paramref name="target"/> over <paramref name="seconds"/>, reusing its tween.</summary>
    public static UITweenColor Begin(SceneObject obj, float seconds, UIColor target) => Begin<UITweenColor>(obj, seconds, target);

    protected override UIColor Between(float factor) => UIColor.Lerp(from, to, factor);
}
