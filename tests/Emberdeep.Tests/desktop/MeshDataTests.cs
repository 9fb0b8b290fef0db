/*
 * Checks the size and winding of the built-in meshes. Indices are read in threes, and the cross
 * product of two edges gives each triangle's normal, whose sign tells which way it faces. Closed
 * shapes are tested against their own centre, the flat plane and quad against a fixed axis.
 */
using System.Numerics;
using Emberdeep.Desktop.Rendering;

namespace Emberdeep.Tests.Desktop;

public sealed class MeshDataTests
{
    /// <summary>
    /// The numbers are half extents: a capsule or cylinder with 1 for y is 2 high and 1 wide,
    /// centred on the origin.
    /// </summary>
    [Theory]
    [InlineData(MeshKind.Box, 0.5f, 0.5f, 0.5f)]
    [InlineData(MeshKind.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(MeshKind.Capsule, 0.5f, 1f, 0.5f)]
    [InlineData(MeshKind.Cylinder, 0.5f, 1f, 0.5f)]
    public void Closed_primitives_have_their_size_and_every_triangle_faces_outward(MeshKind kind, float hx, float hy, float hz)
    {
        var mesh = MeshData.Build(kind);
        // Vector3.Max works on each component by itself, so this is the corner of the bounding box
        // and needn't be a vertex of the mesh.
        var max = mesh.Positions.Aggregate(Vector3.Max);
        var min = mesh.Positions.Aggregate(Vector3.Min);

        Assert.Equal(new Vector3(hx, hy, hz), max, new VectorTolerance(0.01f));
        Assert.Equal(-new Vector3(hx, hy, hz), min, new VectorTolerance(0.01f));
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area; below 1e-6, squared here,
            // its direction means nothing.
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // seams of the capsule's straight part are degenerate and draw nothing
            }

            // shapes centred on the origin and convex: outward means away from the centre
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{kind} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void The_plane_faces_up_and_the_quad_faces_the_viewer()
    {
        var plane = MeshData.Build(MeshKind.Plane);
        var quad = MeshData.Build(MeshKind.Quad);

        Assert.True(FaceNormals(plane).All(n => n.Y > 0f));
        Assert.True(FaceNormals(quad).All(n => n.Z > 0f));
    }

    /// <summary>
    /// The normals aren't scaled to length 1, as callers look only at the sign. Corners (0,0),
    /// (1,0), (0,1) in the xy plane give +Z, so counterclockwise as seen by the viewer counts as
    /// facing.
    /// </summary>
    private static IEnumerable<Vector3> FaceNormals(MeshData m)
    {
        for (var i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            yield return Vector3.Cross(m.Positions[m.Indices[i + 1]] - a, m.Positions[m.Indices[i + 2]] - a);
        }
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash, which only a
        /// constant can promise for near neighbours.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
