/*
 * Checks the queries of PhysicsWorld that send a ray or a sphere along a line and report what it
 * meets. Each test makes a world of its own, places colliders at round numbers and casts along
 * positive z, so the expected distances can be worked out by hand. The tests cover layers and
 * triggers, starts inside a collider, colliders changed after a first cast, and spheres that touch
 * what a thin ray misses.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Tests.Platform.Physics;

[Collection(WorldCollection.Name)]
public sealed class CastTests
{
    /// <summary>
    /// The size is not set, so the tests rely on the collider's default of one unit a side: a box
    /// at z 6 has its near face at 5.5.
    /// </summary>
    private static SceneObject Box(World world, string name, Vector3 at, int layer, bool trigger = false)
    {
        var o = world.CreateObject(name, at);
        o.Layer = layer;
        o.AddComponent<BoxCollider>(c => c.IsTrigger = trigger);
        return o;
    }

    [Fact]
    public void A_ray_stops_at_the_first_box_on_its_mask_and_passes_boxes_on_other_layers()
    {
        var world = new HeadlessHost().World;
        var physics = PhysicsWorld.Of(world);
        var crate = Box(world, "Crate", new Vector3(0f, 0f, 3f), Layers.Objects);
        // The ghost is on the enemy layer and nearer than the goblin, so a cast that counted
        // triggers unasked would report it first.
        Box(world, "Ghost", new Vector3(0f, 0f, 4f), Layers.Enemy, trigger: true);
        Box(world, "Goblin", new Vector3(0f, 0f, 6f), Layers.Enemy);
        Box(world, "Orc", new Vector3(0f, 0f, 9f), Layers.Enemy);
        var enemy = Layers.MaskOf("Enemy");

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, enemy));
        Assert.Equal("Goblin", hit.Owner.Name);
        Assert.Equal(5.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 0f, 5.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, Layers.MaskOf("Objects", "Enemy")));
        Assert.Equal("Crate", hit.Owner.Name);

        // The goblin's face is at 5.5, just beyond this reach of 5.4.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 5.4f, enemy));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f, Layers.MaskOf("Floor")));

        // RaycastAll is expected to list hits from near to far; the crate is missing because its
        // layer is not in the mask.
        Assert.Equal(["Goblin", "Orc"], physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, enemy).Select(h => h.Owner.Name));
        Assert.Equal(["Ghost", "Goblin", "Orc"],
            physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, enemy, includeTriggers: true).Select(h => h.Owner.Name));

        // an object put on another layer takes its collider along
        crate.Layer = Layers.Enemy;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, enemy));
        Assert.Equal("Crate", hit.Owner.Name);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it()
    {
        var world = new HeadlessHost().World;
        // This box surrounds the origin, where the ray starts, so the wall behind it must be the
        // first hit.
        Box(world, "Self", Vector3.Zero, Layers.Player);
        Box(world, "Wall", new Vector3(0f, 0f, 3f), Layers.Objects);

        Assert.True(PhysicsWorld.Of(world).Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.Owner.Name);
    }

    /// <summary>
    /// Each name runs as a case of its own and must match a label in the switch below. An unmatched
    /// name would change nothing and still expect 4.5.
    /// </summary>
    public static TheoryData<string> Changes => new() { "parent moved", "parent scaled", "size", "centre", "radius" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_cast_after_a_change_finds_the_collider_where_the_change_put_it(string change)
    {
        var world = new HeadlessHost().World;
        var physics = PhysicsWorld.Of(world);
        var holder = world.CreateObject("Holder", new Vector3(0f, 0f, 5f));
        var crate = holder.CreateChild("Crate");
        crate.Layer = Layers.Objects;
        var box = crate.AddComponent<BoxCollider>();
        // The ball stands 3 to the side of the ray, out of its way until the radius case makes it
        // grow.
        var ball = holder.CreateChild("Ball").AddComponent<SphereCollider>(c => c.Center = new Vector3(3f, 0f, 0f));

        // looked at once where it stands, so a kept shape from before the change would be found
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var before, 20f));
        Assert.Equal(4.5f, before.Distance, 4);

        var expected = 4.5f;
        switch (change)
        {
            case "parent moved":
                // Only the parent is touched; the crate has to follow it to z 8, which puts its
                // face at 7.5.
                holder.Transform.Position = new Vector3(0f, 0f, 8f);
                expected = 7.5f;
                break;
            case "parent scaled":
                // Scaled by 2 along z, the box is 2 deep about z 5, so its face comes forward to
                // 4.
                holder.Transform.LocalScale = new Vector3(1f, 1f, 2f);
                expected = 4f;
                break;
            case "size":
                // A depth of 3 about z 5 puts the face at 5 - 1.5 = 3.5.
                box.Size = new Vector3(1f, 1f, 3f);
                expected = 3.5f;
                break;
            case "centre":
                // The offset moves the box's middle to z 7 while its object stays at 5, so the
                // face is at 6.5.
                box.Center = new Vector3(0f, 0f, 2f);
                expected = 6.5f;
                break;
            case "radius":
                box.Enabled = false;
                ball.Radius = 3.5f;
                // With the box off only the ball is left. Its centre is 3 from the ray, so the ray
                // enters sqrt(12.25 - 9), about 1.803, before z 5, at roughly 3.197.
                expected = 5f - MathF.Sqrt((3.5f * 3.5f) - 9f);
                break;
        }

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var after, 20f));
        Assert.Equal(expected, after.Distance, 3);
    }

    public static TheoryData<string> Shapes => new() { "sphere", "capsule", "box", "turned box" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_sphere_cast_hits_what_a_ray_on_the_same_line_misses_by_less_than_its_radius(string shape)
    {
        var world = new HeadlessHost().World;
        var target = world.CreateObject("Target", new Vector3(0f, 0f, 5f));
        switch (shape)
        {
            case "sphere":
                target.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
                break;
            case "capsule":
                target.AddComponent<CapsuleCollider>(c =>
                {
                    c.Radius = 0.5f;
                    c.Height = 3f;
                });
                break;
            case "box":
                target.AddComponent<BoxCollider>();
                break;
            default:
                target.Transform.Rotation = Rotation.Euler(0f, 45f, 0f);
                // A square of side 0.7071 has a half diagonal of 0.5, so turned by 45 degrees it
                // reaches 0.5 to the side, like the other shapes.
                target.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.7071f, 1f, 0.7071f));
                break;
        }

        // the ray passes 0.3 beside the shape's side
        var physics = PhysicsWorld.Of(world);
        // The shapes reach x 0.5 and the line runs at 0.8. The gap of 0.3 lies between the two
        // radii tried below, so 0.25 must miss and 0.4 must hit.
        var origin = new Vector3(0.8f, 0f, 0f);
        Assert.False(physics.Raycast(origin, Vector3.UnitZ, out _));
        Assert.False(physics.SphereCast(origin, 0.25f, Vector3.UnitZ, out _));
        Assert.True(physics.SphereCast(origin, 0.4f, Vector3.UnitZ, out var hit));

        Assert.Equal("Target", hit.Owner.Name);
        // The hit distance is how far the sphere's centre has travelled, so the contact point must
        // lie one radius from there and also on the target.
        var centreAtHit = origin + (Vector3.UnitZ * hit.Distance);
        Assert.Equal(0.4f, Vector3.Distance(centreAtHit, hit.Point), 3);
        Assert.Equal(0f, Vector3.Distance(target.GetComponent<Collider>()!.ClosestPoint(hit.Point), hit.Point), 3);
        // The sphere touches before it is level with the target's middle at z 5. For the round
        // target that is 5 - sqrt(0.81 - 0.64), about 4.59; for the plain box 4.5 - sqrt(0.16 -
        // 0.09), about 4.24.
        Assert.True(hit.Distance is > 3.5f and < 5f, $"distance {hit.Distance}");
    }

    [Fact]
    public void A_sphere_cast_meets_a_box_face_at_the_radius_in_front_of_it()
    {
        var world = new HeadlessHost().World;
        Box(world, "Wall", new Vector3(0f, 0f, 5f), Layers.Objects);

        Assert.True(PhysicsWorld.Of(world).SphereCast(new Vector3(0.2f, 0f, 0f), 0.5f, Vector3.UnitZ, out var hit, 10f));
        // The face is at 4.5 and the sphere's centre stops 0.5 short of it, at 4. The contact
        // point keeps the line's x of 0.2, since the face is flat.
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(new Vector3(0.2f, 0f, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }
}
