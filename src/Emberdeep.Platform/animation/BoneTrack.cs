using System.Numerics;

namespace Emberdeep.Platform.Animation;

/// <summary>
/// The keyframes of one bone of a clip: local position, local rotation (Euler degrees, each angle its
/// own smooth curve) and local scale of the child at <see cref="Path"/> below the animated object
/// ("" is the object itself). A channel without keys leaves that part of the bone alone.
/// </summary>
public sealed class BoneTrack
{
    internal BoneTrack(string path) => Path = path;

    public string Path { get; }

    public (AnimationCurve X, AnimationCurve Y, AnimationCurve Z)? Position { get; internal set; }

    public (AnimationCurve X, AnimationCurve Y, AnimationCurve Z)? Rotation { get; internal set; }

    public (AnimationCurve X, AnimationCurve Y, AnimationCurve Z)? Scale { get; internal set; }

    internal static (AnimationCurve, AnimationCurve, AnimationCurve) Curves((float Time, Vector3 Value)[] keys) => (
        new AnimationCurve(keys.Select(k => (k.Time, k.Value.X)).ToArray()),
        new AnimationCurve(keys.Select(k => (k.Time, k.Value.Y)).ToArray()),
        new AnimationCurve(keys.Select(k => (k.Time, k.Value.Z)).ToArray()));

    /// <summary>Writes the bone's pose at clip time <paramref name="t"/>.</summary>
    internal void Apply(Transform bone, float t)
    {
        if (Position is var (px, py, pz))
        {
            bone.LocalPosition = new Vector3(px.Evaluate(t), py.Evaluate(t), pz.Evaluate(t));
        }

        if (Rotation is var (rx, ry, rz))
        {
            bone.LocalRotation = Platform.Rotation.Euler(rx.Evaluate(t), ry.Evaluate(t), rz.Evaluate(t));
        }

        if (Scale is var (sx, sy, sz))
        {
            bone.LocalScale = new Vector3(sx.Evaluate(t), sy.Evaluate(t), sz.Evaluate(t));
        }
    }
}
