/*
 * Builds the heroine's animation clips and the state machine that plays them, all from code.
 * Controller creates the idle, run and five attack states, then links them through the two
 * parameters that gameplay code sets. The clips address joints by path from the object that holds
 * the Animator, so the paths must match the names HeroineModel.Build gives its joints, and Tilt
 * must match the shoulder angle of 8 set there. All attacks share one set of times, which place
 * both the pose keys and the events; Attack varies only the angles, plus a lunge for the thrust.
 */
using System.Numerics;
using Emberdeep.Platform.Animation;

namespace Emberdeep.Content.Heroine;

/// <summary>
/// The heroine's animator: idle breathes, run swings arms and legs, and five attacks swing the sword
/// from different angles. Driven by the float "Speed" and the bool "AttackSplit"; every attack calls
/// StartAttackAnimation as its strike phase begins, StartDamageAnimation as the blade lands,
/// FinishDamageAnimation after it and FinishAttackAnimation at the end of the swing. While
/// "AttackSplit" is set again at the end of a swing the next attack follows.
/// </summary>
public static class HeroineClips
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string AttackPrefix = "Attack_0";
    public const int AttackCount = 5;
    public const float RunThreshold = 0.1f;
    public const float AttackLength = 0.7f;
    /// <summary>
    /// These times are seconds from the start of a swing and must stay ascending and below
    /// AttackLength, since they order the keys and the events. The damage window is the 0.1 seconds
    /// from StrikeAt to StrikeEndAt.
    /// </summary>
    public const float StrikePhaseAt = 0.22f;
    public const float StrikeAt = 0.36f;
    public const float StrikeEndAt = 0.46f;
    public const float SwingEndAt = 0.64f;

    private const string Mesh = HeroineModel.MeshChild;
    private const string Hips = HeroineModel.HipsPath;
    private const string ArmR = Hips + "/ShoulderR";
    private const string ElbowR = ArmR + "/Elbow";
    private const string ArmL = Hips + "/ShoulderL";
    private const string ElbowL = ArmL + "/Elbow";
    private const string LegL = Hips + "/LegL";
    private const string LegR = Hips + "/LegR";

    // the shoulders' rest tilt, kept in every key that turns them
    private const float Tilt = 8f;

    /// <summary>
    /// Counts from 1: AttackName(3) is "Attack_03". The prefix already holds the zero, so the
    /// padding only suits single digits.
    /// </summary>
    public static string AttackName(int n) => AttackPrefix + n;

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Heroine").Float("Speed").Bool("AttackSplit");
        var idle = controller.AddState(Idle, IdleClip());
        var run = controller.AddState(Run, RunClip());
        controller.DefaultState = idle;
        var attacks = new AnimatorState[AttackCount];
        for (var i = 0; i < AttackCount; i++)
        {
            attacks[i] = controller.AddState(AttackName(i + 1), Attack(i + 1));
        }

        // Both entries lead to the first attack, so a chain that was broken off starts again from
        // the overhead chop.
        idle.To(attacks[0]).WhenTrue("AttackSplit");
        run.To(attacks[0]).WhenTrue("AttackSplit");
        idle.To(run).WhenGreater("Speed", RunThreshold);
        run.To(idle).WhenLess("Speed", RunThreshold);
        for (var i = 0; i < AttackCount; i++)
        {
            // The modulo closes the chain: from the fifth attack (i = 4) it leads back to index 0.
            // Waiting for the exit time lets each swing play out, and with it its events.
            attacks[i].To(attacks[(i + 1) % AttackCount]).AfterExitTime().WhenTrue("AttackSplit");
            attacks[i].To(run).AfterExitTime().WhenGreater("Speed", RunThreshold);
            // This has no condition besides the exit time, so it is the fallback and is added
            // after the two conditional ways out.
            attacks[i].To(idle).AfterExitTime();
        }

        return controller;
    }

    /// <summary>
    /// The first and last keys are equal, so the loop has no jump. The Body scale replaces the
    /// part's size, so its resting value repeats the one in HeroineModel and has to change with it.
    /// </summary>
    private static AnimationClip IdleClip() =>
        new AnimationClip(Idle, 2.4f, loop: true)
            .Scale(Hips + "/Body", (0f, new(0.38f, 0.27f, 0.24f)), (1.2f, new(0.39f, 0.275f, 0.25f)), (2.4f, new(0.38f, 0.27f, 0.24f)))
            .Move(Mesh, (0f, Vector3.Zero), (1.2f, new(0, -0.012f, 0)), (2.4f, Vector3.Zero))
            .Rotate(ArmR, (0f, new(-18, 0, Tilt)), (1.2f, new(-22, 0, Tilt + 2)), (2.4f, new(-18, 0, Tilt)))
            .Rotate(ElbowR, (0f, new(-25, 0, 0)), (1.2f, new(-30, 0, 0)), (2.4f, new(-25, 0, 0)))
            .Rotate(ArmL, (0f, new(4, 0, -Tilt)), (1.2f, new(0, 0, -Tilt - 3)), (2.4f, new(4, 0, -Tilt)));

    private static AnimationClip RunClip()
    {
        // One stride takes t and h is half of it. The right leg repeats the left leg's keys half a
        // stride later, and the body bobs once per step, peaking at 0.155 and 0.465 seconds.
        const float t = 0.62f;
        const float h = t / 2f;
        return new AnimationClip(Run, t, loop: true)
            .Move(Mesh, (0f, Vector3.Zero), (h / 2f, new(0, 0.06f, 0)), (h, Vector3.Zero), (h * 1.5f, new(0, 0.06f, 0)), (t, Vector3.Zero))
            .Rotate(Mesh, (0f, new(6, 0, 0)), (t, new(6, 0, 0)))
            .Rotate(LegL, (0f, new(-38, 0, 0)), (h, new(34, 0, 0)), (t, new(-38, 0, 0)))
            .Rotate(LegR, (0f, new(34, 0, 0)), (h, new(-38, 0, 0)), (t, new(34, 0, 0)))
            .Rotate(LegL + "/Knee", (0f, new(10, 0, 0)), (h * 0.5f, new(20, 0, 0)), (h, new(60, 0, 0)), (t, new(10, 0, 0)))
            .Rotate(LegR + "/Knee", (0f, new(60, 0, 0)), (h, new(10, 0, 0)), (h * 1.5f, new(20, 0, 0)), (t, new(60, 0, 0)))
            .Rotate(ArmL, (0f, new(-35, 0, -Tilt)), (h, new(35, 0, -Tilt)), (t, new(-35, 0, -Tilt)))
            .Rotate(ArmR, (0f, new(10, 0, Tilt)), (h, new(-45, 0, Tilt)), (t, new(10, 0, Tilt)))
            .Rotate(ElbowL, (0f, new(-50, 0, 0)), (t, new(-50, 0, 0)))
            .Rotate(ElbowR, (0f, new(-40, 0, 0)), (t, new(-40, 0, 0)));
    }

    /// <summary>Swing n of five: the right arm's path (wind-up, strike, follow-through) and the body's turn.</summary>
    private static AnimationClip Attack(int n)
    {
        // The vectors are shoulder angles in degrees, the twists turn the whole Mesh about Y, and
        // elbow is the bend at wind-up. The last arm also catches any n outside 1 to 4.
        var (windUp, strike, follow, twistFrom, twistTo, elbow) = n switch
        {
            1 => (new Vector3(-165, 10, Tilt), new Vector3(-70, 0, Tilt), new Vector3(-25, -10, Tilt), 10f, -10f, -10f), // overhead chop
            2 => (new Vector3(-85, 75, Tilt), new Vector3(-85, 0, Tilt), new Vector3(-80, -80, Tilt), 35f, -40f, -5f), // slash from the right
            3 => (new Vector3(-20, -40, 50), new Vector3(-110, 10, 20), new Vector3(-165, 40, Tilt), -30f, 25f, -15f), // rising cut
            4 => (new Vector3(-60, 10, Tilt), new Vector3(-92, 0, Tilt), new Vector3(-88, 0, Tilt), 15f, 0f, -95f), // thrust: the elbow opens
            _ => (new Vector3(-90, 60, Tilt), new Vector3(-90, -20, Tilt), new Vector3(-90, -60, Tilt), 0f, 360f, -5f), // spin
        };
        var l = AttackLength;
        // The right arm starts and ends in the idle pose, so a swing joins idle smoothly. The
        // elbow halves its bend at the strike, except in the thrust, where it opens from -95 to 0.
        // The spin ends on 360, not 0: both face forward, but 0 would whirl her back in the last
        // 0.06 seconds.
        var clip = new AnimationClip(AttackName(n), l)
            .Rotate(ArmR, (0f, new(-18, 0, Tilt)), (StrikePhaseAt, windUp), (StrikeAt, strike), (SwingEndAt, follow), (l, new(-18, 0, Tilt)))
            .Rotate(ElbowR, (0f, new(-25, 0, 0)), (StrikePhaseAt, new(elbow, 0, 0)), (StrikeAt, new(n == 4 ? 0 : elbow * 0.5f, 0, 0)), (l, new(-25, 0, 0)))
            .Rotate(ArmL, (0f, new(0, 0, -Tilt)), (StrikePhaseAt, new(-40, 0, -30)), (StrikeAt, new(20, 0, -20)), (l, new(0, 0, -Tilt)))
            .Rotate(Mesh, (0f, Vector3.Zero), (StrikePhaseAt, new(0, twistFrom, 0)), (SwingEndAt, new(0, twistTo, 0)), (l, new(0, n == 5 ? 360 : 0, 0)))
            .Rotate(LegL, (0f, Vector3.Zero), (StrikeAt, new(-25, 0, 0)), (l, Vector3.Zero))
            .Rotate(LegR, (0f, Vector3.Zero), (StrikeAt, new(15, 0, 0)), (l, Vector3.Zero))
            .Event(StrikePhaseAt, "StartAttackAnimation")
            .Event(StrikeAt, "StartDamageAnimation", n)
            .Event(StrikeEndAt, "FinishDamageAnimation")
            .Event(SwingEndAt, "FinishAttackAnimation");
        if (n == 4)
        {
            // The lunge moves only Mesh, so the root and the colliders on it stay where they are.
            clip.Move(Mesh, (0f, Vector3.Zero), (StrikeAt, new(0, 0, 0.18f)), (l, Vector3.Zero));
        }

        return clip;
    }
}
