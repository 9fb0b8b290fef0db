using System.Numerics;
using Emberdeep.Platform;

namespace Emberdeep.Content.Demo;

/// <summary>A primitive with a flat colour; the demo's stand-in until scene renderers exist.</summary>
public sealed class DemoShape : Component
{
    public DemoPrimitive shape;
    public Vector4 color = Vector4.One;
    public Vector3 emission;

    /// <summary>Monster material: dissolve amount 0..1, rim width and colour; null for a plain surface.</summary>
    public DemoDissolve? dissolve;
}
