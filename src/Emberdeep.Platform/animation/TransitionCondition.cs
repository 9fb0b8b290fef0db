namespace Emberdeep.Platform.Animation;

/// <summary>One test of a transition on a parameter.</summary>
public sealed record TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
