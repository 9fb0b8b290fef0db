namespace Emberdeep.Content.Demo;

/// <summary>Shapes of the demo's stand-in renderer.</summary>
public enum DemoPrimitive
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
}
