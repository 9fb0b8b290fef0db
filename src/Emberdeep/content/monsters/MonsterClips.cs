/*
 * Builds the animator controller of a monster kind from clips written as keyframes in code. For
 * picks one of three clip sets by the kind's rig and wires it into the same five states, so a
 * builder only has to return its clips in the agreed order. Tracks find their joints by path below
 * the model child, so the paths must match the joint names that MonsterModels creates. Strike adds
 * the attack events as shares of the clip's length, and the poses in each builder are timed by
 * hand to meet them.
 */
using System.Numerics;
using Emberdeep.Platform.Animation;

namespace Emberdeep.Content.Monsters;

/// <summary>
/// The animator controllers of the monster kinds: idle, run, attack (its strike calls
/// DamageAnimation, its end EndDamage), roar (RoarAnimation) and die (DieAnimation), driven by the
/// bool "Attack", the float "Speed" and the triggers "Roar" and "Die".
/// </summary>
public static class MonsterClips
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Roar = "Roar";
    public const string Die = "Die";

    /// <summary>Below this agent speed the monster stands instead of running.</summary>
    public const float RunThreshold = 0.1f;

    /// <summary>Share of the attack clip at which the blow lands.</summary>
    public const float StrikeAt = 0.5f;

    /// <summary>Share of the attack clip at which the swing is over.</summary>
    public const float EndAt = 0.95f;

    /// <summary>
    /// Taken from MonsterModels, so renaming the child there carries over to the track paths; the
    /// joint names after it are plain text and do not follow.
    /// </summary>
    private const string Model = MonsterModels.ModelChild;

    public static AnimatorController For(MonsterKind kind)
    {
        // Any rig other than spider or wraith falls to the biped clips, whose paths need the
        // joints made by MonsterModels.Frame.
        var clips = kind.Rig switch
        {
            MonsterRig.Spider => SpiderClips(),
            MonsterRig.Wraith => WraithClips(),
            _ => BipedClips(kind),
        };

        var controller = new AnimatorController(kind.Name)
            .Bool("Attack").Float("Speed").Trigger("Roar").Trigger("Die");
        var idle = controller.AddState(Idle, clips.Idle);
        var run = controller.AddState(Run, clips.Run);
        var attack = controller.AddState(Attack, clips.Attack);
        var roar = controller.AddState(Roar, clips.Roar);
        var die = controller.AddState(Die, clips.Die);
        controller.DefaultState = idle;

        idle.To(attack).WhenTrue("Attack");
        idle.To(run).WhenGreater("Speed", RunThreshold);
        run.To(attack).WhenTrue("Attack");
        run.To(idle).WhenLess("Speed", RunThreshold);
        attack.To(roar).WhenTriggered("Roar");
        // Attack does not lead straight to idle: a monster that stops attacking at speed 0 passes
        // through run, whose own test then takes it to idle.
        attack.To(run).WhenFalse("Attack");
        // The roar plays to its exit time first, then the bool picks the way out. The two
        // conditions are opposites, so one of them holds whenever the clip ends.
        roar.To(attack).AfterExitTime().WhenTrue("Attack");
        roar.To(run).AfterExitTime().WhenFalse("Attack");
        // Death can cut in from any state, and die has no transition out, so the monster stays
        // down.
        controller.FromAnyState(die).WhenTriggered("Die");
        return controller;
    }

    /// <summary>
    /// Events scale with the length given to the clip: a 1 s swing strikes at 0.5 s and ends at
    /// 0.95 s, a 1.4 s one at 0.7 s and 1.33 s. Attack clips loop, so each pass brings both again.
    /// </summary>
    private static AnimationClip Strike(AnimationClip clip) =>
        clip.Event(clip.Length * StrikeAt, "DamageAnimation").Event(clip.Length * EndAt, "EndDamage");

    private static (AnimationClip Idle, AnimationClip Run, AnimationClip Attack, AnimationClip Roar, AnimationClip Die) BipedClips(MonsterKind kind)
    {
        // heavier kinds swing wider and slower
        var heavy = kind.Height >= 2f;
        // Three size classes by height: under 1.3 (goblin) the legs turn 42 degrees each way, from
        // 2 up (orc, golem) 24, between them (skeleton) 34. The orc, at exactly 2, counts as
        // heavy.
        var stride = heavy ? 24f : kind.Height < 1.3f ? 42f : 34f;
        var bob = kind.Height * 0.03f;

        var breath = heavy ? 2.2f : 1.5f;
        var half = breath / 2f;
        // First and last keys of the looping clips are equal, so the pose does not jump when the
        // loop restarts.
        var idle = new AnimationClip(Idle, breath, loop: true)
            .Move(Model, (0f, Vector3.Zero), (half, new Vector3(0, -bob, 0)), (breath, Vector3.Zero))
            .Rotate(Model + "/Hips/Torso", (0f, new(2, 0, 0)), (half, new(6, 0, 0)), (breath, new(2, 0, 0)))
            .Rotate(Model + "/Hips/Torso/Head", (0f, new(0, -12, 0)), (half, new(4, 12, 0)), (breath, new(0, -12, 0)))
            .Rotate(Model + "/Hips/Torso/ArmL", (0f, new(0, 0, -6)), (half, new(8, 0, -12)), (breath, new(0, 0, -6)))
            .Rotate(Model + "/Hips/Torso/ArmR", (0f, new(0, 0, 6)), (half, new(8, 0, 12)), (breath, new(0, 0, 6)));

        var step = heavy ? 0.9f : kind.Height < 1.3f ? 0.5f : 0.7f;
        // Each arm turns against the leg on its own side. The body rises twice per cycle, at a
        // quarter and three quarters, when the legs pass each other.
        var run = new AnimationClip(Run, step, loop: true)
            .Move(Model, (0f, Vector3.Zero), (step / 4f, new Vector3(0, bob * 2f, 0)), (step / 2f, Vector3.Zero), (step * 0.75f, new Vector3(0, bob * 2f, 0)), (step, Vector3.Zero))
            .Rotate(Model + "/Hips/Torso", (0f, new(12, -6, 0)), (step / 2f, new(12, 6, 0)), (step, new(12, -6, 0)))
            .Rotate(Model + "/Hips/LegL", (0f, new(-stride, 0, 0)), (step / 2f, new(stride, 0, 0)), (step, new(-stride, 0, 0)))
            .Rotate(Model + "/Hips/LegR", (0f, new(stride, 0, 0)), (step / 2f, new(-stride, 0, 0)), (step, new(stride, 0, 0)))
            .Rotate(Model + "/Hips/Torso/ArmL", (0f, new(stride, 0, -8)), (step / 2f, new(-stride, 0, -8)), (step, new(stride, 0, -8)))
            .Rotate(Model + "/Hips/Torso/ArmR", (0f, new(-stride, 0, 8)), (step / 2f, new(stride, 0, 8)), (step, new(-stride, 0, 8)));

        // wind up over the head, bring the weapon arm down at the strike, recover
        var swing = heavy ? 1.4f : 1f;
        // The weapon arm drops from -160 to -10 degrees between 35% and 50% of the swing, so it is
        // down just as the blow lands. These factors are written by hand: if StrikeAt changes,
        // they must change too.
        var attack = Strike(new AnimationClip(Attack, swing, loop: true)
            .Rotate(Model + "/Hips/Torso", (0f, new(5, 0, 0)), (swing * 0.35f, new(-12, -25, 0)), (swing * 0.5f, new(22, 20, 0)), (swing, new(5, 0, 0)))
            .Rotate(Model + "/Hips/Torso/ArmR", (0f, new(-20, 0, 10)), (swing * 0.35f, new(-160, 0, 20)), (swing * 0.5f, new(-10, 0, 5)), (swing, new(-20, 0, 10)))
            .Rotate(Model + "/Hips/Torso/ArmL", (0f, new(-30, 0, -10)), (swing * 0.5f, new(-50, 0, -25)), (swing, new(-30, 0, -10)))
            .Rotate(Model + "/Hips/LegL", (0f, new(-10, 0, 0)), (swing * 0.5f, new(-25, 0, 0)), (swing, new(-10, 0, 0)))
            .Rotate(Model + "/Hips/LegR", (0f, new(10, 0, 0)), (swing * 0.5f, new(15, 0, 0)), (swing, new(10, 0, 0))));

        var roar = new AnimationClip(Roar, 1.2f)
            .Event(0.15f, "RoarAnimation")
            .Rotate(Model + "/Hips/Torso", (0f, Vector3.Zero), (0.3f, new(-18, 0, 0)), (0.9f, new(-18, 0, 0)), (1.2f, Vector3.Zero))
            .Rotate(Model + "/Hips/Torso/Head", (0f, Vector3.Zero), (0.3f, new(-35, 0, 0)), (0.6f, new(-30, 8, 0)), (0.9f, new(-35, -8, 0)), (1.2f, Vector3.Zero))
            .Rotate(Model + "/Hips/Torso/ArmL", (0f, Vector3.Zero), (0.3f, new(-40, 0, -75)), (0.9f, new(-45, 0, -80)), (1.2f, Vector3.Zero))
            .Rotate(Model + "/Hips/Torso/ArmR", (0f, Vector3.Zero), (0.3f, new(-40, 0, 75)), (0.9f, new(-45, 0, 80)), (1.2f, Vector3.Zero));

        // Turns the model child itself, whose origin is at the feet, so the whole body topples as
        // one piece; 86, 80, 86 degrees is a small bounce on landing. No key leads back to
        // standing.
        var die = new AnimationClip(Die, 1.4f)
            .Event(0.05f, "DieAnimation")
            .Rotate(Model, (0f, Vector3.Zero), (0.25f, new(-10, 0, 0)), (0.8f, new(86, 0, 0)), (0.95f, new(80, 0, 0)), (1.1f, new(86, 0, 0)))
            .Rotate(Model + "/Hips/Torso/ArmL", (0f, Vector3.Zero), (0.8f, new(-150, 0, -30)))
            .Rotate(Model + "/Hips/Torso/ArmR", (0f, Vector3.Zero), (0.8f, new(-150, 0, 30)))
            .Rotate(Model + "/Hips/LegL", (0f, Vector3.Zero), (0.8f, new(-20, 0, -10)))
            .Rotate(Model + "/Hips/LegR", (0f, Vector3.Zero), (0.8f, new(10, 0, 10)));
        // The five elements have one type, so a swapped pair would still compile and only show as
        // the wrong motion; keep the order of the tuple's names.
        return (idle, run, attack, roar, die);
    }

    private static (AnimationClip Idle, AnimationClip Run, AnimationClip Attack, AnimationClip Roar, AnimationClip Die) SpiderClips()
    {
        // The 0.42 in the keys is the height of the Body joint in MonsterModels.Spider. The keys
        // hold the whole position, not an offset, so both must change together.
        var idle = new AnimationClip(Idle, 1.2f, loop: true)
            .Move(Model + "/Body", (0f, new(0, 0.42f, 0)), (0.6f, new(0, 0.38f, 0)), (1.2f, new(0, 0.42f, 0)))
            .Rotate(Model + "/Body/Head", (0f, new(0, -10, 0)), (0.6f, new(5, 10, 0)), (1.2f, new(0, -10, 0)));
        for (var i = 0; i < 8; i++)
        {
            var lift = i % 3 == 0 ? 8f : 3f;
            // The returned clip is not kept: the loops rely on Rotate adding the track to the clip
            // it is called on.
            idle.Rotate($"{Model}/Body/Mount{i}/Leg", (0f, Vector3.Zero), (0.6f, new(0, 0, lift)), (1.2f, Vector3.Zero));
        }

        // alternating groups of four legs, each lifting as it swings forward
        var step = 0.4f;
        var run = new AnimationClip(Run, step, loop: true)
            .Move(Model + "/Body", (0f, new(0, 0.42f, 0)), (step / 4f, new(0, 0.47f, 0)), (step / 2f, new(0, 0.42f, 0)), (step * 0.75f, new(0, 0.47f, 0)), (step, new(0, 0.42f, 0)));
        for (var i = 0; i < 8; i++)
        {
            // Legs 0, 3, 4 and 7 form one group, 1, 2, 5 and 6 the other, so the two legs of a row
            // are in opposite groups. For leg 3, 3 / 2 + 3 = 4 is even: first group.
            var group = ((i / 2) + i) % 2 == 0;
            // Left legs are even, right legs odd. Their mounts face opposite ways, so one turn
            // about Y would sweep the sides in opposite directions; the sign evens that out. Lift
            // needs no sign, since a turn about Z raises the outward end on both sides.
            var swing = i % 2 == 0 ? 22f : -22f;
            var (a, b) = group ? (swing, -swing) : (-swing, swing);
            // The first group is raised 25 degrees at a quarter of the step, the other at three
            // quarters, so four legs are down while four are up.
            run.Rotate(
                $"{Model}/Body/Mount{i}/Leg",
                (0f, new(0, a, 0)),
                (step / 4f, new(0, 0, group ? 25f : 0f)),
                (step / 2f, new(0, b, 0)),
                (step * 0.75f, new(0, 0, group ? 0f : 25f)),
                (step, new(0, a, 0)));
        }

        // rear up on the back legs, then strike down with head and front legs
        var attack = new AnimationClip(Attack, 0.9f, loop: true)
            .Rotate(Model + "/Body", (0f, Vector3.Zero), (0.35f, new(-28, 0, 0)), (0.45f, new(12, 0, 0)), (0.9f, Vector3.Zero))
            .Rotate(Model + "/Body/Head", (0f, Vector3.Zero), (0.35f, new(-20, 0, 0)), (0.45f, new(25, 0, 0)), (0.9f, Vector3.Zero))
            .Rotate(Model + "/Body/Mount0/Leg", (0f, Vector3.Zero), (0.35f, new(0, 0, 60)), (0.45f, new(0, 0, -10)), (0.9f, Vector3.Zero))
            .Rotate(Model + "/Body/Mount1/Leg", (0f, Vector3.Zero), (0.35f, new(0, 0, 60)), (0.45f, new(0, 0, -10)), (0.9f, Vector3.Zero));
        // Called for its effect on the clip alone. Body, head and front legs come down at 0.45 s,
        // half of 0.9 s, which is where the strike event falls.
        Strike(attack);

        var roar = new AnimationClip(Roar, 1f)
            .Event(0.1f, "RoarAnimation")
            .Rotate(Model + "/Body", (0f, Vector3.Zero), (0.3f, new(-35, 0, 0)), (0.7f, new(-35, 0, 0)), (1f, Vector3.Zero))
            .Rotate(Model + "/Body/Mount0/Leg", (0f, Vector3.Zero), (0.3f, new(0, 20, 70)), (0.5f, new(0, -10, 55)), (0.7f, new(0, 20, 70)), (1f, Vector3.Zero))
            .Rotate(Model + "/Body/Mount1/Leg", (0f, Vector3.Zero), (0.3f, new(0, -20, 70)), (0.5f, new(0, 10, 55)), (0.7f, new(0, -20, 70)), (1f, Vector3.Zero));

        // the legs curl up and the body drops
        var die = new AnimationClip(Die, 1.2f)
            .Event(0.05f, "DieAnimation")
            .Move(Model + "/Body", (0f, new(0, 0.42f, 0)), (0.3f, new(0, 0.55f, 0)), (0.8f, new(0, 0.12f, 0)))
            .Rotate(Model + "/Body", (0f, Vector3.Zero), (0.8f, new(0, 0, 14)));
        for (var i = 0; i < 8; i++)
        {
            die.Rotate($"{Model}/Body/Mount{i}/Leg", (0f, Vector3.Zero), (0.8f, new(0, 0, 70)));
        }

        return (idle, run, attack, roar, die);
    }

    /// <summary>
    /// The wraith has no legs, so its run is a lean and a sway. The bobbing moves the model child,
    /// which rests at zero, so these keys read as plain offsets, unlike the spider's. In the attack
    /// both arms are down at 0.55 s, half of 1.1 s, to match Strike.
    /// </summary>
    private static (AnimationClip Idle, AnimationClip Run, AnimationClip Attack, AnimationClip Roar, AnimationClip Die) WraithClips()
    {
        var idle = new AnimationClip(Idle, 2f, loop: true)
            .Move(Model, (0f, Vector3.Zero), (1f, new(0, 0.15f, 0)), (2f, Vector3.Zero))
            .Rotate(Model + "/Cloak", (0f, new(0, 0, -3)), (1f, new(0, 0, 3)), (2f, new(0, 0, -3)))
            .Rotate(Model + "/Cloak/Tail", (0f, new(0, 0, 12)), (1f, new(10, 0, -12)), (2f, new(0, 0, 12)))
            .Rotate(Model + "/Cloak/ArmL", (0f, new(-10, 0, -10)), (1f, new(-20, 0, -15)), (2f, new(-10, 0, -10)))
            .Rotate(Model + "/Cloak/ArmR", (0f, new(-10, 0, 10)), (1f, new(-20, 0, 15)), (2f, new(-10, 0, 10)));

        // gliding: leaning in, arms trailing, the tail whipping
        var run = new AnimationClip(Run, 0.8f, loop: true)
            .Move(Model, (0f, new(0, 0.1f, 0)), (0.4f, new(0, 0.2f, 0)), (0.8f, new(0, 0.1f, 0)))
            .Rotate(Model + "/Cloak", (0f, new(18, 0, 0)), (0.8f, new(18, 0, 0)))
            .Rotate(Model + "/Cloak/Tail", (0f, new(35, 0, 25)), (0.4f, new(35, 0, -25)), (0.8f, new(35, 0, 25)))
            .Rotate(Model + "/Cloak/ArmL", (0f, new(40, 0, -20)), (0.4f, new(55, 0, -25)), (0.8f, new(40, 0, -20)))
            .Rotate(Model + "/Cloak/ArmR", (0f, new(40, 0, 20)), (0.4f, new(55, 0, 25)), (0.8f, new(40, 0, 20)));

        // both claws rise and rake down together
        var attack = Strike(new AnimationClip(Attack, 1.1f, loop: true)
            .Move(Model, (0f, new(0, 0.1f, 0)), (0.4f, new(0, 0.3f, 0)), (0.55f, new(0, 0.05f, 0)), (1.1f, new(0, 0.1f, 0)))
            .Rotate(Model + "/Cloak", (0f, Vector3.Zero), (0.4f, new(-15, 0, 0)), (0.55f, new(25, 0, 0)), (1.1f, Vector3.Zero))
            .Rotate(Model + "/Cloak/ArmL", (0f, new(-20, 0, -10)), (0.4f, new(-165, 0, -25)), (0.55f, new(-30, 0, 5)), (1.1f, new(-20, 0, -10)))
            .Rotate(Model + "/Cloak/ArmR", (0f, new(-20, 0, 10)), (0.4f, new(-165, 0, 25)), (0.55f, new(-30, 0, -5)), (1.1f, new(-20, 0, 10))));

        var roar = new AnimationClip(Roar, 1.3f)
            .Event(0.15f, "RoarAnimation")
            .Move(Model, (0f, Vector3.Zero), (0.4f, new(0, 0.4f, 0)), (1.3f, Vector3.Zero))
            .Rotate(Model + "/Cloak/Hood", (0f, Vector3.Zero), (0.4f, new(-30, 0, 0)), (1f, new(-30, 0, 0)), (1.3f, Vector3.Zero))
            .Rotate(Model + "/Cloak/ArmL", (0f, Vector3.Zero), (0.4f, new(0, 0, -110)), (1f, new(0, 0, -100)), (1.3f, Vector3.Zero))
            .Rotate(Model + "/Cloak/ArmR", (0f, Vector3.Zero), (0.4f, new(0, 0, 110)), (1f, new(0, 0, 100)), (1.3f, Vector3.Zero));

        // fades down into the floor, shrinking
        var die = new AnimationClip(Die, 1.6f)
            .Event(0.05f, "DieAnimation")
            .Move(Model, (0f, Vector3.Zero), (0.3f, new(0, 0.3f, 0)), (1.4f, new(0, -0.6f, 0)))
            .Scale(Model, (0f, Vector3.One), (0.3f, new(1.1f, 1.1f, 1.1f)), (1.4f, new(0.5f, 0.2f, 0.5f)))
            .Rotate(Model + "/Cloak", (0f, Vector3.Zero), (1.4f, new(0, 180, 0)));
        // The die clip leaves the model 0.6 below its start, at half its width and a fifth of its
        // height; no key restores them.
        return (idle, run, attack, roar, die);
    }
}
