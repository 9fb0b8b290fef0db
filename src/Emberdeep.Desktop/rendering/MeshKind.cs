namespace Emberdeep.Desktop.Rendering;

/// <summary>The primitive meshes the renderer keeps on the graphics card, one of each.</summary>
public enum MeshKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}
