/*
 * Lets a test decide what the path looks like through plain settable properties, so no pathfinding
 * runs behind them.
 */
using System.Numerics;
using Emberdeep.Enemies;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Enemies;

/// <summary>A navigation agent whose path state the test sets by hand.</summary>
internal sealed class FakeAgent : Component, IMonsterAgent
{
    public readonly List<bool> switches = [];

    public bool enabled
    {
        get => Enabled;
        set
        {
            // Each assignment is logged, even one that repeats the current value, so a test can
            // count the writes and not just read the final state.
            switches.Add(value);
            Enabled = value;
        }
    }

    public Vector3 destination { get; set; }

    public float speed { get; set; } = 3.5f;

    public float angularSpeed { get; set; } = 120f;

    public float stoppingDistance { get; set; } = 1.5f;

    public float remainingDistance { get; set; } = float.PositiveInfinity;

    public bool pathPending { get; set; }

    public bool hasPath { get; set; } = true;

    public Vector3 velocity { get; set; } = Vector3.One;
}
