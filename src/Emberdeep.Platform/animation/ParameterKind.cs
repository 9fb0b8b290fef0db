namespace Emberdeep.Platform.Animation;

/// <summary>The kinds of animator parameters. A trigger is a flag that the transition it fires clears.</summary>
public enum ParameterKind
{
    Bool,
    Float,
    Int,
    Trigger,
}
