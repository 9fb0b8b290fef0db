/*
 * Checks how raw input becomes per-frame state: key edges, finger phases, axes and screen size.
 * Each test attaches a ScriptedInput as the source of a headless world's InputSystem, changes the
 * script, steps the host and then reads the system. Script changes become visible only when a step
 * samples them, so the order is always script, step, assert. Edges and ended fingers last for a
 * single frame, which is why many tests take one more step to see them vanish.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;

namespace Emberdeep.Tests.Platform.Input;

[Collection(WorldCollection.Name)]
public sealed class InputSystemTests
{
    /// <summary>
    /// Records what a start step sees, because after the frame it could no longer be told whether
    /// sampling came before or after OnStart.
    /// </summary>
    private sealed class StartProbe : Component
    {
        public bool sawKeyAtStart;

        protected internal override void OnStart() => sawKeyAtStart = InputSystem.Of(World).KeyWentDown(Key.C);
    }

    /// <summary>
    /// Attaches the source before any step, so the first frame already samples the script.
    /// </summary>
    private static (HeadlessHost Host, InputSystem Input, ScriptedInput Script) Make()
    {
        var host = new HeadlessHost();
        var script = new ScriptedInput();
        var input = InputSystem.Of(host.World);
        input.Source = script;
        return (host, input, script);
    }

    [Fact]
    public void A_key_goes_down_for_one_frame_is_held_while_pressed_and_goes_up_once()
    {
        var (host, input, script) = Make();

        script.HoldKey(Key.C);
        host.Step();
        Assert.True(input.KeyWentDown(Key.C) && input.KeyHeld(Key.C) && !input.KeyWentUp(Key.C));

        // The key is still down in the script, so held stays true while the down edge must be
        // gone.
        host.Step();
        Assert.True(!input.KeyWentDown(Key.C) && input.KeyHeld(Key.C));

        script.ReleaseKey(Key.C);
        host.Step();
        Assert.True(input.KeyWentUp(Key.C) && !input.KeyHeld(Key.C) && !input.KeyWentDown(Key.C));

        host.Step();
        Assert.False(input.KeyWentUp(Key.C));
    }

    /// <summary>
    /// Press and release both fall between two samples, so comparing only the held state of two
    /// frames would miss the tap. Both edges must show in the same frame with held false.
    /// </summary>
    [Fact]
    public void A_tap_shorter_than_a_frame_still_reports_down_and_up_and_the_back_key_is_escape()
    {
        var (host, input, script) = Make();

        script.TapKeyWithinFrame(Key.Escape);
        host.Step();

        Assert.True(input.BackWentDown && input.BackWentUp);
        Assert.False(input.KeyHeld(Key.Escape));
        host.Step();
        Assert.False(input.BackWentUp);
    }

    [Fact]
    public void Fingers_keep_their_ids_and_pass_through_began_moved_stationary_and_ended()
    {
        var (host, input, script) = Make();

        // Ids 0 and 3 leave a gap on purpose: a finger is found by its id, not by its place in the
        // list.
        script.Touch(0, new Vector2(10, 10)).Touch(3, new Vector2(500, 200));
        host.Step();
        Assert.Equal([(0, FingerPhase.Began), (3, FingerPhase.Began)], input.Fingers.Select(f => (f.Id, f.Phase)));

        script.Touch(3, new Vector2(520, 190));
        host.Step();
        Assert.True(input.TryGetFinger(3, out var moved));
        // Delta is the change since the previous frame: (520 - 500, 190 - 200) = (20, -10).
        Assert.Equal((FingerPhase.Moved, new Vector2(20, -10)), (moved.Phase, moved.Delta));
        Assert.True(input.TryGetFinger(0, out var resting));
        Assert.Equal(FingerPhase.Stationary, resting.Phase);

        // Finger 3 lifts normally and finger 0 is cancelled, and the two must end in different
        // phases.
        script.Lift(3).CancelTouch(0);
        host.Step();
        Assert.True(input.TryGetFinger(3, out var ended));
        // A lifted finger stays listed for one more frame at its last position, so callers can
        // still read where it ended.
        Assert.Equal((FingerPhase.Ended, new Vector2(520, 190)), (ended.Phase, ended.Position));
        Assert.True(input.TryGetFinger(0, out var lost));
        Assert.Equal(FingerPhase.Cancelled, lost.Phase);

        host.Step();
        Assert.Empty(input.Fingers);
    }

    [Fact]
    public void Input_is_sampled_before_the_start_steps_of_the_same_frame()
    {
        var (host, _, script) = Make();
        // The probe is created before the step, so its OnStart runs in the very frame that first
        // samples the key.
        var probe = host.World.CreateObject("P").AddComponent<StartProbe>();

        script.HoldKey(Key.C);
        host.Step();

        Assert.True(probe.sawKeyAtStart);
    }

    [Fact]
    public void Scheduled_steps_run_in_the_first_frame_that_reaches_their_real_time()
    {
        var (host, input, script) = Make();
        var downAt = new List<long>();
        script.At(0.5, s => s.HoldKey(Key.Space)).At(1.0, s => s.ReleaseKey(Key.Space));

        host.Time.TimeScale = 0f; // a paused game still reads the script on real time
        for (var i = 0; i < 90; i++)
        {
            host.Step();
            if (input.KeyWentDown(Key.Space) || input.KeyWentUp(Key.Space))
            {
                downAt.Add(host.Time.FrameCount);
            }
        }

        // At 60 frames per second, 0.5 s is reached in frame 30 and 1.0 s in frame 60. The list
        // holds the down frame first, then the up frame.
        Assert.Equal([30L, 60L], downAt);
        Assert.False(script.HasPendingSteps);
    }

    [Fact]
    public void The_screen_size_the_source_reports_becomes_the_worlds_screen_size()
    {
        var (host, input, script) = Make();
        script.ScreenSize = new Vector2(1920, 1080);

        host.Step();

        Assert.Equal(new Vector2(1920, 1080), input.ScreenSize);
        var screen = Emberdeep.Platform.Rendering.Screen.Of(host.World);
        // The source gives the size as floats, while the world's screen holds whole pixels.
        Assert.Equal((1920, 1080), (screen.Width, screen.Height));
    }

    /// <summary>
    /// Opposite keys cancel, two keys for the same direction still give 1 and not 2, and A with the
    /// stick at -0.8 stays at -1 instead of reaching -1.8. With no key held, the stick value passes
    /// through.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 0f, 1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.D, Key.Right }, 0f, 1f)]
    [InlineData(new Key[0], -0.4f, -0.4f)]
    [InlineData(new[] { Key.A }, -0.8f, -1f)]
    public void The_horizontal_move_axis_combines_keys_and_stick_within_minus_one_and_one(Key[] held, float stickX, float expected)
    {
        var (host, input, script) = Make();
        foreach (var k in held)
        {
            script.HoldKey(k);
        }

        script.LeftStick = new Vector2(stickX, 0);
        host.Step();

        Assert.Equal(expected, input.Axis(InputAxis.MoveX), 5);
    }

    [Fact]
    public void A_scripted_drag_touches_moves_in_steps_and_lifts_at_the_end()
    {
        var (host, input, script) = Make();
        script.Drag(1, new Vector2(0, 0), new Vector2(100, 0), frames: 4);
        var seen = new List<(FingerPhase, float)>();

        // The drag fills six frames: one for the touch, four moves of 100 / 4 = 25, and one for
        // the lift. The seventh step shows that the finger is gone afterwards, since it adds
        // nothing to the list.
        for (var i = 0; i < 7; i++)
        {
            host.Step();
            if (input.TryGetFinger(1, out var f))
            {
                seen.Add((f.Phase, f.Position.X));
            }
        }

        Assert.Equal(
            [(FingerPhase.Began, 0f), (FingerPhase.Moved, 25f), (FingerPhase.Moved, 50f), (FingerPhase.Moved, 75f), (FingerPhase.Moved, 100f), (FingerPhase.Ended, 100f)],
            seen);
    }
}
