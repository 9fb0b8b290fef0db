using System.Numerics;

namespace Emberdeep.Content.Demo;

/// <summary>The dissolve settings shared by the parts of one monster.</summary>
public sealed class DemoDissolve
{
    public float amount;
    public float startAmount = 0.08f;
    public Vector4 colorAnimate = new(1f, 0.55f, 0.1f, 1f);
    public Vector4 tint = Vector4.One;
}
