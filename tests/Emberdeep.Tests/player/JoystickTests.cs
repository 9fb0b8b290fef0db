/*
 * Drives the on-screen stick with scripted touches, keys and a gamepad, and reads the result
 * through GetDirection. Build lays the stick over the left half of a 16:9 screen; Touch and Lift
 * change the scripted finger and then step one frame, so that the stick sees the change. A drag
 * therefore takes two Touch calls: the press sets the centre and the next call gives the offset
 * from it. Directions come out inverted, so a pull to the right gives a negative X.
 */
using System.Numerics;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Tests.Platform.UI;

namespace Emberdeep.Tests.Player;

[Collection(WorldCollection.Name)]
public sealed class JoystickTests
{
    /// <summary>A HUD stick over the left half of the screen, with its knob and ring.</summary>
    private static (UiFixture F, Joystick Stick) Build(float screenHeight = 1080, int minimumHeight = 320)
    {
        var f = new UiFixture(minimumHeight, width: screenHeight * 16 / 9, height: screenHeight);
        var obj = f.World.CreateObject("Joystick", f.Root.Owner);
        // The tests read joystickBG and joystickImage without assigning them, so the stick has to
        // find these two children by their names.
        obj.CreateChild(Joystick.RingName);
        obj.CreateChild(Joystick.KnobName);
        obj.AddComponent<UIInputArea>(a => a.right = 0.5f);
        var stick = obj.AddComponent<Joystick>();
        // The radius test reads minHeight and maxDist straight after Build, so the stick gets its
        // first frame here.
        f.Host.Step();
        return (f, stick);
    }

    private static void Touch(UiFixture f, int finger, Vector2 pixel)
    {
        f.Script.Touch(finger, pixel);
        f.Host.Step();
    }

    private static void Lift(UiFixture f, int finger)
    {
        f.Script.Lift(finger);
        f.Host.Step();
    }

    /// <summary>
    /// The UI is twice the minimum height tall, so a pixel length is multiplied by 2 ×
    /// minimumHeight / screenHeight. At 1000 pixels a sixth is cut to 166, and 166 × 0.64 gives
    /// 106.24 units; without the cut it would be 106.67.
    /// </summary>
    [Theory]
    [InlineData(1080, 320, 640f / 1080f * 180f)] // about 106.7 units
    [InlineData(720, 360, 120f)]
    [InlineData(1000, 320, 640f / 1000f * 166f)] // a sixth of the pixel height is cut to whole pixels first
    public void The_radius_is_a_sixth_of_the_screen_height_in_UI_units(float screenHeight, int minimumHeight, float expected)
    {
        var (_, stick) = Build(screenHeight, minimumHeight);

        Assert.Equal(2f * minimumHeight, stick.minHeight);
        Assert.Equal(expected, stick.maxDist, 3);
    }

    /// <summary>
    /// The offset is divided by the radius, shortened to length 1 and negated. 90 / 180 gives -0.5,
    /// while (1000, 1000) keeps its diagonal and ends at -0.7071 on both axes.
    /// </summary>
    [Theory]
    [InlineData(360f, 0f, -1f, 0f)] // twice the radius to the right: full deflection, pointing left
    [InlineData(90f, 0f, -0.5f, 0f)] // half the radius
    [InlineData(0f, -90f, 0f, 0.5f)]
    [InlineData(1000f, 1000f, -0.70710677f, -0.70710677f)]
    public void A_drag_gives_the_inverted_offset_shortened_to_the_radius(float dx, float dy, float x, float y)
    {
        var (f, stick) = Build(); // the radius is 180 pixels
        var start = new Vector2(300, 500);

        Touch(f, 1, start);
        Touch(f, 1, start + new Vector2(dx, dy));

        var direction = stick.GetDirection();
        Assert.Equal(x, direction.X, 4);
        Assert.Equal(y, direction.Y, 4);
        Assert.True(direction.Length() <= 1f + 1e-6f);
        // The knob is held within the radius too, measured in UI units from the point where the
        // press set the centre.
        Assert.True(Vector3.Distance(stick.initialPos, stick.joystickImage!.Transform.LocalPosition) <= stick.maxDist + 1e-3f);
    }

