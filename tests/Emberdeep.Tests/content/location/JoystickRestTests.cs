/*
 * Checks where the on-screen stick's ring and knob lie at rest, after a drag, when pulled too far
 * and when driven by keys. Each test loads location 1, finds its single Joystick, changes the
 * scripted input, steps so the stick can react, and reads local positions. Those are in UI units:
 * 720 to the window's height with the origin at the centre, whatever the pixel size.
 */
using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Player;

namespace Emberdeep.Tests.Content.Location;

[Collection(WorldCollection.Name)]
public sealed class JoystickRestTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(700, 700)]
    [InlineData(1500, 500)]
    public void The_resting_stick_sits_the_same_distance_from_the_bottom_left_corner_at_any_window_shape(int width, int height)
    {
        var (host, _) = Start(width, height);
        var stick = host.World.FindAll<Joystick>().Single();

        // 720 UI units high: the corner is at minus half the width and minus half the height in units
        var halfWide = 360f * width / height;
        var expected = new Vector3(-halfWide + LocationHud.StickFromCorner.X, -360f + LocationHud.StickFromCorner.Y, 0f);
        AssertNear(expected, stick.joystickBG!.Transform.LocalPosition);
        AssertNear(expected, stick.joystickImage!.Transform.LocalPosition);
    }

    [Fact]
    public void Once_a_finger_has_taken_the_stick_the_ring_stays_where_it_was_left_through_a_resize()
    {
        var (host, script) = Start(1280, 720);
        var stick = host.World.FindAll<Joystick>().Single();
        script.Touch(Finger.Mouse, new Vector2(400, 300));
        host.Step(2);
        script.Lift(Finger.Mouse);
        host.Step(2);
        var left = stick.joystickBG!.Transform.LocalPosition;
        // At 720 pixels high a unit is a pixel, so the touch at (400, 300) less the centre (640,
        // 360) is (-240, -60).
        AssertNear(new Vector3(-240f, -60f, 0f), left);

        // Narrowing the window moves the left edge from -640 to -480 units, which would shift a
        // ring still tied to the corner.
        script.ScreenSize = new Vector2(960, 720);
        host.Step(2);
        AssertNear(left, stick.joystickBG.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(600, 900)]
    [InlineData(320, 180)]
    [InlineData(1500, 500)]
    [InlineData(1280, 185)] // a sixth of the pixel height is cut to whole pixels
    public void The_knob_pulled_far_past_the_ring_stays_inside_it_at_any_window_size(int width, int height)
    {
        var (host, script) = Start(width, height);
        var stick = host.World.FindAll<Joystick>().Single();
        // The touch goes down here first, so the ring is in place before the finger moves. The
        // upward part of the pull is 0.6 of the height, 432 units in every window.
        var from = new Vector2(width * 0.2f, height * 0.3f);
        script.Touch(Finger.Mouse, from);
        host.Step(2);
        script.Touch(Finger.Mouse, from + new Vector2(width * 0.25f, height * 0.6f));
        host.Step(2);

        var ring = stick.joystickBG!;
        var pulled = Vector3.Distance(stick.joystickImage!.Transform.LocalPosition, ring.Transform.LocalPosition);
        Assert.Equal(stick.maxDist, pulled, 2);
        // The knob's centre may reach the ring's edge but not pass it, with 0.01 for float error.
        Assert.True(pulled <= (ring.GetComponent<Widget>()!.width / 2f) + 0.01f, $"the knob is {pulled} from the centre of a ring {ring.GetComponent<Widget>()!.width} wide");
    }

    [Fact]
    public void Walking_by_keys_pushes_the_knob_the_way_she_walks_and_letting_go_recentres_it()
    {
        var (host, script) = Start(1280, 720);
        var stick = host.World.FindAll<Joystick>().Single();
        var centre = stick.joystickBG!.Transform.LocalPosition;

        script.HoldKey(Key.D).HoldKey(Key.W);
        host.Step();
        var push = stick.joystickImage!.Transform.LocalPosition - centre;
        // Two keys together must not push further than one: each axis gets maxDist over the root
        // of two, so the length stays maxDist. For a maxDist of 100 that is about 70.7 each way.
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f) * (stick.maxDist / MathF.Sqrt(2f)), push) < 0.01f, push.ToString());

        script.ReleaseKey(Key.D).ReleaseKey(Key.W);
        host.Step();
        AssertNear(centre, stick.joystickImage.Transform.LocalPosition);
    }

    private static (HeadlessHost Host, ScriptedInput Script) Start(int width, int height) => LocationStart.At(width, height);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
