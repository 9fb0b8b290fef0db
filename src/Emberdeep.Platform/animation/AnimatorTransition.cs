namespace Emberdeep.Platform.Animation;

/// <summary>
/// A way from a state (or from any state) to <see cref="Target"/>. It is taken when all its
/// conditions hold and, with an <see cref="ExitTime"/>, once the state has played that many passes
/// of its clip (1 = the end of the first pass). Taking it clears the triggers it tested. Built
/// fluently: <c>idle.To(run).WhenTrue("Run")</c>, <c>any.To(die).WhenTriggered("Die")</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<TransitionCondition> _conditions = [];

    internal AnimatorTransition(AnimatorState? from, AnimatorState target)
    {
        From = from;
        Target = target;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState Target { get; }

    public ListView<TransitionCondition> Conditions => new(_conditions);

    /// <summary>Passes of the clip after which the transition may be taken; null for no such wait.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Whether a transition from any state may restart the state it leads to.</summary>
    public bool CanRestartTarget { get; private set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, ConditionMode.True);

    public AnimatorTransition WhenFalse(string parameter) => When(parameter, ConditionMode.False);

    public AnimatorTransition WhenTriggered(string trigger) => When(trigger, ConditionMode.True);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);

    public AnimatorTransition AfterExitTime(float passes = 1f)
    {
        ExitTime = passes;
        return this;
    }

    public AnimatorTransition AllowRestart()
    {
        CanRestartTarget = true;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "any state"} -> {Target.Name}";
}
