using System.Numerics;

namespace Emberdeep.Desktop.Rendering;

/// <summary>
/// The one place where the game's space meets the library's. The game is Y-up and left-handed
/// (+Z forward, +X right); the library is Y-up and right-handed, with cameras looking down their
/// -Z. Mirroring Z maps one onto the other: a point (x, y, z) becomes (x, y, -z), and a transform
/// M becomes F·M·F (F the mirror), which keeps triangle winding. The library's matrices are
/// column-vector matrices, so the row-vector matrix of System.Numerics is also transposed here.
/// </summary>
public static class SpaceConversion
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    public static Vector3 Direction(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>A game local-to-world matrix as the model matrix the library draws a mesh with.</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 gameLocalToWorld) =>
        Matrix4x4.Transpose(Mirror * gameLocalToWorld * Mirror);

    /// <summary>Writes the library-side model matrix into <paramref name="result"/> without copies of the mirror.</summary>
    public static void ModelMatrix(in Matrix4x4 m, out Matrix4x4 result)
    {
        // F·M·F flips the sign of the entries that mix z with x or y, then transpose
        result = new Matrix4x4(
            m.M11, m.M21, -m.M31, m.M41,
            m.M12, m.M22, -m.M32, m.M42,
            -m.M13, -m.M23, m.M33, -m.M43,
            m.M14, m.M24, -m.M34, m.M44);
    }

    /// <summary>
    /// Where a vertex <paramref name="v"/> of a mesh drawn at the game matrix <paramref name="m"/>
    /// lands in the library's world space (F·M·F·v): what the model matrix does, done on the CPU.
    /// </summary>
    public static Vector3 CarryPoint(Vector3 v, in Matrix4x4 m) => Point(Vector3.Transform(Point(v), m));

    /// <summary>A vertex normal carried as <see cref="CarryPoint"/> carries its vertex, given the inverse transpose of the game matrix.</summary>
    public static Vector3 CarryNormal(Vector3 n, in Matrix4x4 inverseTranspose) =>
        Vector3.Normalize(Direction(Vector3.TransformNormal(Direction(n), inverseTranspose)));

    /// <summary>The matrix normals are carried by (see <see cref="CarryNormal"/>).</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inverse);
        return Matrix4x4.Transpose(inverse);
    }

    /// <summary>The eye, the point it looks at and the up vector of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static (Vector3 Eye, Vector3 Target, Vector3 Up) Camera(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return (Point(position), Point(position + forward), Direction(up));
    }
}
