using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>An axis-aligned box in world space, by its centre and half extents.</summary>
public readonly record struct WorldBounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    /// <summary>The box that holds a local box (centre, half extents) carried by a local-to-world matrix.</summary>
    public static WorldBounds Of(Vector3 localCenter, Vector3 localExtents, in Matrix4x4 localToWorld)
    {
        var center = Vector3.Transform(localCenter, localToWorld);
        var m = localToWorld;
        var extents = new Vector3(
            (MathF.Abs(m.M11) * localExtents.X) + (MathF.Abs(m.M21) * localExtents.Y) + (MathF.Abs(m.M31) * localExtents.Z),
            (MathF.Abs(m.M12) * localExtents.X) + (MathF.Abs(m.M22) * localExtents.Y) + (MathF.Abs(m.M32) * localExtents.Z),
            (MathF.Abs(m.M13) * localExtents.X) + (MathF.Abs(m.M23) * localExtents.Y) + (MathF.Abs(m.M33) * localExtents.Z));
        return new WorldBounds(center, extents);
    }

    /// <summary>The smallest box holding both.</summary>
    public WorldBounds Union(WorldBounds other)
    {
        var min = Vector3.Min(Min, other.Min);
        var max = Vector3.Max(Max, other.Max);
        return new WorldBounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>Half extents of each primitive shape in its local units (see <see cref="PrimitiveShape"/>).</summary>
    public static Vector3 ShapeExtents(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule or PrimitiveShape.Cylinder => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveShape.Plane => new Vector3(5f, 0f, 5f),
        _ => new Vector3(0.5f),
    };
}
