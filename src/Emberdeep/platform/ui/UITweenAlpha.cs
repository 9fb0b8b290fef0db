namespace Emberdeep.Platform.UI;

/// <summary>Fades the panel on its object, or else the widget on it, between two opacities.</summary>
public sealed class UITweenAlpha : UITween
{
    public float from = 1f;

    public float to = 1f;

    /// <summary>The opacity the target shows now.</summary>
    public float Value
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
    public static UITweenAlpha Begin(SceneObject obj, float seconds, float alpha)
    {
        var tween = obj.GetComponent<UITweenAlpha>() ?? obj.AddComponent<UITweenAlpha>(t => t.Enabled = false);
        tween.from = tween.Value;
        tween.to = alpha;
        tween.duration = seconds;
        tween.Factor = 0f;
        tween.Enabled = false;
        tween.PlayForward();
        return tween;
    }

    protected override void Apply(float factor) => Value = from + ((to - from) * factor);
}
