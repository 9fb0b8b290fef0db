using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Tests.Platform.Physics;

/// <summary>
/// Between changes to what is in play the physics step keeps its sorting of the colliders and
/// remakes only the shapes that moved; a world doing so must hear, hit and find exactly what a world
/// that sorts everything at every step does, whatever moves and changes in between.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class KeptSortingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_world_keeping_its_sorting_meets_what_one_sorting_every_step_meets(int seed)
    {
        var kept = Play(seed, sortEveryStep: false);
        var plain = Play(seed, sortEveryStep: true);
        Assert.True(plain.Count > 100, "the script should make contacts and hits to compare");
        Assert.Equal(plain, kept);
    }

    private static List<string> Play(int seed, bool sortEveryStep)
    {
        var random = new Random(seed);
        var host = new HeadlessHost();
        var world = host.World;
        var physics = PhysicsWorld.Of(world);
        physics.SortEveryStep = sortEveryStep;
        var log = new List<string>();

        // walkers with a detection sphere on a child that only looks for the body (as monsters
        // have), posts, a wide wall and a body walking among them
        var walkers = new List<SceneObject>();
        for (var i = 0; i < 12; i++)
        {
            var w = world.CreateObject($"Walker{i}", new Vector3(random.Next(-10, 10), 0f, random.Next(-10, 10)));
            w.Layer = Layers.Enemy;
            w.AddComponent<CapsuleCollider>(c => c.Radius = 0.4f);
            var eye = w.CreateChild("Eye");
            eye.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
            eye.AddComponent<SphereCollider>(c =>
            {
                c.IsTrigger = true;
                c.Radius = 2f;
                c.ContactLayers = Layers.MaskOfLayer(Layers.Player); // found from the body's side, through the grid
            });
            eye.AddComponent<ContactLog>();
            walkers.Add(w);
        }

        for (var i = 0; i < 6; i++)
        {
            var post = world.CreateObject($"Post{i}", new Vector3(random.Next(-10, 10), 0f, random.Next(-10, 10)));
            post.Layer = Layers.Objects;
            post.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 2f, 1f));
            post.AddComponent<SphereCollider>(c =>
            {
                c.IsTrigger = true;
                c.Radius = 1.5f;
            });
            post.AddComponent<ContactLog>();
        }

        var wall = world.CreateObject("Wall", new Vector3(0f, 1f, 12f));
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 2f, 1f));

        var hero = world.CreateObject("Hero", Vector3.Zero);
        hero.Layer = Layers.Player;
        hero.AddComponent<CapsuleCollider>(c => c.Radius = 0.4f);
        hero.AddComponent<RigidBody>(b => b.UseGravity = false);
        hero.AddComponent<ContactLog>();

        for (var step = 0; step < 400; step++)
        {
            var w = walkers[random.Next(walkers.Count)];
            switch (random.Next(40))
            {
                case 0:
                    w.GetComponent<CapsuleCollider>()!.IsTrigger ^= true;
                    break;
                case 1:
                    w.Layer = w.Layer == Layers.Enemy ? Layers.Objects : Layers.Enemy;
                    break;
                case 2:
                    w.Transform.Find("Eye")!.Owner.GetComponent<SphereCollider>()!.ContactLayers ^= Layers.MaskOfLayer(Layers.Objects);
                    break;
                case 3:
                    w.SetActive(!w.ActiveSelf);
                    break;
                case 4:
                    w.GetComponent<CapsuleCollider>()!.Radius = 0.3f + ((float)random.NextDouble() * 0.5f);
                    break;
                case 5:
                    w.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 6f);
                    break;
                default:
                    break;
            }

            // most steps every walker takes a stride, and the body is pushed about
            foreach (var m in walkers)
            {
                if (random.Next(3) > 0)
                {
                    m.Transform.Position += new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f);
                }
            }

            hero.GetComponent<RigidBody>()!.Velocity = new Vector3((float)random.NextDouble() * 8f - 4f, 0f, (float)random.NextDouble() * 8f - 4f);
            host.Step();

            foreach (var l in world.FindAll<ContactLog>(includeInactive: true))
            {
                foreach (var line in l.Lines)
                {
                    log.Add($"{step} {l.Owner.Name}: {line}");
                }

                l.Lines.Clear();
            }

            var hit = physics.Raycast(new Vector3(-15f, 1f, random.Next(-10, 10)), Vector3.UnitX, out var h, 40f);
            log.Add($"{step} ray {(hit ? h.Collider.Owner.Name : "-")}");
            log.Add($"{step} near {string.Join(',', physics.OverlapSphere(hero.Transform.Position, 2.5f, includeTriggers: true).Select(c => c.Owner.Name))}");
        }

        return log;
    }
}
