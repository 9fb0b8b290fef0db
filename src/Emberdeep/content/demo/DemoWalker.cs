using System.Numerics;
using Emberdeep.Platform;

namespace Emberdeep.Content.Demo;

/// <summary>
/// Walks a figure round a circle and swings its limbs; the right arm strikes now and then. A
/// stand-in for animation clips until those exist.
/// </summary>
public sealed class DemoWalker : Component
{
    public Vector3 centre;
    public float radius = 4f;
    public float speed = 1.2f;
    public float phase;

    private Transform? _leftLeg;
    private Transform? _rightLeg;
    private Transform? _leftArm;
    private Transform? _rightArm;

    protected internal override void OnStart()
    {
        _leftLeg = Owner.FindChild("LeftLeg")?.Transform;
        _rightLeg = Owner.FindChild("RightLeg")?.Transform;
        _leftArm = Owner.FindChild("LeftArm")?.Transform;
        _rightArm = Owner.FindChild("RightArm")?.Transform;
    }

    protected internal override void OnFrame()
    {
        var angle = phase + (Time.Time * speed / Math.Max(radius, 0.1f));
        var position = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
        Transform.SetPositionAndRotation(position, Rotation.LookRotation(heading));

        var stride = MathF.Sin(Time.Time * 6f + phase) * 35f;
        var strike = (Time.Time + phase) % 3f < 0.5f ? MathF.Sin(((Time.Time + phase) % 3f) / 0.5f * MathF.PI) * -120f : 0f;
        SetSwing(_leftLeg, stride);
        SetSwing(_rightLeg, -stride);
        SetSwing(_leftArm, -stride * 0.8f);
        SetSwing(_rightArm, strike != 0f ? strike : stride * 0.8f);
    }

    private static void SetSwing(Transform? bone, float degrees)
    {
        if (bone != null)
        {
            bone.LocalRotation = Rotation.Euler(degrees, 0f, 0f);
        }
    }
}
