using System.Numerics;
using Raylib_cs;

namespace Emberdeep.Desktop.Rendering;

/// <summary>One uploaded mesh per primitive kind, made after the window exists.</summary>
public sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly MeshData[] _data;

    public GpuMeshes()
    {
        var kinds = Enum.GetValues<MeshKind>();
        _meshes = new Mesh[kinds.Length];
        _data = new MeshData[kinds.Length];
        foreach (var kind in kinds)
        {
            _data[(int)kind] = MeshData.Build(kind);
            _meshes[(int)kind] = Upload(_data[(int)kind]);
        }
    }

    public Mesh this[MeshKind kind] => _meshes[(int)kind];

    /// <summary>The primitive as built on the CPU (for batches).</summary>
    public MeshData Data(MeshKind kind) => _data[(int)kind];

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    /// <summary>
    /// Uploads a mesh built on the CPU with its light-map coordinates (the first texture coordinates
    /// where the data has none), and its vertex colours and live-lit marks where it has them.
    /// </summary>
    public static Mesh Upload(MeshData data)
    {
        var count = data.Positions.Count;
        var colored = data.Colors.Count == count;
        var marked = data.Baked.Count == count;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = data.Indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            TexCoords2 = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Tangents = (float*)Raylib.MemAlloc((uint)(count * 4 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * sizeof(ushort))),
            Colors = colored ? (byte*)Raylib.MemAlloc((uint)(count * 4)) : null,
        };
        for (var i = 0; i < count; i++)
        {
            var uv = data.TexCoords[i];
            PutVertex(mesh, i, data.Positions[i], data.Normals[i], uv, data.TexCoords2.Count == count ? data.TexCoords2[i] : uv, data.Positions[i],
                baked: !marked || data.Baked[i]);
            if (colored)
            {
                var c = SceneRenderer.ColorOf(data.Colors[i]);
                mesh.Colors[(i * 4) + 0] = c.R;
                mesh.Colors[(i * 4) + 1] = c.G;
                mesh.Colors[(i * 4) + 2] = c.B;
                mesh.Colors[(i * 4) + 3] = c.A;
            }
        }

        for (var i = 0; i < data.Indices.Count; i++)
        {
            mesh.Indices[i] = data.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Where the surface shader reads the emission colour of a merged piece's vertices: a location
    /// past the library's own attributes, so every other mesh leaves it off and reads no glow there.
    /// </summary>
    public const uint EmissionAttribute = 12;

    /// <summary>
    /// Gives an uploaded mesh the emission colours of its vertices, in a buffer of its own read at
    /// <see cref="EmissionAttribute"/>; returns the buffer to unload with the mesh, 0 when the data
    /// carries no glow.
    /// </summary>
    public static uint UploadEmissions(Mesh mesh, MeshData data)
    {
        var count = data.Positions.Count;
        if (data.Emissions.Count != count || data.Emissions.TrueForAll(e => e == Vector3.Zero))
        {
            return 0;
        }

        var values = new float[count * 3];
        for (var i = 0; i < count; i++)
        {
            values[(i * 3) + 0] = data.Emissions[i].X;
            values[(i * 3) + 1] = data.Emissions[i].Y;
            values[(i * 3) + 2] = data.Emissions[i].Z;
        }

        fixed (float* p = values)
        {
            Rlgl.EnableVertexArray(mesh.VaoId);
            var buffer = Rlgl.LoadVertexBuffer(p, values.Length * sizeof(float), false);
            Rlgl.SetVertexAttribute(EmissionAttribute, 3, Rlgl.FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(EmissionAttribute);
            Rlgl.DisableVertexArray();
            return buffer;
        }
    }

    /// <summary>
    /// Writes vertex <paramref name="v"/> of a mesh's arrays; the shaders read the mesh's own
    /// position from the tangent (a batch, already in world space, keeps the piece's there) and
    /// from its w whether the vertex may use the light map (0: lit live whatever the map).
    /// </summary>
    public static void PutVertex(Mesh mesh, int v, Vector3 p, Vector3 n, Vector2 uv, Vector2 uv2, Vector3 local, bool baked = true)
    {
        mesh.Vertices[(v * 3) + 0] = p.X;
        mesh.Vertices[(v * 3) + 1] = p.Y;
        mesh.Vertices[(v * 3) + 2] = p.Z;
        mesh.Normals[(v * 3) + 0] = n.X;
        mesh.Normals[(v * 3) + 1] = n.Y;
        mesh.Normals[(v * 3) + 2] = n.Z;
        mesh.TexCoords[(v * 2) + 0] = uv.X;
        mesh.TexCoords[(v * 2) + 1] = uv.Y;
        mesh.TexCoords2[(v * 2) + 0] = uv2.X;
        mesh.TexCoords2[(v * 2) + 1] = uv2.Y;
        mesh.Tangents[(v * 4) + 0] = local.X;
        mesh.Tangents[(v * 4) + 1] = local.Y;
        mesh.Tangents[(v * 4) + 2] = local.Z;
        mesh.Tangents[(v * 4) + 3] = baked ? 1f : 0f;
    }
}
