/*
 * Checks rotations, parenting and the kept world values of Transform, together with the Rotation
 * helpers. Angles are in degrees and forward is +Z. The tests build small hierarchies in a
 * headless world, change a transform and read the result straight away; no frame is stepped, so
 * world values must be right on reading. Results are compared through Near to allow for float
 * rounding.
 */
using System.Numerics;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, so Euler angles must match as numbers: 270 and -90 degrees are the
    /// same turn but would fail.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]   // yaw +90 turns forward to +X
    [InlineData(30f, 0f, 0f, 0f, -0.5f, 0.8660254f)] // positive pitch tilts forward down
    [InlineData(0f, 0f, 45f, 0f, 0f, 1f)]   // roll leaves forward alone
    public void Euler_angles_follow_the_left_handed_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        var host = new HeadlessHost();
        var t = host.World.CreateObject("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
        // Reading back works for these cases because the angles are already in the form the getter
        // returns.
        Near(new Vector3(x, y, z), t.EulerAngles);
    }

    [Theory]
    [InlineData(30f, 90f, 45f)]
    [InlineData(-60f, 200f, 120f)]
    public void A_combined_rotation_turns_about_z_first_then_x_then_y(float x, float y, float z)
    {
        // Builds the same turn from three nested objects with one axis each. A child's own
        // rotation applies before its parent's, so roll is innermost and yaw outermost, which
        // gives the order Z, X, Y.
        var host = new HeadlessHost();
        var yaw = host.World.CreateObject("Yaw").Transform;
        var pitch = host.World.CreateObject("Pitch", yaw.Owner).Transform;
        var roll = host.World.CreateObject("Roll", pitch.Owner).Transform;
        yaw.LocalEulerAngles = new Vector3(0f, y, 0f);
        pitch.LocalEulerAngles = new Vector3(x, 0f, 0f);
        roll.LocalEulerAngles = new Vector3(0f, 0f, z);
        var combined = host.World.CreateObject("Combined").Transform;
        combined.EulerAngles = new Vector3(x, y, z);

        // Forward alone would not notice a wrong roll, so all three axes are compared.
        Near(roll.Forward, combined.Forward);
        Near(roll.Up, combined.Up);
        Near(roll.Right, combined.Right);
    }

    [Fact]
    public void Parenting_keeps_local_values_and_world_values_follow_the_parent()
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = host.World.CreateObject("Child").Transform;
        child.LocalPosition = new Vector3(0, 0, 2);

        // Without keepWorld the local values stay, and the child jumps in the world. The parent's
        // yaw turns local +Z into +X, so the offset of 2 lands at 10 + 2 = 12.
        child.SetParent(parent);

        Near(new Vector3(0, 0, 2), child.LocalPosition);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        // Setting the world position works back to a local one: less the parent's (10, 0, 0)
        // leaves (0, 5, 0), which a yaw does not alter.
        child.Position = new Vector3(10, 5, 0);
        Near(new Vector3(0, 5, 0), child.LocalPosition);
    }

    [Fact]
    public void Look_rotation_and_slerp_point_where_asked()
    {
        var look = Rotation.LookRotation(new Vector3(-1, 0, 0));
        Near(new Vector3(-1, 0, 0), Vector3.Transform(Vector3.UnitZ, look));
        // Facing -X reads back as a yaw of 270, not -90.
        Near(new Vector3(0, 270, 0), Rotation.ToEuler(look));

        var half = Rotation.Slerp(Quaternion.Identity, Rotation.Euler(0, 90, 0), 0.5f);
        Assert.Equal(45f, Rotation.ToEuler(half).Y, 3);
    }

    [Fact]
    public void The_kept_world_matrix_follows_every_change_above_it()
    {
        var world = new HeadlessHost().World;
        var top = world.CreateObject("Top");
        var middle = top.CreateChild("Middle");
        var leaf = middle.CreateChild("Leaf");
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var other = world.CreateObject("Other", new Vector3(0f, 5f, 0f));
        // This first read makes the leaf keep a matrix, so the changes below must be seen through
        // it.
        Near(new Vector3(1f, 0f, 0f), leaf.Transform.LocalToWorld.Translation);
        var stamp = leaf.Transform.ChangeStamp;

        // The scale of the top object doubles the leaf's offset of 1.
        top.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Near(new Vector3(2f, 0f, 0f), leaf.Transform.LocalToWorld.Translation);
        // A yaw of 90 turns +X into -Z, and the scale of 2 still applies.
        middle.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Near(new Vector3(0f, 0f, -2f), leaf.Transform.LocalToWorld.Translation);
        // The offset of -2 plus the new 3 gives 1.
        top.Transform.Position = new Vector3(0f, 0f, 3f);
        Near(new Vector3(0f, 0f, 1f), leaf.Transform.LocalToWorld.Translation);
        // The new parent has no scale, so the offset shrinks back to -1 and sits at the height of
        // 5; the top object's scale and position no longer count.
        middle.Transform.SetParent(other.Transform);
        Near(new Vector3(0f, 5f, -1f), leaf.Transform.LocalToWorld.Translation);
        Near(leaf.Transform.Position, leaf.Transform.LocalToWorld.Translation);
        Assert.NotEqual(stamp, leaf.Transform.ChangeStamp);

        stamp = leaf.Transform.ChangeStamp;
        _ = leaf.Transform.LocalToWorld;
        // The top object is no longer above the leaf, so neither moving it nor reading the matrix
        // may change the stamp.
        top.Transform.Position = Vector3.Zero;
        Assert.Equal(stamp, leaf.Transform.ChangeStamp);
    }

    [Fact]
    public void Kept_world_values_follow_changes_above_them_however_often_they_come_between_reads()
    {
        var world = new HeadlessHost().World;
        var top = world.CreateObject("Top");
        var middle = top.CreateChild("Middle");
        var leaf = middle.CreateChild("Leaf");
        leaf.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // Read once so that there are kept values which the changes below must make stale.
        Near(new Vector3(0f, 0f, 1f), leaf.Transform.Position);

        // two changes with no read between, the second while the first is still unread
        top.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        // The yaw turns the leaf's +Z offset into +X, giving 5 + 1 = 6.
        top.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Near(new Vector3(6f, 0f, 0f), leaf.Transform.Position);
        Near(new Vector3(1f, 0f, 0f), leaf.Transform.Forward);

        // a value read below while the one above was never read, then the one above changes
        middle.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // Reads only the scale of the leaf; its position stays unread since the change.
        Near(new Vector3(2f, 2f, 2f), leaf.Transform.LossyScale);
        top.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        // Scales multiply down the chain, 3 * 2 = 6, and the offset of 1 grows to 6 as well,
        // beside the top object's 5.
        Near(new Vector3(6f, 6f, 6f), leaf.Transform.LossyScale);
        Near(new Vector3(5f + 6f, 0f, 0f), leaf.Transform.Position);
        Near(new Vector3(5f + 6f, 0f, 0f), leaf.Transform.LocalToWorld.Translation);

        // keepWorld rewrites the local values so that the leaf stays at 11, and moving its former
        // ancestor then has no effect.
        leaf.Transform.SetParent(null, keepWorld: true);
        top.Transform.Position = new Vector3(-50f, 0f, 0f);
        Near(new Vector3(11f, 0f, 0f), leaf.Transform.Position);
    }
}
