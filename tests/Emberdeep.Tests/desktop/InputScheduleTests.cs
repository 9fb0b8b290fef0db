/*
 * Runs scripted pad and mouse options through the real parser, schedule and input system, and
 * checks what a game would read each frame. Play parses the arguments, puts an InputSchedule in
 * front of an empty ScriptedInput, steps a headless host and records one Seen per step. Script
 * frames count from 1 while the list counts from 0, so frame 4 of an option is found at seen[3].
 */
using System.Numerics;
using Emberdeep.Desktop;
using Emberdeep.Desktop.Input;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;

namespace Emberdeep.Tests.Desktop;

/// <summary>The command line's scripted pad and mouse as the game reads them, through the input system.</summary>
[Collection(WorldCollection.Name)]
public sealed class InputScheduleTests
{
    private sealed record Seen(bool SouthHeld, bool SouthDown, bool SouthUp, Vector2 Stick, Vector2 RightStick, bool Pad, Vector2? Pointer, FingerPhase? Mouse, Vector2? MouseAt);

    /// <summary>
    /// The state is read after each step, since the down and up flags hold for one frame only. The
    /// screen size matters as well: its height of 720 is what turns window y into game y.
    /// </summary>
    private static List<Seen> Play(int frames, params string[] args)
    {
        var script = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        var host = new HeadlessHost();
        var input = InputSystem.Of(host.World);
        input.Source = new InputSchedule(new ScriptedInput { ScreenSize = new Vector2(1280, 720) }, script!);
        var seen = new List<Seen>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            var touched = input.TryGetFinger(Finger.Mouse, out var mouse);
            seen.Add(new Seen(
                input.ButtonHeld(GamepadButton.South), input.ButtonWentDown(GamepadButton.South), input.ButtonWentUp(GamepadButton.South),
                input.LeftStick, input.RightStick, input.GamepadConnected, input.Pointer, touched ? mouse.Phase : null, touched ? mouse.Position : null));
        }

        return seen;
    }

    [Fact]
    public void A_pad_button_and_the_sticks_are_held_from_their_frame_for_their_count_and_the_pad_counts_as_connected_from_the_first()
    {
        // The first stick hold covers frames 2 and 3, and the second, with no count, frame 3
        // alone. South is held in frames 3 and 4, so its release shows in frame 5. Stick values
        // pass through as given: unlike the mouse, y isn't flipped.
        var seen = Play(6, "--stick", "2:0.5,-1:2", "--pad", "3:south:2", "--stick", "3:-1,0", "--rstick", "4:0,1");

        Assert.Equal([false, false, true, true, false, false], seen.Select(s => s.SouthHeld));
        Assert.Equal([false, false, true, false, false, false], seen.Select(s => s.SouthDown));
        Assert.Equal([false, false, false, false, true, false], seen.Select(s => s.SouthUp));

        // of two holds at one frame the later given wins; past its count the stick is let go
        Assert.Equal([Vector2.Zero, new Vector2(0.5f, -1f), new Vector2(-1f, 0f), Vector2.Zero, Vector2.Zero, Vector2.Zero], seen.Select(s => s.Stick));
        Assert.Equal([Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.UnitY, Vector2.Zero, Vector2.Zero], seen.Select(s => s.RightStick));
        // Frame 2 holds the earliest pad or stick entry, so the pad is absent in frame 1 and then
        // stays connected after the last hold has run out.
        Assert.Equal([false, true, true, true, true, true], seen.Select(s => s.Pad));
    }

    [Fact]
    public void The_mouse_rests_where_it_was_put_clicks_for_one_frame_and_a_drag_glides_to_its_end_and_holds_there_until_it_lifts()
    {
        // window pixels from the top left; the game counts y from the bottom of the 720 pixels
        var seen = Play(13, "--mouse", "1:100,20", "--click", "4:640,360", "--drag", "7:100,600:400,300:5");

        // Resting the mouse gives a pointer but no finger: window y 20 becomes 720 - 20 = 700.
        Assert.All(seen.Take(3), s => Assert.Equal((new Vector2(100, 700), (FingerPhase?)null), (s.Pointer!.Value, s.Mouse)));
        Assert.Equal((FingerPhase.Began, new Vector2(640, 360)), (seen[3].Mouse, seen[3].MouseAt));
        Assert.Equal(FingerPhase.Ended, seen[4].Mouse);
        Assert.Equal((new Vector2(640, 360), (FingerPhase?)null), (seen[5].Pointer!.Value, seen[5].Mouse));

        // a drag held five frames reaches its end over four of them, evenly
        Assert.Equal(
            [FingerPhase.Began, FingerPhase.Moved, FingerPhase.Moved, FingerPhase.Moved, FingerPhase.Moved, FingerPhase.Ended, null],
            seen.Skip(6).Select(s => s.Mouse));
        // The drag runs from (100, 120) to (400, 420) after the flip, so four moves of 300 / 4 =
        // 75 on each axis bring it there in frame 11. Frame 12 lifts it on the spot, and the
        // pointer rests there afterwards.
        Assert.Equal(
            [new(100, 120), new(175, 195), new(250, 270), new(325, 345), new(400, 420), new(400, 420), new Vector2(400, 420)],
            seen.Skip(6).Select(s => s.Pointer!.Value));
    }
}
