/*
 * Feeds made-up mouse readings through RaylibInput.ApplyMouse and the input system, and checks the
 * finger, pointer and right-button drag that come out. The readings carry only absolute positions
 * and button states, so movement and phases arise from comparing one frame with the one before. At
 * builds a reading, and Frames steps a host once for each.
 */
using System.Numerics;
using Emberdeep.Desktop.Input;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;

namespace Emberdeep.Tests.Desktop;

/// <summary>The window's mouse as the game reads it, through the input system; readings stand in for the window.</summary>
[Collection(WorldCollection.Name)]
public sealed class MouseInputTests
{
    private sealed class Readings(IEnumerable<MouseReading> readings) : IInputSource
    {
        /// <summary>
        /// One instance serves all the samples, because a drag is measured from the position it saw
        /// in the frame before.
        /// </summary>
        private readonly RaylibInput _mouse = new();
        private readonly Queue<MouseReading> _readings = new(readings);

        /// <summary>
        /// The 720 is the window height used to flip y, so window y 700 becomes 20 for the game.
        /// </summary>
        public void Sample(InputSample sample, GameTime time) => _mouse.ApplyMouse(sample, 720, _readings.Dequeue());
    }

    private static MouseReading At(float x, float y, bool left = false, bool right = false, bool focused = true, bool onScreen = true) =>
        new(new Vector2(x, y), onScreen, focused, left, right);

    /// <summary>Steps a frame per reading and hands back the input system after each.</summary>
    private static IEnumerable<InputSystem> Frames(params MouseReading[] readings)
    {
        // Each turn yields the same live input system, so a caller has to copy out what it needs
        // before asking for the next one. The tests do so with Select ahead of ToList; listing the
        // systems first would show the last frame's state in every entry.
        var host = new HeadlessHost();
        var input = InputSystem.Of(host.World);
        input.Source = new Readings(readings);
        foreach (var _ in readings)
        {
            host.Step();
            yield return input;
        }
    }

    [Fact]
    public void A_right_button_drag_reports_its_movement_in_game_pixels_past_the_window_edge_and_never_becomes_a_finger()
    {
        // The press itself gives no drag, as there is no earlier point to measure from. Going from
        // (100, 700) to (130, 690) then gives (30, 10), a resting mouse gives zero, and the
        // reading outside the window still adds (40, 40) because the button is held.
        var seen = Frames(
            At(100, 700, right: true),
            At(130, 690, right: true),
            At(130, 690, right: true),
            At(170, 650, right: true, onScreen: false),
            At(200, 600)).Select(i => (i.SecondaryButtonHeld, i.SecondaryDrag, i.Fingers.Count, i.Pointer)).ToList();

        // the window counts y downward, the game upward
        Assert.Equal(
        [
            (true, Vector2.Zero, 0, (Vector2?)new Vector2(100, 20)),
            (true, new Vector2(30, 10), 0, new Vector2(130, 30)),
            (true, Vector2.Zero, 0, new Vector2(130, 30)),
            (true, new Vector2(40, 40), 0, new Vector2(170, 70)),
            (false, Vector2.Zero, 0, new Vector2(200, 120)),
        ], seen);
    }

    [Fact]
    public void The_left_button_is_finger_0_and_both_buttons_let_go_when_the_window_loses_the_focus()
    {
        // SingleOrDefault also checks that the right button adds no second finger, since it throws
        // on more than one.
        var seen = Frames(
            At(100, 700, left: true, right: true),
            At(110, 700, left: true, right: true),
            At(150, 700, left: true, right: true, focused: false),
            At(160, 700, left: true, right: true),
            At(170, 700, left: true, right: true),
            At(170, 700, onScreen: false)).Select(i => (i.Fingers.SingleOrDefault(), i.SecondaryDrag, i.Pointer)).ToList();

        Assert.Equal(new Finger(Finger.Mouse, new Vector2(100, 20), Vector2.Zero, FingerPhase.Began), seen[0].Item1);
        Assert.Equal((new Finger(Finger.Mouse, new Vector2(110, 20), new Vector2(10, 0), FingerPhase.Moved), new Vector2(10, 0)), (seen[1].Item1, seen[1].SecondaryDrag));
        // Losing the focus cancels the finger instead of ending it, so a game can tell an
        // interrupted press from a finished one. The move from 110 to 150 isn't reported as drag.
        Assert.Equal((FingerPhase.Cancelled, Vector2.Zero), (seen[2].Item1.Phase, seen[2].SecondaryDrag));

        // back in focus with both held: a fresh press, and the drag counts from there, not from before the loss
        Assert.Equal((FingerPhase.Began, Vector2.Zero), (seen[3].Item1.Phase, seen[3].SecondaryDrag));
        // Measured from 160, where the fresh press began: 170 - 160 = 10.
        Assert.Equal(new Vector2(10, 0), seen[4].SecondaryDrag);
        // With no button held, leaving the window takes the pointer away, unlike the right-button
        // drag above, which keeps it outside.
        Assert.Equal((FingerPhase.Ended, (Vector2?)null), (seen[5].Item1.Phase, seen[5].Pointer));
    }
}
