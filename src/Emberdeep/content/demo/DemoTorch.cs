using System.Numerics;
using Emberdeep.Platform;

namespace Emberdeep.Content.Demo;

/// <summary>A warm point light that flickers a little (the desktop lights the scene with up to four).</summary>
public sealed class DemoTorch : Component
{
    public Vector3 color = new(1f, 0.6f, 0.25f);
    public float range = 7f;
    public float flicker;

    protected internal override void OnFrame()
    {
        var t = Time.Time + (Transform.Position.X * 1.7f);
        flicker = 0.85f + (0.1f * MathF.Sin(t * 9f)) + (0.05f * MathF.Sin(t * 23f));
    }
}
