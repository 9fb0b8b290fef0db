/*
 * Records what a monster tells its animator: the last value of each bool and float, and the
 * triggers in call order with repeats kept.
 */
using Emberdeep.Enemies;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Enemies;

/// <summary>An animator that remembers its parameters and the triggers it was given.</summary>
internal sealed class FakeAnimator : Component, IMonsterAnimator
{
    public readonly Dictionary<string, bool> bools = [];
    public readonly Dictionary<string, float> floats = [];
    public readonly List<string> triggers = [];

    public float speed { get; set; } = 1f;

    public void SetBool(string name, bool value) => bools[name] = value;

    public void SetFloat(string name, float value) => floats[name] = value;

    public void SetTrigger(string name) => triggers.Add(name);

    /// <summary>
    /// A name that was never set reads as false instead of throwing.
    /// </summary>
    public bool GetBool(string name) => bools.GetValueOrDefault(name);
}
