namespace Emberdeep.Platform.Rendering;

/// <summary>
/// The shapes a renderer draws, in local units before the object's scale: a box 1 × 1 × 1 and a
/// sphere 1 across, both centred on the origin; a capsule and a cylinder 2 tall (Y) and 1 across,
/// centred; a plane 10 × 10 lying in XZ and facing +Y.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
}
