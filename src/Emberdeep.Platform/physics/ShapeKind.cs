namespace Emberdeep.Platform.Physics;

/// <summary>Spheres and capsules are both a segment with a radius (a sphere's segment has no length).</summary>
internal enum ShapeKind
{
    Round,
    Box,
}
