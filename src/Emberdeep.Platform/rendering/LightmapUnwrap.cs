using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// Where each face of a primitive lies in light-map space, a second set of coordinates in 0..1
/// that a renderer's light-map scale-offset moves into its rectangle of a light map. Boxes and
/// cylinders have one: a grid of cells, one face per cell, each face inset by <see cref="Gutter"/>
/// of its cell so that filtering never reads the neighbouring face. The desktop's meshes and the
/// light-map baker both take their coordinates from here.
/// </summary>
public static class LightmapUnwrap
{
    /// <summary>Share of a cell left free on each side of its face.</summary>
    public const float Gutter = 1f / 16f;

    /// <summary>The least texels a cell may have along an axis, so the gutter spans half a texel at least.</summary>
    public const int MinCellTexels = 8;

    /// <summary>Whether surfaces of this shape can carry a light map.</summary>
    public static bool Supports(PrimitiveShape shape) => shape is PrimitiveShape.Box or PrimitiveShape.Cylinder;

    /// <summary>The grid of cells: box 3 × 2 (+X, −X, +Y, then −Y, +Z, −Z), cylinder 3 × 1 (side, top, bottom).</summary>
    public static (int Columns, int Rows) Cells(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => (3, 2),
        PrimitiveShape.Cylinder => (3, 1),
        _ => (1, 1),
    };

    public static int FaceCount(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => 6,
        PrimitiveShape.Cylinder => 3,
        _ => 0,
    };

    /// <summary>Light-map coordinates of face position (s, t), each 0..1 across the face.</summary>
    public static Vector2 Coordinates(PrimitiveShape shape, int face, float s, float t)
    {
        var (columns, rows) = Cells(shape);
        var column = face % columns;
        var row = face / columns;
        var span = 1f - (2f * Gutter);
        return new Vector2((column + Gutter + (s * span)) / columns, (row + Gutter + (t * span)) / rows);
    }

    /// <summary>
    /// The face and face position of light-map coordinates inside the shape's rectangle; a point in a
    /// gutter gives the nearest face edge. Null outside every cell.
    /// </summary>
    public static (int Face, float S, float T)? FaceAt(PrimitiveShape shape, Vector2 coordinates)
    {
        var (columns, rows) = Cells(shape);
        var cx = coordinates.X * columns;
        var cy = coordinates.Y * rows;
        var column = Math.Clamp((int)MathF.Floor(cx), 0, columns - 1);
        var row = Math.Clamp((int)MathF.Floor(cy), 0, rows - 1);
        var face = (row * columns) + column;
        if (face >= FaceCount(shape))
        {
            return null;
        }

        var span = 1f - (2f * Gutter);
        var s = Math.Clamp((cx - column - Gutter) / span, 0f, 1f);
        var t = Math.Clamp((cy - row - Gutter) / span, 0f, 1f);
        return (face, s, t);
    }

    /// <summary>The face position (s, t) of a mesh point with its outward normal, in the shape's own units.</summary>
    public static (int Face, float S, float T) FaceOf(PrimitiveShape shape, Vector3 local, Vector3 normal)
    {
        if (shape == PrimitiveShape.Cylinder)
        {
            if (normal.Y > 0.5f)
            {
                return (1, local.X + 0.5f, local.Z + 0.5f);
            }

            if (normal.Y < -0.5f)
            {
                return (2, local.X + 0.5f, local.Z + 0.5f);
            }

            var angle = MathF.Atan2(local.Z, local.X);
            if (angle < 0f)
            {
                angle += MathF.Tau;
            }

            return (0, angle / MathF.Tau, (local.Y + 1f) / 2f);
        }

        var axis = Dominant(normal);
        var face = (axis * 2) + (normal[axis] < 0f ? 1 : 0);
        var (u, v) = BoxAxes(axis);
        return (face, local[u] + 0.5f, local[v] + 0.5f);
    }

    /// <summary>The point and outward normal of face position (s, t), in the shape's own units.</summary>
    public static (Vector3 Point, Vector3 Normal) Surface(PrimitiveShape shape, int face, float s, float t)
    {
        if (shape == PrimitiveShape.Cylinder)
        {
            if (face == 0)
            {
                var angle = s * MathF.Tau;
                var across = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                return ((across * 0.5f) + new Vector3(0f, (2f * t) - 1f, 0f), across);
            }

            var sign = face == 1 ? 1f : -1f;
            return (new Vector3(s - 0.5f, sign, t - 0.5f), new Vector3(0f, sign, 0f));
        }

        var axis = face / 2;
        var outward = face % 2 == 0 ? 1f : -1f;
        var (u, v) = BoxAxes(axis);
        var point = Vector3.Zero;
        point[axis] = 0.5f * outward;
        point[u] = s - 0.5f;
        point[v] = t - 0.5f;
        var n = Vector3.Zero;
        n[axis] = outward;
        return (point, n);
    }

    /// <summary>
    /// Texels a cell gets along its two axes for a surface of world size <paramref name="size"/> (the
    /// shape's scale: a box's extents; a cylinder's diameter and height), at <paramref name="density"/> texels per unit.
    /// </summary>
    public static (int Width, int Height) CellTexels(PrimitiveShape shape, Vector3 size, float density, int maxTexels)
    {
        float across, up;
        if (shape == PrimitiveShape.Cylinder)
        {
            var diameter = MathF.Max(size.X, size.Z);
            across = MathF.Max(MathF.PI * diameter, diameter);
            up = MathF.Max(size.Y * 2f, diameter);
        }
        else
        {
            across = MathF.Max(size.X, size.Z);
            up = MathF.Max(size.Y, size.Z);
        }

        int Texels(float length) => Math.Clamp((int)MathF.Ceiling(length * density / (1f - (2f * Gutter))), MinCellTexels, maxTexels);
        return (Texels(across), Texels(up));
    }

    private static int Dominant(Vector3 n)
    {
        var a = Vector3.Abs(n);
        return a.X >= a.Y && a.X >= a.Z ? 0 : a.Y >= a.Z ? 1 : 2;
    }

    // the two face axes of a box face across the given axis: x faces run along z and y, y faces
    // along x and z, z faces along x and y
    private static (int U, int V) BoxAxes(int axis) => axis switch
    {
        0 => (2, 1),
        1 => (0, 2),
        _ => (0, 1),
    };
}