    [Fact]
    public void The_ring_and_knob_jump_under_the_finger_and_a_release_recentres_the_knob_at_once()
    {
        var (f, stick) = Build();
        var start = new Vector2(200, 300);

        Touch(f, 4, start);
        var centre = stick.ToUnits(start);
        Assert.Equal(centre, stick.joystickBG!.Transform.LocalPosition);
        Assert.Equal(centre, stick.joystickImage!.Transform.LocalPosition);
        // Pixels are counted from the middle of the screen, (960, 540), and scaled by 640 / 1080,
        // so (200, 300) becomes about (-450.4, -142.2).
        Assert.Equal(new Vector3((200 - 960) * 640f / 1080f, (300 - 540) * 640f / 1080f, 0), centre);

        Touch(f, 4, start + new Vector2(0, 120));
        Assert.NotEqual(Vector2.Zero, stick.GetDirection());

        Lift(f, 4);
        Assert.Equal(Vector2.Zero, stick.GetDirection());
        // The knob returns to where the finger went down, not to a fixed home position.
        Assert.Equal(centre, stick.joystickImage.Transform.LocalPosition);
        Assert.Equal(Joystick.NO_TOUCH, stick.touchIndex);
        Assert.False(stick.isPressed);
    }

    [Fact]
    public void A_second_finger_is_ignored_until_the_first_lifts_then_the_next_press_takes_over()
    {
        var (f, stick) = Build();

        Touch(f, 1, new Vector2(300, 500));
        Touch(f, 2, new Vector2(600, 300));
        Touch(f, 2, new Vector2(800, 300)); // drags of the second finger move nothing
        Assert.Equal(1, stick.touchIndex);
        Assert.Equal(stick.ToUnits(new Vector2(300, 500)), stick.initialPos);
        Assert.Equal(Vector2.Zero, stick.GetDirection());

        Lift(f, 2); // its lift does not release the stick either
        Assert.True(stick.isPressed);

        // With the owning finger gone the next press may claim the stick. Finger 3 then moves up
        // 180 pixels, exactly one radius, which gives -1.
        Lift(f, 1);
        Touch(f, 3, new Vector2(100, 100));
        Touch(f, 3, new Vector2(100, 280));
        Assert.Equal(3, stick.touchIndex);
        Assert.Equal(-1f, stick.GetDirection().Y, 4);
    }

    [Fact]
    public void The_radius_follows_a_resized_screen()
    {
        var (f, stick) = Build();

        f.Script.ScreenSize = new Vector2(800, 600);
        f.Host.Step();

        // 600 / 6 is 100 pixels, and 640 / 600 units a pixel make that about 106.7 units. The
        // direction below proves that drags use the new radius as well.
        Assert.Equal(640f / 600f * 100f, stick.maxDist, 3);
        Touch(f, 0, new Vector2(200, 300));
        Touch(f, 0, new Vector2(250, 300)); // half of the 100-pixel radius
        Assert.Equal(-0.5f, stick.GetDirection().X, 4);
    }

    /// <summary>
    /// Held keys are added up and shortened to length 1: W and D give (1, 1), cut to 0.7071 each,
    /// and A and D cancel out. The gamepad's deflection keeps its size and only changes sign.
    /// </summary>
    public static TheoryData<Key[], Vector2, float, float> KeyCases => new()
    {
        { [Key.D], Vector2.Zero, -1f, 0f },
        { [Key.Up], Vector2.Zero, 0f, -1f },
        { [Key.W, Key.D], Vector2.Zero, -0.70710677f, -0.70710677f }, // a diagonal is full deflection, not more
        { [], new Vector2(0.5f, 0f), -0.5f, 0f },
        { [], new Vector2(0.05f, 0f), -0.05f, 0f }, // a resting stick's drift stays small, for the dead zone
        { [Key.A, Key.D], Vector2.Zero, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Keys_and_the_gamepad_stick_feed_the_same_inverted_direction_without_a_finger(Key[] keys, Vector2 stickInput, float x, float y)
    {
        var (f, stick) = Build();
        foreach (var k in keys)
        {
            f.Script.HoldKey(k);
        }

        // The gamepad is connected in the key rows too, so a centred stick must not silence the
        // keys.
        f.Script.GamepadConnected = true;
        f.Script.LeftStick = stickInput;
        f.Host.Step();

        var direction = stick.GetDirection();
        Assert.Equal(x, direction.X, 4);
        Assert.Equal(y, direction.Y, 4);
    }

    [Fact]
    public void A_finger_on_the_stick_overrides_the_keys()
    {
        var (f, stick) = Build();
        f.Script.HoldKey(Key.D);
        Touch(f, 0, new Vector2(300, 300));

        // The finger has not moved yet, so its offset is zero, and that zero wins over the -1 that
        // D alone would give.
        Assert.Equal(Vector2.Zero, stick.GetDirection());

        Touch(f, 0, new Vector2(300, 480));
        Assert.Equal(new Vector2(0, -1), stick.GetDirection());
    }
}
