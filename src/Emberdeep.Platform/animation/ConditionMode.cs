namespace Emberdeep.Platform.Animation;

/// <summary>
/// How a transition condition tests its parameter: <see cref="True"/> and <see cref="False"/> for
/// bools (<see cref="True"/> also for a set trigger); the comparisons for floats and ints.
/// </summary>
public enum ConditionMode
{
    True,
    False,
    Greater,
    Less,
    Equal,
    NotEqual,
}
