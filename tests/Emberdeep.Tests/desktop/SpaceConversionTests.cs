using System.Numerics;
using Emberdeep.Desktop.Rendering;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Desktop;

/// <summary>The arithmetic of the conversion; the pixel check with a real window runs in the smoke (--bench axes).</summary>
public sealed class SpaceConversionTests
{
    private static Vector3 ApplyColumnMatrix(Matrix4x4 m, Vector3 p) =>
        new(
            (m.M11 * p.X) + (m.M12 * p.Y) + (m.M13 * p.Z) + m.M14,
            (m.M21 * p.X) + (m.M22 * p.Y) + (m.M23 * p.Z) + m.M24,
            (m.M31 * p.X) + (m.M32 * p.Y) + (m.M33 * p.Z) + m.M34);

    [Fact]
    public void A_mesh_point_lands_where_the_game_puts_it_mirrored_into_the_library_space()
    {
        var world = Matrix4x4.CreateScale(0.5f, 2f, 1.5f) *
                    Matrix4x4.CreateFromQuaternion(Rotation.Euler(20f, 75f, -10f)) *
                    Matrix4x4.CreateTranslation(3f, 1f, 7f);
        SpaceConversion.ModelMatrix(world, out var fast);
        var local = new Vector3(0.3f, -0.2f, 0.45f);

        // the mesh is symmetric under the mirror, so its vertex at the mirrored local point is the same vertex
        var expected = SpaceConversion.Point(Vector3.Transform(local, world));
        var actual = ApplyColumnMatrix(fast, SpaceConversion.Point(local));

        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
        Assert.Equal(SpaceConversion.ModelMatrix(world), fast);
    }

    [Fact]
    public void A_camera_looking_along_the_game_forward_looks_down_the_library_minus_z_with_plus_x_on_its_right()
    {
        var (eye, target, up) = SpaceConversion.Camera(new Vector3(1f, 2f, 3f), Quaternion.Identity);
        var forward = Vector3.Normalize(target - eye);
        var right = Vector3.Cross(forward, up); // right-handed

        Assert.Equal(new Vector3(1f, 2f, -3f), eye);
        Assert.Equal(-Vector3.UnitZ, forward);
        Assert.Equal(Vector3.UnitX, right);
    }
}
