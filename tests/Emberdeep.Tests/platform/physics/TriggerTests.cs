/*
 * Checks when trigger colliders report contacts by running a headless world step by step and
 * reading the lines that ContactLog components record. A log line is "enter" or "leave" followed
 * by the other object's name, so a test builds a scene, steps the host, and compares the lines in
 * order. Contacts are looked up during steps, which is why the tests step after a change before
 * they look, except where a leave must come at once. The last test replays the logs of a crowded
 * world against a brute-force overlap check.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Tests.Platform.Physics;

/// <summary>
/// xUnit runs the test classes of one collection one after another, so the classes that carry this
/// name do not run in parallel with each other.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class TriggerTests
{
    /// <summary>
    /// Builds a trigger sphere of radius 3 at the origin and a solid capsule of radius 0.4 at the
    /// given place. At height 0 they touch when the centres are closer than 3.4, the figure to use
    /// when choosing start positions.
    /// </summary>
    private static (HeadlessHost Host, ContactLog Zone, SceneObject Hero, ContactLog HeroLog) ZoneAndHero(Vector3 heroAt)
    {
        var host = new HeadlessHost();
        var world = host.World;
        var zone = world.CreateObject("Zone", Vector3.Zero);
        zone.Layer = Layers.Enemy;
        zone.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 3f;
            c.IsTrigger = true;
        });
        var zoneLog = zone.AddComponent<ContactLog>();

        var hero = world.CreateObject("Hero", heroAt);
        hero.Layer = Layers.Player;
        hero.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.8f;
        });
        // Without gravity the hero stays at height 0, so only the velocity or position a test sets
        // decides when she is inside.
        hero.AddComponent<RigidBody>(b => b.UseGravity = false);
        var heroLog = hero.AddComponent<ContactLog>();
        return (host, zoneLog, hero, heroLog);
    }

    [Fact]
    public void A_body_walking_through_a_trigger_enters_and_leaves_once_and_both_sides_hear_it()
    {
        var (host, zone, hero, heroLog) = ZoneAndHero(new Vector3(-6f, 0f, 0f));
        hero.GetComponent<RigidBody>()!.Velocity = new Vector3(4f, 0f, 0f);

        // She touches the zone at x = -3.4, after 0.65 s, and stands at x = -2 after the full
        // second, so one enter is due and no leave.
        host.StepSeconds(1f);
        Assert.Equal(["enter Hero"], zone.Lines);
        Assert.Equal(["enter Zone"], heroLog.Lines);

        // At 3.5 s in all she is at x = 8, well past the far edge at 3.4. The exact lists also
        // show that the many steps inside added no repeated enter.
        host.StepSeconds(2.5f);
        Assert.Equal(["enter Hero", "leave Hero"], zone.Lines);
        Assert.Equal(["enter Zone", "leave Zone"], heroLog.Lines);
    }

    public static TheoryData<string> WaysToGoAway => new() { "destroyed", "collider disabled", "object deactivated" };

    [Theory]
    [MemberData(nameof(WaysToGoAway))]
    public void A_body_that_goes_away_inside_a_trigger_leaves_it(string how)
    {
        var (host, zone, hero, _) = ZoneAndHero(new Vector3(1f, 0f, 0f));
        // She starts 1 unit from the centre, so the enter comes from the first steps without any
        // movement.
        host.Step(3);
        Assert.Equal(["enter Hero"], zone.Lines);

        switch (how)
        {
            case "destroyed":
                host.World.Destroy(hero);
                break;
            case "collider disabled":
                hero.GetComponent<CapsuleCollider>()!.Enabled = false;
                break;
            default:
                hero.SetActive(false);
                break;
        }

        // the leave comes at once, not at the next step
        Assert.Equal(["enter Hero", "leave Hero"], zone.Lines);
        // More steps must not report the same leave a second time, now that the contact is already
        // gone.
        host.Step(3);
        Assert.Equal(["enter Hero", "leave Hero"], zone.Lines);

        // A destroyed object cannot come back; the other two ways are undone here, and the body,
        // still in its old place, must enter afresh.
        if (how != "destroyed")
        {
            if (how == "collider disabled")
            {
                hero.GetComponent<CapsuleCollider>()!.Enabled = true;
            }
            else
            {
                hero.SetActive(true);
            }

            host.Step(3);
            Assert.Equal(["enter Hero", "leave Hero", "enter Hero"], zone.Lines);
        }
    }

    [Fact]
    public void A_trigger_added_at_run_time_sees_a_body_already_inside_and_objects_moved_by_code()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var hero = world.CreateObject("Hero", new Vector3(2f, 0f, 0f));
        hero.Layer = Layers.Player;
        hero.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        hero.AddComponent<RigidBody>(b => b.IsKinematic = true);
        var crate = world.CreateObject("Crate", new Vector3(10f, 0f, 0f));
        crate.AddComponent<BoxCollider>();
        // These steps run before the detector exists, so both colliders are already in the world
        // when the trigger arrives.
        host.Step(2);

        var detector = world.CreateObject("Detector", Vector3.Zero);
        // The log goes on before the collider, so it is there to hear the very first contact.
        var log = detector.AddComponent<ContactLog>();
        detector.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 3f;
        });
        host.Step(2);
        // The hero's near side is at 1.5, inside the radius of 3, while the crate at 10 is far
        // outside.
        Assert.Equal(["enter Hero"], log.Lines);

        // neither a body nor an agent: a transform set by code
        crate.Transform.Position = new Vector3(0f, 0f, 2.5f);
        host.Step(2);
        // Shrinking the radius to 1 puts the hero's near side at 1.5 outside without anything
        // moving, so a changed collider has to be looked at again just like a moved one.
        detector.GetComponent<SphereCollider>()!.Radius = 1f;
        host.Step(2);
        Assert.Equal(["enter Hero", "enter Crate"], log.Lines.Take(2));
        // Both leaves fall due from the same change and their order is not part of the rule, so
        // they are sorted before comparing. The enters above came from separate steps and keep
        // their order.
        Assert.Equal(["leave Crate", "leave Hero"], log.Lines.Skip(2).Order());
    }

    [Fact]
    public void Two_scenery_triggers_never_meet_but_a_trigger_carried_by_a_body_meets_them()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var a = world.CreateObject("A", Vector3.Zero);
        a.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        var aLog = a.AddComponent<ContactLog>();
        var b = world.CreateObject("B", new Vector3(0.5f, 0f, 0f));
        b.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        // The two spheres are centred half a unit apart and both are triggers, yet no body carries
        // either one, so no contact is due.
        host.Step(2);
        Assert.Empty(aLog.Lines);

        var hero = world.CreateObject("Hero", new Vector3(-0.5f, 0f, 0f));
        hero.AddComponent<RigidBody>(r => r.IsKinematic = true);
        // The trigger sits on a child without a body of its own; the RigidBody on the parent is
        // what makes it count as carried.
        var strike = hero.CreateChild("Strike");
        strike.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 1f;
        });
        var strikeLog = strike.AddComponent<ContactLog>();
        host.Step(2);
        // The exact list holds Strike alone, so A still has not met B although they have
        // overlapped all along.
        Assert.Equal(["enter Strike"], aLog.Lines);
        Assert.Equal(["enter A", "enter B"], strikeLog.Lines.Order());
    }

    [Fact]
    public void A_solid_that_becomes_a_trigger_leaves_scenery_triggers_it_was_in()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var zone = world.CreateObject("Zone", Vector3.Zero);
        zone.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 2f;
        });
        var log = zone.AddComponent<ContactLog>();
        // The centre is about 1.73 from the zone's centre, inside its radius of 2. The monster has
        // no RigidBody, so it counts as scenery.
        var monster = world.CreateObject("Monster", Vector3.One);
        monster.Layer = Layers.Enemy;
        var capsule = monster.AddComponent<CapsuleCollider>();
        host.Step(2);

        // Nothing moves here. The pair changes from trigger and solid to two scenery triggers,
        // which do not meet, so the existing contact has to end.
        capsule.IsTrigger = true;
        host.Step(2);
        Assert.Equal(["enter Monster", "leave Monster"], log.Lines);
    }

    [Fact]
    public void A_trigger_limited_to_the_heroines_layer_hears_her_and_no_monster()
    {
        var (host, zone, hero, _) = ZoneAndHero(new Vector3(1f, 0f, 0f));
        // The mask is set before the first step, so the monster, though just as deep inside as the
        // hero, never gets a line.
        zone.Owner.GetComponent<SphereCollider>()!.ContactLayers = Layers.MaskOf("Player");
        var monster = host.World.CreateObject("Monster", new Vector3(-1f, 0f, 0f));
        monster.Layer = Layers.Enemy;
        monster.AddComponent<CapsuleCollider>();
        host.Step(2);
        Assert.Equal(["enter Hero"], zone.Lines);

        // She stays where she is; leaving the allowed layer alone must end the contact.
        hero.Layer = Layers.Default;
        host.Step(2);
        Assert.Equal(["enter Hero", "leave Hero"], zone.Lines);
    }
    [Fact]
    public void Among_many_bodies_each_trigger_hears_exactly_what_it_overlaps_entered_in_the_order_of_the_colliders()
    {
        // enough bodies and scenery triggers that contacts are looked up through grids
        var host = new HeadlessHost(seed: 3, frameTime: GameTime.FixedDelta);
        var world = host.World;
        // A fixed seed gives the same layout and velocities on each run, so a failure can be
        // repeated.
        var random = new Random(5);
        Vector3 Spot() => new((float)(random.NextDouble() * 24.0) - 12f, 0f, (float)(random.NextDouble() * 24.0) - 12f);
        // One entry per collider in the order they are made, so the index doubles as the creation
        // rank. Body is -1 for scenery, and a body's own sphere and its child trigger share one
        // number.
        var spheres = new List<(SceneObject Obj, SphereCollider Sphere, int Body, bool Trigger)>();
        var logs = new Dictionary<SceneObject, ContactLog>();
        for (var i = 0; i < 30; i++)
        {
            var zone = world.CreateObject($"W{i}", Spot());
            var sphere = zone.AddComponent<SphereCollider>(c =>
            {
                c.Radius = 1.5f;
                c.IsTrigger = true;
            });
            spheres.Add((zone, sphere, -1, true));
            logs[zone] = zone.AddComponent<ContactLog>();
        }

        for (var i = 0; i < 20; i++)
        {
            var body = world.CreateObject($"B{i}", Spot());
            spheres.Add((body, body.AddComponent<SphereCollider>(c => c.Radius = 0.5f), i, false));
            body.AddComponent<RigidBody>(b =>
            {
                b.UseGravity = false;
                b.Velocity = new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f) * 8f;
            });
            logs[body] = body.AddComponent<ContactLog>();
            // Odd bodies also carry a wider trigger on a child, which gives 30 + 20 + 10 = 60
            // colliders with one log apiece.
            if (i % 2 == 1)
            {
                var reach = body.CreateChild($"B{i}T");
                spheres.Add((reach, reach.AddComponent<SphereCollider>(c =>
                {
                    c.Radius = 1f;
                    c.IsTrigger = true;
                }), i, true));
                logs[reach] = reach.AddComponent<ContactLog>();
            }
        }

        // What each listener is inside of right now, rebuilt purely from its log lines.
        var heard = logs.Keys.ToDictionary(o => o, _ => new HashSet<string>());
        for (var step = 0; step < 90; step++)
        {
            var before = logs.ToDictionary(kv => kv.Key, kv => kv.Value.Lines.Count);
            if (step == 60)
            {
                // half the bodies jump far off in one step: what they touched must hear them leave
                foreach (var b in spheres.Where(x => x.Body % 2 == 0 && x.Obj.Parent == null))
                {
                    b.Obj.Transform.Position += new Vector3(500f, 0f, 0f);
                }
            }

            host.Step();
            foreach (var (obj, log) in logs)
            {
                // Skipping the count taken before the step leaves just the lines this step added.
                var fresh = log.Lines.Skip(before[obj]).ToList();
                foreach (var line in fresh)
                {
                    // "enter " and "leave " are both six characters long, so the rest is the other
                    // object's name. Add returns false for a second enter and Remove for a leave
                    // without an enter, so either one fails the test.
                    var name = line[6..];
                    Assert.True(line.StartsWith("enter ", StringComparison.Ordinal) ? heard[obj].Add(name) : heard[obj].Remove(name), line);
                }

                // a scenery trigger meets the body colliders in the order they were made: solids, then triggers
                if (obj.Name.StartsWith('W'))
                {
                    var entered = fresh.Where(l => l.StartsWith("enter ", StringComparison.Ordinal)).Select(l => spheres.FindIndex(x => x.Obj.Name == l[6..])).ToList();
                    // False sorts before true, so solids come first, and then the list index gives
                    // creation order. With solids at 40 and 31 and a trigger at 35, the order due
                    // is 31, 40, 35.
                    var made = spheres.Select((x, k) => (x, k)).Where(p => entered.Contains(p.k)).OrderBy(p => p.x.Trigger).ThenBy(p => p.k).Select(p => p.k);
                    Assert.Equal(made, entered);
                }
            }

            foreach (var a in spheres)
            {
                // Brute-force truth: two different objects, at least one a trigger, at least one
                // on a body, not both on the same body, and centres closer than the sum of the
                // radii.
                var expected = spheres
                    .Where(b => b.Obj != a.Obj && (a.Trigger || b.Trigger) && (a.Body >= 0 || b.Body >= 0) && (a.Body < 0 || a.Body != b.Body) &&
                                Vector3.Distance(a.Obj.Transform.Position, b.Obj.Transform.Position) < a.Sphere.Radius + b.Sphere.Radius)
                    .Select(b => b.Obj.Name).Order();
                Assert.Equal(expected, heard[a.Obj].Order());
            }
        }
    }
}
