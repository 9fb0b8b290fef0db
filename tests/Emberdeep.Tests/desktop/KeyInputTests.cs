/*
 * Checks how the window's held keys and its queue of presses combine into the down, held and up
 * states that the game reads. A scripted source hands one pair of key sets per frame to
 * RaylibInput.ApplyKeys, and the input system derives the changes from frame to frame.
 */
using Emberdeep.Desktop.Input;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Raylib_cs;

namespace Emberdeep.Tests.Desktop;

/// <summary>The window's keyboard as the game reads it; the held state and the queue of presses stand in for the window.</summary>
[Collection(WorldCollection.Name)]
public sealed class KeyInputTests
{
    private sealed class Readings(IEnumerable<(KeyboardKey[] Held, KeyboardKey[] Pressed)> frames) : IInputSource
    {
        private readonly Queue<(KeyboardKey[] Held, KeyboardKey[] Pressed)> _frames = new(frames);

        public void Sample(InputSample sample, GameTime time)
        {
            // Takes one entry per sample, so the host must sample once per step; an extra sample
            // would find the queue empty and throw.
            var (held, pressed) = _frames.Dequeue();
            RaylibInput.ApplyKeys(sample, held.Contains, pressed.ToHashSet());
        }
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_still_goes_down_and_up_while_a_held_key_stays_down()
    {
        (KeyboardKey[], KeyboardKey[])[] frames =
        [
            ([KeyboardKey.W], [KeyboardKey.W, KeyboardKey.Space]), // W held, Space tapped within the frame
            ([KeyboardKey.W], []),
            ([], []),
        ];
        var host = new HeadlessHost();
        var input = InputSystem.Of(host.World);
        input.Source = new Readings(frames);

        var seen = new List<(bool SpaceDown, bool SpaceUp, bool WHeld, bool WDown, bool WUp)>();
        foreach (var _ in frames)
        {
            host.Step();
            seen.Add((input.KeyWentDown(Key.Space), input.KeyWentUp(Key.Space), input.KeyHeld(Key.W), input.KeyWentDown(Key.W), input.KeyWentUp(Key.W)));
        }

        // Space is in the first frame's presses but not among its held keys, so it goes down and
        // up at once. W is in both, goes down once, stays held through frame 2 and comes up in
        // frame 3, when it has left the held set.
        Assert.Equal(
        [
            (true, true, true, true, false),
            (false, false, true, false, false),
            (false, false, false, false, true),
        ], seen);
    }
}
