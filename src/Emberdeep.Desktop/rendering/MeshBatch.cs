using System.Numerics;
using Raylib_cs;

namespace Emberdeep.Desktop.Rendering;

/// <summary>
/// Many small meshes drawn in one call: each is carried into the library's world space on the CPU
/// (as its model matrix would carry it), tinted by its vertex colour, and keeps its own position in
/// the tangent for the shaders' noise. The buffers are made once and refilled for every batch.
/// </summary>
public sealed unsafe class MeshBatch : IDisposable
{
    public const int VertexCapacity = MeshData.MaxVertices - 1;
    public const int IndexCapacity = VertexCapacity * 6;

    private Mesh _mesh;
    private int _vertices;
    private int _indices;

    public MeshBatch()
    {
        _mesh = new Mesh
        {
            VertexCount = VertexCapacity,
            TriangleCount = IndexCapacity / 3,
            Vertices = Alloc<float>(VertexCapacity * 3),
            Normals = Alloc<float>(VertexCapacity * 3),
            TexCoords = Alloc<float>(VertexCapacity * 2),
            TexCoords2 = Alloc<float>(VertexCapacity * 2),
            Tangents = Alloc<float>(VertexCapacity * 4),
            Colors = Alloc<byte>(VertexCapacity * 4),
            Indices = Alloc<ushort>(IndexCapacity),
        };
        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>Whether one more mesh of this size fits before a flush.</summary>
    public bool Fits(MeshData shape) =>
        _vertices + shape.Positions.Count <= VertexCapacity && _indices + shape.Indices.Count <= IndexCapacity;

    /// <summary>Adds <paramref name="shape"/> drawn at the game matrix <paramref name="gameWorld"/> in <paramref name="color"/>.</summary>
    public void Add(MeshData shape, in Matrix4x4 gameWorld, Color color)
    {
        var normals = SpaceConversion.NormalMatrix(gameWorld);
        var first = _vertices;
        for (var i = 0; i < shape.Positions.Count; i++)
        {
            var v = _vertices++;
            var local = shape.Positions[i];
            var p = SpaceConversion.CarryPoint(local, gameWorld);
            var n = SpaceConversion.CarryNormal(shape.Normals[i], normals);
            var uv = shape.TexCoords[i];
            GpuMeshes.PutVertex(_mesh, v, p, n, uv, uv, local);
            _mesh.Colors[(v * 4) + 0] = color.R;
            _mesh.Colors[(v * 4) + 1] = color.G;
            _mesh.Colors[(v * 4) + 2] = color.B;
            _mesh.Colors[(v * 4) + 3] = color.A;
        }

        foreach (var index in shape.Indices)
        {
            _mesh.Indices[_indices++] = (ushort)(first + index);
        }
    }

    /// <summary>Draws what was added with <paramref name="material"/> and empties the batch; false when it was empty.</summary>
    public bool Flush(Material material)
    {
        if (_indices == 0)
        {
            return false;
        }

        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, _vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _vertices * 4, 0);
        Raylib.UpdateMeshBuffer(_mesh, 4, _mesh.Tangents, _vertices * 4 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 5, _mesh.TexCoords2, _vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, _indices * sizeof(ushort), 0);
        var draw = _mesh;
        draw.VertexCount = _vertices;
        draw.TriangleCount = _indices / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        _vertices = 0;
        _indices = 0;
        return true;
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);

    private static T* Alloc<T>(int count)
        where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));
}
