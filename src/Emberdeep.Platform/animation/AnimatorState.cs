namespace Emberdeep.Platform.Animation;

/// <summary>
/// A state of a controller: the clip it plays (none holds the pose), its own speed factor on top of
/// the animator's playback speed, and its transitions, tested in the order they were added.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; }

    public ListView<AnimatorTransition> Transitions => new(_transitions);

    public AnimatorTransition To(AnimatorState target)
    {
        if (target.Controller != Controller)
        {
            throw new ArgumentException($"state \"{target.Name}\" belongs to another controller than \"{Name}\"");
        }

        var t = new AnimatorTransition(this, target);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
