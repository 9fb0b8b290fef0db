/*
 * Checks how a RigidBody moves and is stopped as the host steps the world: resting on a floor,
 * sliding along a wall, being blocked by a collider without a body, and pushing another body. The
 * helpers place a floor with its top at y 0 and a hero whose capsule stands on its object's
 * position, so a hero at rest has y 0. Tests that drive the hero set its velocity anew before each
 * step and then compare positions with distances worked out from the shapes' sizes.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Tests.Platform.Physics;

[Collection(WorldCollection.Name)]
public sealed class RigidBodyTests
{
    private static SceneObject Floor(World world)
    {
        var floor = world.CreateObject("Floor", new Vector3(0f, -0.5f, 0f));
        floor.Layer = Layers.Floor;
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(40f, 1f, 40f));
        return floor;
    }

    private static (SceneObject Hero, RigidBody Body, CapsuleCollider Capsule) Hero(World world, Vector3 at)
    {
        var hero = world.CreateObject("Hero", at);
        hero.Layer = Layers.Player;
        var capsule = hero.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.8f;
            // Half the height of 1.8, so the capsule's lowest point is at the object's own
            // position.
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        return (hero, hero.AddComponent<RigidBody>(), capsule);
    }

    [Fact]
    public void A_body_dropped_on_a_floor_comes_to_rest_on_it_without_sinking_or_jitter()
    {
        var host = new HeadlessHost();
        Floor(host.World);
        var (hero, body, _) = Hero(host.World, new Vector3(0f, 3f, 0f));

        // The body first gets time to fall and settle; the heights gathered afterwards then show
        // jitter alone and not the landing.
        host.StepSeconds(2f);
        Assert.Equal(0f, hero.Transform.Position.Y, 3);
        Assert.True(body.IsGrounded);

        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            heights.Add(hero.Transform.Position.Y);
        }

        Assert.True(heights.Max() - heights.Min() < 1e-3f, $"heights {heights.Min()}..{heights.Max()}");
        Assert.True(heights.Min() > -1e-3f);
        Assert.Equal(0f, hero.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(85f)]
    public void A_body_driven_into_a_wall_at_an_angle_slides_along_it_and_never_ends_inside_it(float angle)
    {
        var host = new HeadlessHost();
        var world = host.World;
        Floor(world);
        var wall = world.CreateObject("Wall", new Vector3(0f, 1f, 2f));
        wall.Layer = Layers.Objects;
        // The wall is 0.2 thick about z 2, so the face towards the hero is at 1.9.
        var wallBox = wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(30f, 2f, 0.2f));
        var (hero, body, capsule) = Hero(world, Vector3.Zero);

        // angle is measured from the wall's line: 85 is almost straight at it
        var radians = angle * MathF.PI / 180f;
        // At 85 degrees this gives about 0.61 along the wall and 6.97 into it; at 30 degrees about
        // 6.06 and 3.5.
        var drive = new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians)) * 7f;
        for (var i = 0; i < 120; i++)
        {
            // The drive is renewed each step, since contact with the wall may take speed away. The
            // vertical part is passed on as it is, so falling and standing stay with the physics.
            body.Velocity = new Vector3(drive.X, body.Velocity.Y, drive.Z);
            host.Step();
            var centre = hero.Transform.Position + capsule.Center;
            // The capsule's middle is at about 0.9, within the wall's height, so the nearest wall
            // point is straight across. A gap below the radius means overlap, with 0.01 allowed.
            var gap = Vector3.Distance(centre, wallBox.ClosestPoint(centre));
            Assert.True(gap >= capsule.Radius - 0.01f, $"step {i}: {gap} from the wall");
            // The gap alone would also be wide enough behind the wall; this makes sure the hero
            // stays on the near side, at z 1.5 or less within the tolerance.
            Assert.True(hero.Transform.Position.Z < 1.9f - capsule.Radius + 0.01f);
        }

        // it kept moving along the wall with the sideways part of the drive
        Assert.True(hero.Transform.Position.X > drive.X * 1.5f, $"x = {hero.Transform.Position.X}");
        Assert.Equal(1.9f - capsule.Radius, hero.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_body_cannot_walk_through_a_monster_and_bodies_push_each_other()
    {
        var host = new HeadlessHost();
        var world = host.World;
        Floor(world);
        var monster = world.CreateObject("Monster", new Vector3(0f, 0f, 3f));
        monster.Layer = Layers.Enemy;
        monster.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.5f;
            c.Height = 2f;
            c.Center = new Vector3(0f, 1f, 0f);
        });
        var (hero, body, _) = Hero(world, Vector3.Zero);
        // The hero should stop where the two radii touch, at z 3 - 0.9 = 2.1, so the crate is
        // placed at that z to be in line for the second half.
        var crate = world.CreateObject("Crate", new Vector3(-3f, 0.5f, 2.1f));
        crate.AddComponent<BoxCollider>();
        var crateBody = crate.AddComponent<RigidBody>();

        for (var i = 0; i < 150; i++)
        {
            body.Velocity = new Vector3(0f, body.Velocity.Y, 7f);
            host.Step();
        }

        // The monster has a collider but no body, so being run into must leave its position
        // exactly as it was.
        Assert.Equal(3f, monster.Transform.Position.Z);
        Assert.True(hero.Transform.Position.Z < 3f, $"z = {hero.Transform.Position.Z}");
        // The radii add up to 0.9, and 0.01 is allowed for overlap. Heights are dropped so that
        // only the distance on the floor counts.
        Assert.True(Vector3.Distance(hero.Transform.Position with { Y = 0f }, monster.Transform.Position with { Y = 0f }) > 0.89f);

        // a kinematic hero moved by code shoves the free crate out of the way
        body.IsKinematic = true;
        for (var i = 1; i <= 50; i++)
        {
            // Fifty moves of 0.08 carry the hero 4 to the left, past the crate's starting place at
            // x -3, so the crate has to give way.
            body.MovePosition(hero.Transform.Position - new Vector3(0.08f, 0f, 0f));
            host.Step();
        }

        // Side by side, the hero's radius of 0.4 and half the crate's width make 0.9; the check
        // allows 0.05 less.
        Assert.True(crate.Transform.Position.X < hero.Transform.Position.X - 0.85f, $"crate at {crate.Transform.Position}");
        // The crate must be pushed along the floor: half its height is 0.5, so it is neither
        // lifted nor pressed in.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 2);
        Assert.True(crateBody.IsGrounded);
    }
}
