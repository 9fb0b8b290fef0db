namespace Emberdeep.Platform.UI;

/// <summary>
/// A tween between two values of one kind (<see cref="from"/> at the start, <see cref="to"/> at the
/// end) written to the target through <see cref="Value"/>. Both ends start at the target's resting value.
/// </summary>
public abstract class UIValueTween<T> : UITween
{
    public T from;

    public T to;

    protected UIValueTween(T rest)
    {
        from = rest;
        to = rest;
    }

    /// <summary>The value the target shows now.</summary>
    public abstract T Value { get; set; }

    /// <summary>The value between the ends at progress <paramref name="factor"/>.</summary>
    protected abstract T Between(float factor);

    protected override void Apply(float factor) => Value = Between(factor);

    /// <summary>
    /// Plays the object's tween (added disabled if it has none) from the target's current value to
    /// <paramref name="target"/> over <paramref name="seconds"/>, starting over from the beginning.
    /// </summary>
    protected static TTween Begin<TTween>(SceneObject obj, float seconds, T target)
        where TTween : UIValueTween<T>, new()
    {
        var tween = obj.GetComponent<TTween>() ?? obj.AddComponent<TTween>(t => t.Enabled = false);
        tween.from = tween.Value;
        tween.to = target;
        tween.duration = seconds;
        tween.Factor = 0f;
        tween.Enabled = false;
        tween.PlayForward();
        return tween;
    }
}
