using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Raylib_cs;
using GameButton = Emberdeep.Platform.Input.GamepadButton;
using PadButton = Raylib_cs.GamepadButton;

namespace Emberdeep.Desktop.Input;

/// <summary>
/// The window's mouse, keyboard and first gamepad as the game's input. The left mouse button is
/// finger 0; the right one is the sample's second button (<see cref="InputSample.SecondaryButtonHeld"/>),
/// which no widget takes: the input system turns its movement into
/// <see cref="InputSystem.SecondaryDrag"/> for the camera. Positions turn from the window's top-left
/// origin into the game's bottom-left one. A press that is held while the window loses focus ends
/// as cancelled.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    public const float StickDeadZone = 0.15f;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private static readonly (GameButton Button, PadButton Raylib)[] Buttons =
    [
        (GameButton.South, PadButton.RightFaceDown),
        (GameButton.East, PadButton.RightFaceRight),
        (GameButton.West, PadButton.RightFaceLeft),
        (GameButton.North, PadButton.RightFaceUp),
        (GameButton.LeftShoulder, PadButton.LeftTrigger1),
        (GameButton.RightShoulder, PadButton.RightTrigger1),
        (GameButton.Start, PadButton.MiddleRight),
        (GameButton.Select, PadButton.MiddleLeft),
        (GameButton.DpadUp, PadButton.LeftFaceUp),
        (GameButton.DpadDown, PadButton.LeftFaceDown),
        (GameButton.DpadLeft, PadButton.LeftFaceLeft),
        (GameButton.DpadRight, PadButton.LeftFaceRight),
    ];

    private static readonly IReadOnlySet<KeyboardKey> NoPresses = new HashSet<KeyboardKey>();

    private readonly KeyPresses? _presses;
    private bool _mouseWasDown;

    /// <param name="presses">This frame's queue of key presses, polled by the frame loop; without it only the key state is read.</param>
    public RaylibInput(KeyPresses? presses = null) => _presses = presses;

    public void Sample(InputSample sample, GameTime time)
    {
        var height = Raylib.GetScreenHeight();
        sample.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);

        ApplyKeys(sample, key => Raylib.IsKeyDown(key), _presses?.Keys ?? NoPresses);

        ApplyMouse(sample, height, new MouseReading(
            Raylib.GetMousePosition(),
            Raylib.IsCursorOnScreen(),
            Raylib.IsWindowFocused(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right)));

        if (Raylib.IsWindowFocused())
        {
            sample.Wheel = Raylib.GetMouseWheelMove();
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            sample.GamepadConnected = true;
            sample.LeftStick = Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
            sample.RightStick = Stick(GamepadAxis.RightX, GamepadAxis.RightY);
            foreach (var (button, raylib) in Buttons)
            {
                if (Raylib.IsGamepadButtonDown(0, raylib))
                {
                    sample.HeldButtons.Add(button);
                }
            }
        }
    }

    /// <summary>
    /// The keyboard into the sample: held keys as held; a key that went down this frame (it is in
    /// <paramref name="pressed"/>, the library's queue) but is no longer held as a tap within the frame.
    /// </summary>
    public static void ApplyKeys(InputSample sample, Func<KeyboardKey, bool> isDown, IReadOnlySet<KeyboardKey> pressed)
    {
        foreach (var (key, raylib) in Keys)
        {
            if (isDown(raylib))
            {
                sample.HeldKeys.Add(key);
            }
            else if (pressed.Contains(raylib))
            {
                sample.TappedKeys.Add(key);
            }
        }
    }

    /// <summary>
    /// The mouse into the sample: the pointer while it is over the window or a button holds it (a
    /// drag may run past the edge), the left button as finger 0, the right one as the second button.
    /// Both count only while the window has the focus; a left press lost with the focus is cancelled.
    /// </summary>
    public void ApplyMouse(InputSample sample, int windowHeight, MouseReading mouse)
    {
        var position = new Vector2(mouse.Position.X, windowHeight - mouse.Position.Y);
        var left = mouse.Focused && mouse.LeftDown;
        var right = mouse.Focused && mouse.RightDown;
        if (mouse.OnScreen || left || right)
        {
            sample.Pointer = position;
        }

        if (left)
        {
            sample.Touches[Finger.Mouse] = position;
        }
        else if (_mouseWasDown && !mouse.Focused)
        {
            sample.CancelledTouches.Add(Finger.Mouse);
        }

        sample.SecondaryButtonHeld = right;
        _mouseWasDown = left;
    }

    /// <summary>The stick with a dead zone, +y up (the pad reports +y down).</summary>
    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var v = new Vector2(Raylib.GetGamepadAxisMovement(0, x), -Raylib.GetGamepadAxisMovement(0, y));
        return v.Length() < StickDeadZone ? Vector2.Zero : v;
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            keys.Add((k, KeyboardKey.A + (k - Key.A)));
        }

        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            keys.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            keys.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        }

        keys.AddRange(
        [
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
        ]);
        return [.. keys];
    }
}
