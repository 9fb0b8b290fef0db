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

    /// <summary>Uploads a mesh built on the CPU with its light-map coordinates (the first texture coordinates where the data has none).</summary>
    public static Mesh Upload(MeshData data)
    {
        var count = data.Positions.Count;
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
        };
        for (var i = 0; i < count; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            var uv = data.TexCoords[i];
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[(i * 3) + 0] = n.X;
            mesh.Normals[(i * 3) + 1] = n.Y;
            mesh.Normals[(i * 3) + 2] = n.Z;
            mesh.TexCoords[(i * 2) + 0] = uv.X;
            mesh.TexCoords[(i * 2) + 1] = uv.Y;
            var uv2 = data.TexCoords2.Count == count ? data.TexCoords2[i] : uv;
            mesh.TexCoords2[(i * 2) + 0] = uv2.X;
            mesh.TexCoords2[(i * 2) + 1] = uv2.Y;

            // the shaders read the mesh's own position from the tangent (a batch keeps it there)
            mesh.Tangents[(i * 4) + 0] = p.X;
            mesh.Tangents[(i * 4) + 1] = p.Y;
            mesh.Tangents[(i * 4) + 2] = p.Z;
            mesh.Tangents[(i * 4) + 3] = 1f;
        }

        for (var i = 0; i < data.Indices.Count; i++)
        {
            mesh.Indices[i] = data.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
