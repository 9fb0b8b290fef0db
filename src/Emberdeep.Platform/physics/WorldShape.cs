/*
 * Holds one world-space shape of either kind as plain values, together with the axis-aligned
 * bounds that enclose it. Round and Box build it and derive the bounds, Translate shifts both
 * together, and the local-frame helpers let box code work as if the box were axis-aligned at the
 * origin. Kind decides which fields matter: the segment and radius, or the centre, half extents
 * and axes.
 */
using System.Numerics;

namespace Emberdeep.Platform.Physics;

/// <summary>A collider's shape in world space, with its bounding box.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Segment ends of a round shape (equal for a sphere); A is also the box centre.</summary>
    public Vector3 A;
    public Vector3 B;
    public float Radius;

    /// <summary>Half extents and axes of a box.</summary>
    public Vector3 Half;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Round(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Round, A = a, B = b, Radius = radius };
        var r = new Vector3(radius);
        s.Min = Vector3.Min(a, b) - r;
        s.Max = Vector3.Max(a, b) + r;
        return s;
    }

    /// <summary>
    /// The rotation should have unit length, so that the axes are unit vectors and dot products
    /// with them give distances. Negative half extents are made positive, because clamping between
    /// -Half and Half needs them in order.
    /// </summary>
    public static WorldShape Box(Vector3 centre, Vector3 half, Quaternion rotation)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            A = centre,
            B = centre,
            Half = Vector3.Abs(half),
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        };
        // Sums each axis's reach along the world axes. A cube of half extent 1 turned 45 degrees
        // about Y reaches about 1.414 on X and Z and 1 on Y.
        var extent = (Vector3.Abs(s.AxisX) * s.Half.X) + (Vector3.Abs(s.AxisY) * s.Half.Y) + (Vector3.Abs(s.AxisZ) * s.Half.Z);
        s.Min = centre - extent;
        s.Max = centre + extent;
        return s;
    }

    /// <summary>
    /// Changes this struct in place, so a call on a copy leaves the source where it was. The bounds
    /// must move too, or BoundsOverlap would test the old place.
    /// </summary>
    public void Translate(Vector3 delta)
    {
        A += delta;
        B += delta;
        Min += delta;
        Max += delta;
    }

    /// <summary>
    /// Bounds that only touch count as overlapping.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>A point in box-local coordinates.</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - A;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>
    /// Undoes the rotation of ToLocal but not its offset; callers add A to get a point.
    /// </summary>
    public readonly Vector3 ToWorldDirection(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 Axis(int i) => i switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };
}
