/*
 * Drives the heroine through a headless host and checks how the stick, the camera and the attack
 * flag become walking, facing, pinning and strikes. The tests on HeroFixture set scripted input or
 * isAttackPressed, step the host and then read her body, animator and transform. Input takes
 * effect only through those steps, so the number of steps between a change and its assertion is
 * part of each test. The last test dresses the heroine of a MonsterFixture by hand, because it
 * needs a monster to hit.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.Physics;
using Emberdeep.Player;
using Emberdeep.Tests.Enemies;

namespace Emberdeep.Tests.Player;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters here because tests write
/// to PlayerCharacteristics.Instance(), which other classes in this folder also change.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class PlayerMovementAndAttackTests
{
    /// <summary>
    /// The threshold itself belongs to the moving side: 0.09 gives speed 0 and a pinned body, while
    /// 0.1 passes through unscaled as 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.09f, 0f, true)] // just inside the dead zone: standing, pinned
    [InlineData(0f, 0f, true)]
    [InlineData(0.1f, 0.1f, false)]
    [InlineData(0.6f, 0.6f, false)]
    public void The_dead_zone_stops_her_and_pins_the_body_in_place(float stick, float speed, bool kinematic)
    {
        var f = new HeroFixture();
        f.Script.GamepadConnected = true;
        f.Script.LeftStick = new Vector2(stick, 0f);
        // Starts with a velocity that is not zero, so that a body pinned without touching its
        // velocity can be told from one that was zeroed: 3 must still be 3 afterwards.
        f.Body.Velocity = new Vector3(3f, 0f, 0f);

        f.Host.Step(3);

        Assert.Equal(speed, f.Animator.GetFloat(PlayerController.SpeedParameter), 4);
        Assert.Equal(kinematic, f.Body.IsKinematic);
        if (kinematic)
        {
            Assert.Equal(3f, f.Body.Velocity.X); // no velocity change: she just stands
        }
    }

    /// <summary>
    /// Each row gives the camera's pitch and yaw, then the ground direction expected for a push to
    /// the right.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)] // camera looking along +Z: right of the screen is +X
    [InlineData(0f, 90f, 0f, -1f)] // camera looking along +X: right of the screen is -Z
    [InlineData(0f, 180f, -1f, 0f)]
    [InlineData(45f, 0f, 1f, 0f)] // a camera tilted down changes nothing on the ground
    public void A_full_deflection_to_the_right_moves_her_to_the_right_as_seen_through_the_camera(float pitch, float yaw, float x, float z)
    {
        var f = new HeroFixture();
        f.Camera.Transform.Rotation = Rotation.Euler(pitch, yaw, 0f);

        f.Deflect(new Vector2(360, 0)); // twice the radius
        // The length is capped at 1 although the finger went twice the radius, and the stick
        // reports the opposite sign to the drag.
        Assert.Equal(-1f, f.Stick.GetDirection().X, 5);
        // The start point is read after this pause, so the turn does not eat into the measured
        // second.
        f.Host.StepSeconds(0.2f); // she turns at once, then walks along her facing
        var from = f.Heroine.Transform.Position;
        f.Host.StepSeconds(1f);
        var walked = f.Heroine.Transform.Position - from;

        // Full deflection walks 7 units a second. With the camera at yaw 90, x is 0 and z is -1,
        // so she must end about 7 units towards -Z.
        Assert.Equal(x * 7.0, walked.X, 0.05);
        Assert.Equal(z * 7.0, walked.Z, 0.05);
        Assert.Equal(new Vector3(x, 0, z).X, f.Heroine.Transform.Forward.X, 3);
        Assert.Equal(new Vector3(x, 0, z).Z, f.Heroine.Transform.Forward.Z, 3);
        Assert.False(f.Body.IsKinematic);
        Assert.Equal(1f, f.Animator.GetFloat(PlayerController.SpeedParameter), 4);
    }

    [Fact]
    public void Half_a_deflection_walks_at_half_speed_and_a_lifted_finger_stops_and_pins_her()
    {
        var f = new HeroFixture();

        // With a radius of 180, a drag of 90 is a deflection of 0.5, and 0.5 × 7 gives the 3.5
        // units expected for one second.
        f.Deflect(new Vector2(0, 90)); // half the radius, up the screen
        f.Host.StepSeconds(0.2f);
        var from = f.Heroine.Transform.Position;
        f.Host.StepSeconds(1f);
        Assert.Equal(3.5, (f.Heroine.Transform.Position - from).Z, 0.05);

        f.Script.Lift(1);
        // One step lets the release take hold before the reference point is read; the next half
        // second must then leave her exactly there.
        f.Host.Step();
        from = f.Heroine.Transform.Position;
        f.Host.StepSeconds(0.5f);
        Assert.True(f.Body.IsKinematic);
        Assert.Equal(from, f.Heroine.Transform.Position);
    }

    [Fact]
    public void Holding_attack_chains_swings_and_releasing_lets_the_current_one_finish_and_starts_none()
    {
        var f = new HeroFixture();
        var strikes = 0;
        f.Heroine.AddComponent<StrikeCounter>(c => c.onStrike = () => strikes++);

        f.Player.isAttackPressed = true;
        // Waiting for the entry into the third swing fixes the moment: two swings have landed
        // their strikes and the third has not yet.
        Assert.True(f.Host.StepUntil(() => f.Animator.IsInState("Attack_03"), 200));
        Assert.Equal(["Attack_01", "Attack_02"], f.Entered.Take(2));
        Assert.Equal(2, strikes);

        f.Player.isAttackPressed = false; // the third swing is under way, before its strike
        f.Host.StepSeconds(2f);

        // Entered keeps the order of the animator states, so the full list also proves that no
        // fourth swing began after the release.
        Assert.Equal(["Attack_01", "Attack_02", "Attack_03", "Idle"], f.Entered);
        Assert.Equal(3, strikes);
        Assert.Equal(PlayerController.StateType.NON_AGRESSIVE, f.Player.currentState);
        Assert.False(f.Animator.GetBool(PlayerController.AttackSplitParameter));
    }

    [Fact]
    public void While_striking_she_neither_walks_nor_turns_and_her_body_is_never_pinned()
    {
        var f = new HeroFixture();
        f.Player.isAttackPressed = true;
        // The flag is dropped as soon as she is AGRESSIVE, so a single swing is running while the
        // stick is tried.
        f.Host.StepUntil(() => f.Player.currentState == PlayerController.StateType.AGRESSIVE, 200);
        f.Player.isAttackPressed = false;
        f.Host.Step();
        var facing = f.Heroine.Transform.Forward;
        Assert.False(f.Body.IsKinematic); // standing, yet not pinned mid-strike

        f.Deflect(new Vector2(360, 0));
        f.Host.Step(5);
        Assert.Equal(facing, f.Heroine.Transform.Forward);
        Assert.Equal(0f, f.Body.Velocity.X);
        Assert.Equal(0f, f.Body.Velocity.Z);

        // The stick is still held from before, so the turn needs no new input, only the end of the
        // swing.
        f.Host.StepSeconds(1f); // the swing is over: she turns to the stick
        Assert.Equal(1f, f.Heroine.Transform.Forward.X, 3);
    }

    [Fact]
    public void Her_animator_plays_at_her_attack_speed_once_loaded_and_under_the_speed_buff()
    {
        var f = new HeroFixture();
        Assert.Equal(1f, f.Animator.Speed);

        f.Player.StartBaff(3, false);
        Assert.Equal(1.15f, f.Animator.Speed, 4);
        // Ending the buff must bring back exactly 1, compared without a tolerance, so no remainder
        // of the 1.15 may stay behind.
        f.Player.EndBaff(3);
        Assert.Equal(1f, f.Animator.Speed);
    }

    [Fact]
    public void She_sets_the_location_gravity_when_she_comes_into_being()
    {
        var f = new HeroFixture();

        Assert.Equal(new Vector3(0, -40, 0), Emberdeep.Platform.Physics.PhysicsWorld.Of(f.World).Gravity);
        Assert.Equal(1000f, f.Body.MaxAngularVelocity);
    }

    [Fact]
    public void A_swing_hits_the_monster_in_her_strike_area_with_a_voice_and_the_sword_sound()
    {
        var f = new MonsterFixture(health: 100);
        f.Heroine.Transform.Position = Vector3.Zero;
        f.Heroine.AddComponent<RigidBody>(b => b.UseGravity = false);
        f.Heroine.AddComponent<Animator>(a => a.Controller = HeroFixture.SwordController());
        var voice = f.Heroine.AddComponent<AudioSource>();
        var sword = f.Heroine.CreateChild(PlayerController.SwordSoundChild).AddComponent<AudioSource>(a => a.Clip = new AudioClip("swish", 0.2f));
        var strike = f.Heroine.CreateChild("Strike");
        // The strike area reaches from z 0 to z 2, and the monster at z 1.2 with radius 0.4 lies
        // well within it.
        strike.Transform.LocalPosition = new Vector3(0, 0, 1);
        strike.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 1f;
            c.IsTrigger = true;
        });
        f.Player.damageSphere = strike.AddComponent<DamageRoundSphere>();
        f.Player.clips = [new AudioClip("a", 0.3f), new AudioClip("b", 0.3f), new AudioClip("c", 0.3f), new AudioClip("d", 0.3f)];
        PlayerCharacteristics.Instance().dmage = 30;
        var monster = f.Spawn(new Vector3(0, 0, 1.2f));
        monster.Owner.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
        // The overlap is found while the world steps, so the monster must be in the area for a few
        // steps before the swing.
        f.Host.Step(2);

        f.Player.isAttackPressed = true;
        f.Host.StepUntil(() => f.Player.currentState == PlayerController.StateType.AGRESSIVE, 200);
        // Released at once so that one swing lands: 100 - 30 leaves 70, with one voice and one
        // sword sound.
        f.Player.isAttackPressed = false;
        f.Host.StepSeconds(1.5f);

        Assert.Equal(70, monster.health);
        Assert.Equal((1, 1), (voice.PlayCount, sword.PlayCount));
        // Whichever of the four clips is played is accepted, so the test does not depend on the
        // choice.
        Assert.Contains(voice.Clip, f.Player.clips);
    }

    /// <summary>Counts the blade's hits the animation reports.</summary>
    private sealed class StrikeCounter : Component
    {
        public Action? onStrike;

        public void StartDamageAnimation(int damageType) => onStrike?.Invoke();
    }
}
