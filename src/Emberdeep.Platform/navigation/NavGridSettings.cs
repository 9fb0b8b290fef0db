using Emberdeep.Platform.Physics;

namespace Emberdeep.Platform.Navigation;

/// <summary>How a walkable grid is built from a scene's colliders.</summary>
public sealed record NavGridSettings
{
    public const float MaxCellSize = 0.5f;

    /// <summary>Side of a cell; at most <see cref="MaxCellSize"/>.</summary>
    public float CellSize { get; init; } = MaxCellSize;

    /// <summary>Clearance taken off around obstacles and floor edges.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Height differences an agent steps over, and obstacles low enough to walk across.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Colliders whose tops agents walk on.</summary>
    public int FloorMask { get; init; } = Layers.MaskOfLayer(Layers.Floor);

    /// <summary>Colliders that block agents (those moving with a rigid body or an agent never do).</summary>
    public int ObstacleMask { get; init; } =
        Layers.AllMask & ~Layers.MaskOf("Floor", "Enemy", "Player", "UI");

    /// <summary>Grids with more cells than this are refused (a content fault, most likely a stray floor).</summary>
    public int MaxCells { get; init; } = 4_000_000;

    internal float EffectiveCellSize => Math.Clamp(CellSize, 0.05f, MaxCellSize);
}
