namespace Emberdeep.Platform.UI;

/// <summary>Fades the panel on its object, or else the widget on it, between two opacities.</summary>
public sealed class UITweenAlpha : UIValueTween<float>
{
    public UITweenAlpha()
        : base(1f)
    {
    }

    public override float Value
    {
        get
        {
            var panel = Owner.GetComponent<UIPanel>();
            if (panel != null)
            {
                return panel.alpha;
            }

            return Owner.GetComponent<Widget>()?.Alpha ?? 1f;
        }

        set
        {
            var panel = Owner.GetComponent<UIPanel>();
            if (panel != null)
            {
                panel.alpha = value;
                return;
            }

            var widget = Owner.GetComponent<Widget>();
            if (widget != null)
            {
                widget.Alpha = value;
            }
        }
    }

    /// <summary>Fades the object from its current opacity to <paramref name="alpha"/> over <paramref name="seconds"/>, reusing its tween.</summary>
    public static UITweenAlpha Begin(SceneObject obj, float seconds, float alpha) => Begin<UITweenAlpha>(obj, seconds, alpha);

    protected override float Between(float factor) => from + ((to - from) * factor);
}
