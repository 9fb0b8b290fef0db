/*
 * Answers whether a solid stands in a ray's way, and how far along. The constructor stores the
 * inverse transform and half size, so Hit can test in local space, where the box lies along the
 * axes. Min and Max bound the same box in the outer space, which lets Near discard distant solids
 * cheaply.
 */
using System.Numerics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Baker;

/// <summary>A solid of the piece that blocks light: a box, or a cylinder taken as its bounding box.</summary>
public sealed class Occluder
{
    private readonly Matrix4x4 _toLocal;
    private readonly Vector3 _half;

    public Occluder(Renderer renderer, Matrix4x4 world)
    {
        Renderer = renderer;
        Matrix4x4.Invert(world, out _toLocal);
        // A cylinder mesh is 2 high and 1 wide before scaling, a box 1 along each axis.
        _half = renderer.Shape == PrimitiveShape.Cylinder ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
        // Start reversed, so the first corner replaces both.
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var y in new[] { -1f, 1f })
            {
                foreach (var z in new[] { -1f, 1f })
                {
                    var corner = Vector3.Transform(new Vector3(x, y, z) * _half, world);
                    Min = Vector3.Min(Min, corner);
                    Max = Vector3.Max(Max, corner);
                }
            }
        }
    }

    public Renderer Renderer { get; }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    /// <summary>Whether the ray from <paramref name="origin"/> along the unit <paramref name="direction"/> meets it before <paramref name="reach"/>; the distance it does.</summary>
    public bool Hit(Vector3 origin, Vector3 direction, float reach, out float distance)
    {
        var o = Vector3.Transform(origin, _toLocal);
        // Not normalised again: local t then equals the distance along the original unit ray, even
        // under scaling.
        var d = Vector3.TransformNormal(direction, _toLocal);
        // Starting at 0 ignores what lies behind the origin, and an origin inside the box hits at
        // distance 0.
        var near = 0f;
        var far = reach;
        distance = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var h = _half[axis];
            // Parallel to this pair of faces: no division, and a miss only if the origin lies
            // outside them.
            if (MathF.Abs(d[axis]) < 1e-8f)
            {
                if (o[axis] < -h || o[axis] > h)
                {
                    return false;
                }

                continue;
            }

            // With h = 0.5, o = -2 and d = 1 the ray is between the faces from 1.5 to 2.5; the box
            // is hit where all three spans overlap.
            var t0 = (-h - o[axis]) / d[axis];
            var t1 = (h - o[axis]) / d[axis];
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far)
            {
                return false;
            }
        }

        distance = near;
        return true;
    }

    public bool Near(Vector3 min, Vector3 max, float margin) =>
        Max.X >= min.X - margin && Min.X <= max.X + margin &&
        Max.Y >= min.Y - margin && Min.Y <= max.Y + margin &&
        Max.Z >= min.Z - margin && Min.Z <= max.Z + margin;
}
