using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Services;

namespace Emberdeep.Player;

/// <summary>
/// The floating stick of the HUD, on the object of its input area. Wherever a finger goes down in
/// the area, the ring and the knob jump under it; dragging moves the knob up to <see cref="maxDist"/>
/// away from the centre. One finger owns the stick until it lifts. Everything is in UI units: the
/// screen is <see cref="minHeight"/> units high with the origin at its centre, and the knob and the
/// ring are placed by their local positions, so this object sits at the UI's origin.
/// <para>Without a finger on it, the movement keys and the gamepad's left stick drive the same
/// direction (keys at full deflection), so the heroine reads one direction whatever the device, and
/// the knob shows it, pushed from the ring's centre as a finger would push it.</para>
/// </summary>
public sealed class Joystick : Component, IUIPressHandler, IUIDragHandler
{
    public const int NO_TOUCH = -1;

    public const string KnobName = "joystickImage";

    public const string RingName = "joystickBG";

    public bool isPressed;

    public int touchIndex = NO_TOUCH;

    /// <summary>Largest knob offset in UI units: one sixth of the screen height.</summary>
    public float maxDist;

    /// <summary>The screen height in UI units.</summary>
    public float minHeight;

    /// <summary>The centre of the stick, where the owning finger went down.</summary>
    public Vector3 initialPos;

    public SceneObject? joystickImage;

    public SceneObject? joystickBG;

    private Vector2 _measuredScreen;

    /// <summary>
    /// From the knob back to the centre, length 0..1 (the opposite of the finger's displacement);
    /// the movement keys and the stick, inverted the same way, while no finger is down.
    /// </summary>
    public Vector2 GetDirection()
    {
        if (!isPressed)
        {
            return KeyDirection();
        }

        Measure();
        if (maxDist <= 0f || joystickImage == null)
        {
            return Vector2.Zero;
        }

        var offset = initialPos - joystickImage.Transform.LocalPosition;
        return ClampLength(new Vector2(offset.X, offset.Y), maxDist) / maxDist;
    }

    /// <summary>Lets the stick go: idle, the knob back at the centre.</summary>
    public void Reset()
    {
        isPressed = false;
        touchIndex = NO_TOUCH;
        if (joystickImage != null)
        {
            joystickImage.Transform.LocalPosition = initialPos;
        }
    }

    public void OnUIPress(bool pressed, UITouch touch)
    {
        if (touchIndex != NO_TOUCH && touchIndex != touch.Id)
        {
            return;
        }

        isPressed = pressed;
        if (pressed)
        {
            touchIndex = touch.Id;
            initialPos = ToUnits(touch.Position);
            if (joystickImage != null)
            {
                joystickImage.Transform.LocalPosition = initialPos;
            }

            if (joystickBG != null)
            {
                joystickBG.Transform.LocalPosition = initialPos;
            }
        }
        else
        {
            touchIndex = NO_TOUCH;
            if (joystickImage != null)
            {
                joystickImage.Transform.LocalPosition = initialPos;
            }
        }
    }

    public void OnUIDrag(Vector2 delta, UITouch touch)
    {
        if ((touchIndex != NO_TOUCH && touchIndex != touch.Id) || !isPressed)
        {
            return;
        }

        var p = ToUnits(touch.Position);
        var pulled = ClampLength(initialPos - p, maxDist);
        if (joystickImage != null)
        {
            joystickImage.Transform.LocalPosition = initialPos - pulled;
        }
    }

    /// <summary>A screen pixel (origin bottom-left) in UI units (origin at the centre), z = 0.</summary>
    public Vector3 ToUnits(Vector2 pixel)
    {
        Measure();
        var screen = Screen();
        var scale = screen.Y > 0 ? minHeight / screen.Y : 0f;
        var p = (pixel - (screen * 0.5f)) * scale;
        return new Vector3(p.X, p.Y, 0f);
    }

    protected override void OnCreate()
    {
        var root = World.Find(UIRoot.ObjectName)?.GetComponent<UIRoot>() ?? UIRoot.Of(Owner);
        if (root == null)
        {
            Log.Error($"the joystick \"{Name}\" found no \"{UIRoot.ObjectName}\"; it keeps the default height");
        }

        minHeight = 2f * (root?.minimumHeight ?? 320);
        joystickImage ??= FindPart(KnobName);
        joystickBG ??= FindPart(RingName);
        _measuredScreen = Vector2.Zero;
        Measure();
    }

    // a resized window changes the pixel height, so the radius follows it
    protected override void OnFrame() => Measure();

    // after the frame's steps, so the knob follows the ring wherever the frame left it
    protected override void OnLateFrame()
    {
        if (isPressed || joystickImage == null || joystickBG == null)
        {
            return;
        }

        var push = -KeyDirection() * maxDist;
        joystickImage.Transform.LocalPosition = joystickBG.Transform.LocalPosition + new Vector3(push.X, push.Y, 0f);
    }

    private void Measure()
    {
        var screen = Screen();
        if (screen == _measuredScreen)
        {
            return;
        }

        _measuredScreen = screen;
        var pixelsHigh = (int)screen.Y;
        maxDist = pixelsHigh > 0 ? minHeight / screen.Y * (pixelsHigh / 6) : 0f;
    }

    private Vector2 Screen() => InputSystem.Of(World).ScreenSize;

    private Vector2 KeyDirection()
    {
        var input = World.GetSystem<InputSystem>();
        if (input == null)
        {
            return Vector2.Zero;
        }

        var move = DesktopSettings.Of(World).Bindings.Move(input);
        return -ClampLength(move, 1f);
    }

    private SceneObject? FindPart(string name) => Owner.FindChild(name) ?? FindBelow(Owner, name) ?? World.Find(name);

    private static SceneObject? FindBelow(SceneObject obj, string name) =>
        obj.SelfAndDescendants().FirstOrDefault(o => o != obj && o.Name == name);

    private static Vector2 ClampLength(Vector2 v, float max)
    {
        var length = v.Length();
        return length > max && length > 0f ? v * (max / length) : v;
    }

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        var length = v.Length();
        return length > max && length > 0f ? v * (max / length) : v;
    }
}
