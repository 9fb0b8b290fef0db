using System.Numerics;

namespace Emberdeep.Content.Monsters;

/// <summary>
/// One kind of monster as its template makes it: base attack and health before a room scales them,
/// how fast it runs, notices and reaches, the capsule it fills and the colours of its model.
/// </summary>
public sealed record MonsterKind
{
    public required string Name { get; init; }

    public required int Attack { get; init; }

    public required int Health { get; init; }

    /// <summary>The agent's speed; running multiplies it by <see cref="Speed"/>.</summary>
    public required float AgentSpeed { get; init; }

    /// <summary>Playback speed of idle and run, and the factor on the agent's speed when running.</summary>
    public required float Speed { get; init; }

    /// <summary>Playback speed of the attack.</summary>
    public required float AttackSpeed { get; init; }

    public required int Detection { get; init; }

    /// <summary>The agent's stopping distance, which is also the reach of a strike.</summary>
    public required float Reach { get; init; }

    public float RotationSpeed { get; init; } = 5f;

    public required float Radius { get; init; }

    public required float Height { get; init; }

    public required MonsterRig Rig { get; init; }

    /// <summary>The signature colour.</summary>
    public required Vector4 Main { get; init; }

    public required Vector4 Accent { get; init; }

    /// <summary>Eyes, cores and the rim of the dissolve.</summary>
    public required Vector4 Glow { get; init; }
}
