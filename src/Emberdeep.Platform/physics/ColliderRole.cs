namespace Emberdeep.Platform.Physics;

/// <summary>What the physics step made of a collider when it last sorted them all.</summary>
internal enum ColliderRole : byte
{
    None,

    /// <summary>A solid without a body, in the grid of scenery.</summary>
    Scenery,

    /// <summary>A solid without a body too wide for the grid, tried against everything.</summary>
    Large,

    /// <summary>A trigger without a body, in the grid of scenery triggers.</summary>
    SceneryTrigger,

    /// <summary>Moves with a rigid body, its shape made again every step.</summary>
    Body,
}
