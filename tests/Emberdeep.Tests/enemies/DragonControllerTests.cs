/*
 * Checks the pet dragon from being put on to following the heroine and pausing when she heals.
 * PetRig lays a floor, creates the heroine, and dresses a pet item so that the pet appears under
 * the tagged holder with its agent and animator. The tests then move the heroine by hand, step the
 * world and read the pet's position, animator values and agent. The healing test also relies on
 * the heroine's healing timer, which sets off the dragon's healing clip.
 */
using System.Numerics;
using Emberdeep.Content.Heroine;
using Emberdeep.Content.Items;
using Emberdeep.Enemies;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Physics;
using Emberdeep.Player;

namespace Emberdeep.Tests.Enemies;

[Collection(WorldCollection.Name)]
public sealed class DragonControllerTests
{
    private sealed class PetRig
    {
        public PetRig(float healing = 0f)
        {
            Host = new HeadlessHost();
            var w = Host.World;
            // Centred at -0.5 and 1 high, the floor has its top at y = 0, the height at which the
            // heroine and the pet stand.
            var floor = w.CreateObject("Floor", new Vector3(0, -0.5f, 0));
            floor.Layer = Layers.Floor;
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(30, 1, 30));
            ItemModels.Register(w);
            // The characteristics are reached through a static instance, so the value is written
            // even when it is 0, and before the heroine is created.
            PlayerCharacteristics.Instance().healing = healing;
            Heroine = w.Instantiate(HeroineTemplate.Register(w));
            Heroine.GetComponent<PlayerController>()!.timerInSecondsHealing = 1f;
            // The holder carries the item type's name as its tag and must exist before DressItem
            // runs, since the pet is expected to appear as its child.
            var holder = w.CreateObject("Pet Holder", new Vector3(1, 0, 0));
            holder.Tag = nameof(ItemType.Pet);
            var dresser = w.CreateObject("Dresser").AddComponent<PlayerMenuController>();
            dresser.DressItem(new MyItemInfo { itemType = ItemType.Pet, itemTemplate = PetModels.Folder + "MossDrake" });
            // Single also checks the dressing: it throws if no pet, or more than one, hangs on the
            // holder.
            Pet = holder.Children.Single();
            Dragon = Pet.GetComponent<DragonController>()!;
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public SceneObject Heroine { get; }

        public SceneObject Pet { get; }

        public DragonController Dragon { get; }

        public NavAgent Agent => Pet.GetComponent<NavAgent>()!;

        public Animator Animator => Pet.GetComponent<Animator>()!;

        /// <summary>
        /// Distance on the ground plane only; a difference in height between pet and heroine does
        /// not count.
        /// </summary>
        public float Flat() => Vector2.Distance(new(Pet.Transform.Position.X, Pet.Transform.Position.Z), new(Heroine.Transform.Position.X, Heroine.Transform.Position.Z));
    }

    [Fact]
    public void A_new_pet_stands_at_the_pet_point_with_its_agent_taken_and_turning_fast()
    {
        var rig = new PetRig();
        // Zero is relative to the holder, so in the world the pet starts at (1, 0, 0).
        Assert.Equal(Vector3.Zero, rig.Pet.Transform.LocalPosition);
        Assert.True(rig.Agent.IsActiveAndEnabled);
        Assert.Same(rig.Agent, rig.Dragon._agent);
        Assert.Equal(DragonController.AgentAngularSpeed, rig.Agent.AngularSpeed);
    }

    [Fact]
    public void The_dragon_follows_the_heroine_and_settles_beside_her()
    {
        var rig = new PetRig();
        // From (1, 0, 0) to (8, 0, 6) is about 9.2 units, far enough that the pet has to fly for a
        // while.
        rig.Heroine.Transform.Position = new Vector3(8, 0, 6);

        var speeds = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            rig.Host.Step();
            speeds.Add(rig.Animator.GetFloat("Speed"));
        }

        // The peak over 30 steps is taken because the speed changes from frame to frame as the
        // agent gets going.
        Assert.True(speeds.Max() > 1f);
        Assert.Equal(PetModels.Fly, rig.Animator.CurrentStateName);
        rig.Host.StepSeconds(4f);
        // The 0.05 allows for the agent coming to rest slightly outside its stopping distance.
        Assert.True(rig.Flat() <= PetModels.StoppingDistance + 0.05f, $"{rig.Flat()} from her");
        Assert.Equal(0f, rig.Animator.GetFloat("Speed"));
    }

    [Fact]
    public void A_healing_tick_stops_the_dragon_for_its_healing_clip_and_another_tick_during_it_waits_for_the_new_end()
    {
        var rig = new PetRig(healing: 0.05f);
        // The heroine is moved away first, so the dragon has somewhere to go and standing still
        // can only come from the healing.
        rig.Heroine.Transform.Position = new Vector3(-10, 0, 8);
        var player = rig.Heroine.GetComponent<PlayerController>()!;
        rig.Host.StepUntil(() => rig.Dragon.isHealing, 200);
        Assert.True(rig.Dragon.isHealing);
        player.timerInSecondsHealing = 10f; // one more tick, a second after the first
        Assert.True(rig.Agent.IsStopped);
        rig.Host.Step();
        Assert.Equal(PetModels.Heal, rig.Animator.CurrentStateName);
        Assert.Equal(0f, rig.Animator.GetFloat("Speed"));

        // the next tick, a second later, falls inside the 1.2 s clip and starts it again
        var at = rig.Pet.Transform.Position;
        var healedAt = rig.Host.Time.Time;
        var whileHealing = new HashSet<Vector3>();
        rig.Host.StepUntil(() =>
        {
            if (rig.Dragon.isHealing)
            {
                whileHealing.Add(rig.Pet.Transform.Position);
            }

            return !rig.Dragon.isHealing;
        }, 400);
        var stoppedFor = rig.Host.Time.Time - healedAt;
        // The second tick comes 1.0 s in and restarts the 1.2 s clip, so the stop lasts about 2.2
        // s. Without the restart it would end after about 1.2 s.
        Assert.InRange(stoppedFor, 1.0f + PetModels.HealLength - 0.1f, 1.0f + PetModels.HealLength + 0.1f);
        // A set holding just the starting position proves that the dragon did not move in any
        // frame of the healing.
        Assert.Equal([at], whileHealing);
        Assert.False(rig.Agent.IsStopped);
        rig.Host.Step(10);
        Assert.NotEqual(at, rig.Pet.Transform.Position);
    }
}
