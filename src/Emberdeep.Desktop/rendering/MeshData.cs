using System.Numerics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Desktop.Rendering;

/// <summary>
/// A primitive built on the CPU, in the game's local units: box 1 × 1 × 1, sphere of diameter 1,
/// capsule and cylinder 2 tall and 1 across, plane 10 × 10 facing up, quad 1 × 1 facing -Z (the
/// library's view direction, for billboards). Triangles are wound counter-clockwise seen from the
/// side their normals point to.
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> TexCoords { get; } = [];

    public List<ushort> Indices { get; } = [];

    /// <summary>
    /// Light-map coordinates: for a primitive the shared unwrap of boxes and cylinders
    /// (<see cref="LightmapUnwrap"/>; zero for other shapes), for a combined mesh already placed in its map.
    /// </summary>
    public List<Vector2> TexCoords2 { get; } = [];

    /// <summary>Vertex colours (0..1) of a combined mesh whose pieces carry their own; empty draws white.</summary>
    public List<Vector4> Colors { get; } = [];

    /// <summary>Per vertex of a combined mesh: false where its piece lies outside every light map and is lit live; empty means all may use the map.</summary>
    public List<bool> Baked { get; } = [];

    /// <summary>Emission colours of a combined mesh whose pieces carry their own; empty adds none.</summary>
    public List<Vector3> Emissions { get; } = [];

    /// <summary>Vertices one mesh can index.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>
    /// The pieces of a combined mesh as meshes in the combining renderer's local space, as many as
    /// the vertex limit asks for. Each piece is its primitive carried by its matrix, so drawn at the
    /// renderer's matrix it lands exactly where the piece would have been drawn by its own; its
    /// light-map coordinates are its shape's unwrap scaled and offset by its placement.
    /// </summary>
    public static List<MeshData> Combine(CombinedMesh combined)
    {
        var chunks = new List<MeshData>();
        var current = new MeshData();
        var shapes = new Dictionary<PrimitiveShape, MeshData>();
        foreach (var piece in combined.Pieces)
        {
            if (!shapes.TryGetValue(piece.Shape, out var shape))
            {
                shapes[piece.Shape] = shape = Build(SceneCollector.Mesh(piece.Shape));
            }

            if (current.Positions.Count + shape.Positions.Count > MaxVertices)
            {
                chunks.Add(current);
                current = new MeshData();
            }

            current.Append(shape, piece);
        }

        if (current.Positions.Count > 0)
        {
            chunks.Add(current);
        }

        return chunks;
    }

    // the library draws a game matrix M as F·M·F (F mirrors z), so a piece's vertex v lands at
    // F·R·L·F·v; stored as F·L·F·v, the renderer's own F·R·F carries it to the same place
    private void Append(MeshData shape, CombinedPiece piece)
    {
        var local = piece.Local;
        var normals = SpaceConversion.NormalMatrix(local);
        var so = piece.LightmapScaleOffset;
        var first = Positions.Count;
        for (var i = 0; i < shape.Positions.Count; i++)
        {
            Positions.Add(SpaceConversion.CarryPoint(shape.Positions[i], local));
            Normals.Add(SpaceConversion.CarryNormal(shape.Normals[i], normals));
            TexCoords.Add(shape.TexCoords[i]);
            var uv2 = shape.TexCoords2[i];
            TexCoords2.Add(new Vector2((uv2.X * so.X) + so.Z, (uv2.Y * so.Y) + so.W));
            Colors.Add(piece.Color);
            Baked.Add(piece.Baked);
            Emissions.Add(piece.Emission);
        }

        foreach (var index in shape.Indices)
        {
            Indices.Add((ushort)(first + index));
        }
    }

    public static MeshData Build(MeshKind kind)
    {
        var mesh = Shape(kind);
        PrimitiveShape? unwrapped = kind switch
        {
            MeshKind.Box => PrimitiveShape.Box,
            MeshKind.Cylinder => PrimitiveShape.Cylinder,
            _ => null,
        };
        for (var i = 0; i < mesh.Positions.Count; i++)
        {
            if (unwrapped is { } shape)
            {
                var (face, s, t) = LightmapUnwrap.FaceOf(shape, mesh.Positions[i], mesh.Normals[i]);
                mesh.TexCoords2.Add(LightmapUnwrap.Coordinates(shape, face, Math.Clamp(s, 0f, 1f), Math.Clamp(t, 0f, 1f)));
            }
            else
            {
                mesh.TexCoords2.Add(Vector2.Zero);
            }
        }

        return mesh;
    }

    private static MeshData Shape(MeshKind kind) => kind switch
    {
        MeshKind.Box => Box(),
        MeshKind.Sphere => Capsule(0f, 0.5f, 10, 16),
        MeshKind.Capsule => Capsule(0.5f, 0.5f, 10, 16),
        MeshKind.Cylinder => Cylinder(0.5f, 1f, 16),
        MeshKind.Plane => Plane(10f, 10),
        MeshKind.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(Vector3.Normalize(n));
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle, turning it round when it faces away from its vertices' normals.</summary>
    private void Triangle(int a, int b, int c)
    {
        var pa = Positions[a];
        var face = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
        var normal = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(face, normal) < 0f)
        {
            (b, c) = (c, b);
        }

        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    private void QuadFace(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private static MeshData Box()
    {
        var m = new MeshData();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * 0.5f;
            var a = m.Vertex(centre - (u * 0.5f) - (v * 0.5f), n, new Vector2(0, 0));
            var b = m.Vertex(centre + (u * 0.5f) - (v * 0.5f), n, new Vector2(1, 0));
            var c = m.Vertex(centre + (u * 0.5f) + (v * 0.5f), n, new Vector2(1, 1));
            var d = m.Vertex(centre - (u * 0.5f) + (v * 0.5f), n, new Vector2(0, 1));
            m.QuadFace(a, b, c, d);
        }

        return m;
    }

    /// <summary>A capsule with a straight part of ±<paramref name="halfStraight"/>; 0 gives a sphere.</summary>
    private static MeshData Capsule(float halfStraight, float radius, int rings, int slices)
    {
        var m = new MeshData();
        var columns = slices + 1;
        // rings run from the top pole to the bottom; the equator is doubled to make the straight part
        var half = rings / 2;
        var rows = new List<(float Y, float R, float NY)>();
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * i / rings;
            var y = MathF.Cos(phi) * radius;
            var r = MathF.Sin(phi) * radius;
            var ny = MathF.Cos(phi);
            if (i <= half)
            {
                rows.Add((y + halfStraight, r, ny));
            }

            if (i >= half)
            {
                rows.Add((y - halfStraight, r, ny));
            }
        }

        var height = (2f * halfStraight) + (2f * radius);
        foreach (var (y, r, ny) in rows)
        {
            for (var j = 0; j < columns; j++)
            {
                var theta = 2f * MathF.PI * j / slices;
                var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                var nr = MathF.Sqrt(MathF.Max(0f, 1f - (ny * ny)));
                m.Vertex(new Vector3(dir.X * r, y, dir.Z * r), (dir * nr) + new Vector3(0, ny, 0), new Vector2((float)j / slices, 0.5f - (y / height)));
            }
        }

        for (var i = 0; i < rows.Count - 1; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                var a = (i * columns) + j;
                var b = a + 1;
                var c = a + columns + 1;
                var d = a + columns;
                if (rows[i].R < 1e-5f)
                {
                    m.Triangle(a, c, d);
                }
                else if (rows[i + 1].R < 1e-5f)
                {
                    m.Triangle(a, b, d);
                }
                else
                {
                    m.QuadFace(a, b, c, d);
                }
            }
        }

        return m;
    }

    private static MeshData Cylinder(float radius, float halfHeight, int slices)
    {
        var m = new MeshData();
        for (var j = 0; j <= slices; j++)
        {
            var theta = 2f * MathF.PI * j / slices;
            var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            m.Vertex((dir * radius) + new Vector3(0, halfHeight, 0), dir, new Vector2((float)j / slices, 0));
            m.Vertex((dir * radius) - new Vector3(0, halfHeight, 0), dir, new Vector2((float)j / slices, 1));
        }

        for (var j = 0; j < slices; j++)
        {
            var a = j * 2;
            m.QuadFace(a, a + 1, a + 3, a + 2);
        }

        foreach (var sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0, sign, 0);
            var centre = m.Vertex(n * halfHeight, n, new Vector2(0.5f, 0.5f));
            var first = m.Positions.Count;
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2f * MathF.PI * j / slices;
                var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                m.Vertex((dir * radius) + (n * halfHeight), n, new Vector2(0.5f + (dir.X * 0.5f), 0.5f + (dir.Z * 0.5f)));
            }

            for (var j = 0; j < slices; j++)
            {
                m.Triangle(centre, first + j, first + j + 1);
            }
        }

        return m;
    }

    private static MeshData Plane(float size, int cells)
    {
        var m = new MeshData();
        for (var i = 0; i <= cells; i++)
        {
            for (var j = 0; j <= cells; j++)
            {
                var u = (float)j / cells;
                var v = (float)i / cells;
                m.Vertex(new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                var a = (i * (cells + 1)) + j;
                m.QuadFace(a, a + 1, a + cells + 2, a + cells + 1);
            }
        }

        return m;
    }

    private static MeshData Quad()
    {
        var m = new MeshData();
        var n = Vector3.UnitZ;
        var a = m.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        var b = m.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        var c = m.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        var d = m.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        m.QuadFace(a, b, c, d);
        return m;
    }
}
