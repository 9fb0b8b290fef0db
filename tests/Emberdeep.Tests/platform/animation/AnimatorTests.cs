/*
 * Checks the Animator: playing clips on bones, firing events, running the state machine and
 * refusing faulty controllers. Monster builds a goblin with the bone path Body/ArmR, Swing
 * supplies a clip for that arm, and each test puts together an AnimatorController and hands it
 * over while the component is being added. The host then runs frames of 0.01 s, so 100 frames make
 * one second of game time. What happened is read from the bones, from the receiver components,
 * from StateEntered or from the captured log.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;

namespace Emberdeep.Tests.Platform.Animation;

[Collection(WorldCollection.Name)]
public sealed class AnimatorTests
{
    /// <summary>Receives the animation events of a small monster and notes when they came.</summary>
    private sealed class Receiver : Component
    {
        /// <summary>
        /// At is game time, which stands still at time scale 0. Arg is null for operations without
        /// a parameter and otherwise holds the int that arrived.
        /// </summary>
        public readonly List<(string Name, double At, object? Arg)> calls = [];

        /// <summary>
        /// Clips call these methods by name, so a rename here must be matched by the event strings
        /// in the clips.
        /// </summary>
        public void DamageAnimation() => calls.Add((nameof(DamageAnimation), Time.GameSeconds, null));

        public void EndDamage() => calls.Add((nameof(EndDamage), Time.GameSeconds, null));

        public void StartDamageAnimation(int damageType) => calls.Add((nameof(StartDamageAnimation), Time.GameSeconds, damageType));

        public void InstantiateEffect(int EffectNumber) => calls.Add((nameof(InstantiateEffect), Time.GameSeconds, EffectNumber));
    }

    /// <summary>
    /// A second listener on the same object, with an operation that Receiver lacks.
    /// </summary>
    private sealed class SoundPlayer : Component
    {
        public int roars;

        public void RoarAnimation() => roars++;
    }

    /// <summary>
    /// Bone paths in clips start below the returned monster, which is the object that carries the
    /// Animator.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Monster, Transform Arm) Monster()
    {
        var host = new HeadlessHost(frameTime: 0.01f);
        var monster = host.World.CreateObject("Goblin");
        var body = monster.CreateChild("Body");
        var arm = body.CreateChild("ArmR").Transform;
        return (host, monster, arm);
    }

    /// <summary>
    /// The arm turns from 0 to -90 degrees and back, so the end of a pass meets the start of the
    /// next. Keys and event scale with the length: Swing(0.5f) has its event at 0.25 s.
    /// </summary>
    private static AnimationClip Swing(float length = 1f, bool loop = true) =>
        new AnimationClip("Swing", length, loop)
            .Rotate("Body/ArmR", (0f, Vector3.Zero), (length / 2, new Vector3(-90f, 0f, 0f)), (length, Vector3.Zero))
            .Event(length / 2, "DamageAnimation");

    /// <summary>
    /// The event sits at 0.5 s of a 1 s clip. At speed 2 a pass takes 0.5 s, so it comes at 0.25 s
    /// and then each half second. At speed 0.5 a pass takes 2 s and the event comes at 1 s; the
    /// next is due at 3 s, so a longer run would add it.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0.5, 1.5, 2.5 })]
    [InlineData(2f, new[] { 0.25, 0.75, 1.25, 1.75, 2.25, 2.75 })]
    [InlineData(0.5f, new[] { 1.0 })]
    public void Events_of_a_looping_clip_fire_once_per_pass_at_their_time_scaled_by_the_playback_speed(float speed, double[] expected)
    {
        var (host, monster, _) = Monster();
        var receiver = monster.AddComponent<Receiver>();
        var controller = new AnimatorController("Goblin");
        controller.AddState("Attack", Swing());
        // The callback sets the controller before AddComponent returns, which is also when the
        // controller is checked.
        monster.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.Speed = speed;
        });

        host.Step(300);

        var times = receiver.calls.Where(c => c.Name == "DamageAnimation").Select(c => c.At).ToArray();
        Assert.Equal(expected.Length, times.Length);
        for (var i = 0; i < times.Length; i++)
        {
            // An event fires in the frame that passes its time, so it may come up to one frame of
            // 0.01 s late; the small margin below allows for rounding.
            Assert.InRange(times[i], expected[i] - 1e-4, expected[i] + 0.0101);
        }
    }

    [Fact]
    public void At_time_scale_zero_no_bone_moves_and_no_event_fires_and_both_go_on_afterwards()
    {
        var (host, monster, arm) = Monster();
        var receiver = monster.AddComponent<Receiver>();
        var controller = new AnimatorController("Goblin");
        controller.AddState("Attack", Swing());
        monster.AddComponent<Animator>(a => a.Controller = controller);
        // Stops at 0.3 s, with the arm in mid-swing and the event at 0.5 s still to come.
        host.Step(30);
        var pose = arm.LocalRotation;

        host.Time.TimeScale = 0f;
        // At normal speed these frames would cover five passes and five events.
        host.Step(500);

        Assert.Empty(receiver.calls);
        Assert.Equal(pose, arm.LocalRotation);

        host.Time.TimeScale = 1f;
        // Takes the clip to 0.51 s, one frame beyond the event, so exactly one call is due.
        host.Step(21);

        Assert.Single(receiver.calls);
        Assert.NotEqual(pose, arm.LocalRotation);
    }

    [Fact]
    public void A_bone_turns_during_the_clip_and_a_clip_that_does_not_loop_holds_its_last_pose()
    {
        var (host, monster, arm) = Monster();
        // Two tracks on different bones: the arm turns about Z and Body rises by 1. The clip does
        // not loop unless told to.
        var clip = new AnimationClip("Open", 1f)
            .Rotate("Body/ArmR", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 80f)))
            .Move("Body", (0f, Vector3.Zero), (1f, new Vector3(0f, 1f, 0f)));
        var controller = new AnimatorController("Chest");
        controller.AddState("Open", clip);
        monster.AddComponent<Animator>(a => a.Controller = controller);

        host.Step(1);
        var start = arm.LocalEulerAngles;
        // Now at 0.5 s, half of the 80 degrees, with room left for the easing between keys.
        host.Step(49);
        var middle = arm.LocalEulerAngles;
        // Runs to 2.5 s, well past the end of the clip, so the pose must be held rather than
        // repeated.
        host.Step(200);

        Assert.True(start.Z < 1f, $"starts near its first key, at {start}");
        Assert.InRange(middle.Z, 30f, 50f);
        Assert.Equal(80f, arm.LocalEulerAngles.Z, 2);
        Assert.Equal(1f, monster.FindChild("Body")!.Transform.LocalPosition.Y, 4);
        // No track names the monster itself, so the object that carries the Animator stays where
        // it was.
        Assert.Equal(Vector3.Zero, monster.Transform.Position);
    }

    [Fact]
    public void A_trigger_causes_exactly_one_transition_and_is_used_up_by_it()
    {
        var (host, monster, _) = Monster();
        var controller = new AnimatorController("Goblin").Trigger("Roar");
        // The first state added is the one the animator starts in.
        var idle = controller.AddState("Idle", Swing());
        var roar = controller.AddState("Roar", new AnimationClip("Roar", 0.5f));
        controller.FromAnyState(roar).WhenTriggered("Roar");
        // This way back depends on time alone and needs no parameter.
        roar.To(idle).AfterExitTime(1f);
        var animator = monster.AddComponent<Animator>(a => a.Controller = controller);
        var entered = new List<string>();
        // Subscribed once the animator is in place, so the start in Idle is not in the list; the
        // Idle seen later is the return from Roar.
        animator.StateEntered += s => entered.Add(s.Name);
        host.Step(5);

        animator.SetTrigger("Roar");
        host.Step(1);

        Assert.Equal(["Roar"], entered);
        Assert.True(animator.IsInState("Roar"));
        Assert.False(animator.IsTriggerSet("Roar"));

        // Long enough for Roar to end. A trigger that was still set would fire the transition from
        // any state again and add a second Roar.
        host.Step(100);

        Assert.Equal(["Roar", "Idle"], entered);
    }

    [Fact]
    public void Bool_and_float_parameters_drive_transitions_and_a_transition_from_any_state_does_not_restart_its_target()
    {
        var (host, monster, _) = Monster();
        var controller = new AnimatorController("Goblin").Bool("Attack").Float("Speed").Trigger("Die");
        var idle = controller.AddState("Idle", Swing());
        var run = controller.AddState("Run", Swing(0.5f));
        var attack = controller.AddState("Attack", Swing());
        var die = controller.AddState("Die", new AnimationClip("Die", 1f));
        idle.To(run).WhenGreater("Speed", 0.1f);
        run.To(idle).WhenLess("Speed", 0.1f);
        // Any state includes Attack itself. The condition stays true for 50 frames, and a single
        // Attack entry in the list shows that the state is not entered over and over.
        controller.FromAnyState(attack).WhenTrue("Attack");
        attack.To(run).WhenFalse("Attack");
        controller.FromAnyState(die).WhenTriggered("Die");
        var animator = monster.AddComponent<Animator>(a => a.Controller = controller);
        var entered = new List<string>();
        animator.StateEntered += s => entered.Add(s.Name);

        animator.SetFloat("Speed", 0.6f);
        host.Step(2);
        animator.SetBool("Attack", true);
        host.Step(50);
        // Leads to Run and not to Idle, and since Speed is still 0.6 the animator stays there
        // until the next change.
        animator.SetBool("Attack", false);
        host.Step(2);
        // Falls below the limit of 0.1, so Run gives way to Idle before the trigger sends it to
        // Die.
        animator.SetFloat("Speed", 0f);
        host.Step(2);
        animator.SetTrigger("Die");
        host.Step(2);

        Assert.Equal(["Run", "Attack", "Run", "Idle", "Die"], entered);
        Assert.True(animator.GetBool("Attack") == false && animator.GetFloat("Speed") == 0f);
    }

    [Fact]
    public void An_event_calls_its_operation_on_every_component_of_the_object_disabled_ones_too_with_its_argument()
    {
        var (host, monster, _) = Monster();
        var receiver = monster.AddComponent<Receiver>();
        var sounds = monster.AddComponent<SoundPlayer>();
        sounds.Enabled = false;
        // Shows how arguments reach an int parameter: 3 arrives as it is, a missing one becomes 0
        // and the float 2 becomes the int 2. The first event sits at time 0 and must fire although
        // no time comes before it.
        var clip = new AnimationClip("Attack_01", 1f)
            .Event(0f, "RoarAnimation")
            .Event(0.2f, "StartDamageAnimation", 3)
            .Event(0.4f, "StartDamageAnimation")
            .Event(0.6f, "InstantiateEffect", 2f)
            .Event(0.8f, "NobodyListens")
            .Event(0.9f, "NobodyListens");
        var controller = new AnimatorController("Heroine");
        controller.AddState("Attack_01", clip);
        monster.AddComponent<Animator>(a => a.Controller = controller);
        using var log = Log.Capture();

        // Half a second longer than the clip, which does not loop, so none of its events may come
        // twice.
        host.Step(150);

        Assert.Equal(1, sounds.roars);
        // The cast makes the tuples match the type of the recorded calls; the boxed ints are
        // compared by value.
        Assert.Equal(
            [("StartDamageAnimation", (object?)3), ("StartDamageAnimation", 0), ("InstantiateEffect", 2)],
            receiver.calls.Select(c => (c.Name, c.Arg)));
        // Two events carry this name, yet it is logged once.
        Assert.Single(log.Lines, l => l.Contains("\"NobodyListens\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_parameters_and_states_are_logged_once_and_change_nothing()
    {
        var (host, monster, _) = Monster();
        var controller = new AnimatorController("Goblin").Bool("Attack");
        controller.AddState("Idle", Swing());
        var animator = monster.AddComponent<Animator>(a => a.Controller = controller);
        using var log = Log.Capture();

        // An undeclared name: the two calls together give one log line.
        animator.SetBool("Atack", true);
        animator.SetBool("Atack", true);
        // The name exists but as a Bool, so setting a Float is refused and logged, and Attack
        // stays false.
        animator.SetFloat("Attack", 2f);
        animator.Play("Nowhere");
        host.Step(1);

        Assert.False(animator.GetBool("Attack"));
        Assert.True(animator.IsInState("Idle"));
        // One line each for the unknown name, the wrong type and the unknown state.
        Assert.Equal(3, log.Lines.Count);
    }

    [Fact]
    public void Bones_the_new_state_does_not_move_go_back_to_their_rest_pose()
    {
        var (host, monster, arm) = Monster();
        // Set before the animator is added, so this is the rest pose that must come back. The
        // position is not zero, to tell rest from a plain reset.
        arm.LocalPosition = new Vector3(0.5f, 1f, 0f);
        var controller = new AnimatorController("Goblin").Bool("Attack");
        // A state without a clip moves no bones, so anything the arm shows in Idle is its rest
        // pose.
        var idle = controller.AddState("Idle", null);
        var attack = controller.AddState("Attack", Swing());
        idle.To(attack).WhenTrue("Attack");
        attack.To(idle).WhenFalse("Attack");
        var animator = monster.AddComponent<Animator>(a => a.Controller = controller);

        animator.SetBool("Attack", true);
        host.Step(30);
        Assert.NotEqual(Quaternion.Identity, arm.LocalRotation);
        animator.SetBool("Attack", false);
        // A single frame must do both the change of state and the return to rest.
        host.Step(1);

        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), arm.LocalPosition);
    }

    /// <summary>
    /// Each row pairs a piece of the expected message with a step that spoils a sound controller.
    /// The indexes rely on the test adding Idle first and Run second, with Speed declared as a
    /// Float and Die as a Trigger.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> FaultyControllers => new()
    {
        { "tests \"Spead\"", c => c.States[0].To(c.States[1]).WhenGreater("Spead", 0.1f) },
        { "neither a condition nor an exit time", c => c.States[0].To(c.States[1]) },
        { "tests the Float \"Speed\" with True", c => c.States[0].To(c.States[1]).WhenTrue("Speed") },
        { "tests the Trigger \"Die\" with False", c => c.FromAnyState(c.States[1]).WhenFalse("Die") },
        { "tests the Float \"Speed\" with Equal", c => c.States[0].To(c.States[1]).When("Speed", ConditionMode.Equal, 1f) },
    };

    [Theory]
    [MemberData(nameof(FaultyControllers))]
    public void A_faulty_controller_is_refused_with_a_message_that_names_the_fault(string fault, Action<AnimatorController> spoil)
    {
        var (_, monster, _) = Monster();
        var controller = new AnimatorController("Goblin").Float("Speed").Trigger("Die");
        controller.AddState("Idle", null);
        controller.AddState("Run", null);
        // Building the faulty transition must succeed, since it runs outside Assert.Throws; the
        // refusal comes only when the Animator is added.
        spoil(controller);

        var error = Assert.Throws<InvalidOperationException>(() => monster.AddComponent<Animator>(a => a.Controller = controller));

        Assert.Contains("\"Goblin\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }
}
