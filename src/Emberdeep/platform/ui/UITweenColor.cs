namespace Emberdeep.Platform.UI;

/// <summary>Tints the widget on its object between two colours.</summary>
public sealed class UITweenColor : UITween
{
    public UIColor from = UIColor.White;

    public UIColor to = UIColor.White;

    public UIColor Value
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
    public static UITweenColor Begin(SceneObject obj, float seconds, UIColor target)
    {
        var tween = obj.GetComponent<UITweenColor>() ?? obj.AddComponent<UITweenColor>(t => t.Enabled = false);
        tween.from = tween.Value;
        tween.to = target;
        tween.duration = seconds;
        tween.Factor = 0f;
        tween.Enabled = false;
        tween.PlayForward();
        return tween;
    }

    protected override void Apply(float factor) => Value = UIColor.Lerp(from, to, factor);
}
