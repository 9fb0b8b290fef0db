using System.Numerics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Platform.Input;

/// <summary>
/// The input of this frame, sampled from an <see cref="IInputSource"/> first thing in the frame
/// (before any start or step runs). Keys and gamepad buttons report whether they are held and whether
/// they went down or up in this frame; fingers carry ids and phases (the mouse's left button is
/// finger 0). Everything reads the same state for the whole frame.
/// </summary>
public sealed class InputSystem : WorldSystem
{
    /// <summary>The device's back key.</summary>
    public const Key BackKey = Key.Escape;

    private readonly InputSample _sample = new();
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _up = [];
    private readonly HashSet<GamepadButton> _buttonsHeld = [];
    private readonly HashSet<GamepadButton> _buttonsDown = [];
    private readonly HashSet<GamepadButton> _buttonsUp = [];

    // buttons have no taps between frames; one empty set stands for them (a new one a frame was garbage)
    private static readonly HashSet<GamepadButton> NoTaps = [];
    private readonly Dictionary<int, Vector2> _touching = [];
    private readonly List<Finger> _fingers = [];

    public InputSystem(IInputSource? source = null) => Source = source;

    /// <summary>Raised right after every sample, before the frame's start steps (the UI dispatches here).</summary>
    public event Action<InputSystem>? Sampled;

    public IInputSource? Source { get; set; }

    /// <summary>Size of the screen in pixels as the source last reported it (1280 × 720 until then).</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>Fingers of this frame ordered by id, including those that ended or were cancelled in it.</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    /// <summary>The mouse pointer this frame (pixels, origin bottom-left), null without a mouse.</summary>
    public Vector2? Pointer { get; private set; }

    public bool GamepadConnected { get; private set; }

    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    /// <summary>The mouse's second (right) button is held this frame.</summary>
    public bool SecondaryButtonHeld { get; private set; }

    /// <summary>Notches the mouse wheel turned this frame, positive up.</summary>
    public float Wheel { get; private set; }

    /// <summary>Pointer movement since the previous frame while the second button stayed held (zero otherwise).</summary>
    public Vector2 SecondaryDrag { get; private set; }

    /// <summary>The input system of the world (registered by the host).</summary>
    public static InputSystem Of(World world) => EngineSystems.Get<InputSystem>(world);

    public bool KeyHeld(Key key) => _held.Contains(key);

    public bool KeyWentDown(Key key) => _down.Contains(key);

    public bool KeyWentUp(Key key) => _up.Contains(key);

    public bool ButtonHeld(GamepadButton button) => _buttonsHeld.Contains(button);

    public bool ButtonWentDown(GamepadButton button) => _buttonsDown.Contains(button);

    public bool ButtonWentUp(GamepadButton button) => _buttonsUp.Contains(button);

    public bool BackWentDown => KeyWentDown(BackKey);

    public bool BackWentUp => KeyWentUp(BackKey);

    public bool TryGetFinger(int id, out Finger finger)
    {
        foreach (var f in _fingers)
        {
            if (f.Id == id)
            {
                finger = f;
                return true;
            }
        }

        finger = default;
        return false;
    }

    public float Axis(InputAxis axis)
    {
        var value = axis switch
        {
            InputAxis.MoveX => KeyPair(Key.A, Key.D) + KeyPair(Key.Left, Key.Right) + LeftStick.X,
            InputAxis.MoveY => KeyPair(Key.S, Key.W) + KeyPair(Key.Down, Key.Up) + LeftStick.Y,
            InputAxis.LookX => RightStick.X,
            InputAxis.LookY => RightStick.Y,
            _ => 0f,
        };
        return Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Samples the source now; the world calls this at the start of every frame.</summary>
    public override void BeginFrame()
    {
        _sample.Clear();
        Source?.Sample(_sample, World.Time);
        Apply(_sample);
        Sampled?.Invoke(this);
    }

    private void Apply(InputSample s)
    {
        if (s.ScreenSize.X > 0 && s.ScreenSize.Y > 0 && s.ScreenSize != ScreenSize)
        {
            // the world's screen follows what the source reports, so cameras and the UI agree on the size
            ScreenSize = s.ScreenSize;
            Screen.Of(World).Resize((int)MathF.Round(ScreenSize.X), (int)MathF.Round(ScreenSize.Y));
        }

        Edges(_held, s.HeldKeys, s.TappedKeys, _down, _up);
        Wheel = float.IsFinite(s.Wheel) ? s.Wheel : 0f;
        Edges(_buttonsHeld, s.HeldButtons, NoTaps, _buttonsDown, _buttonsUp);

        _fingers.Clear();
        foreach (var (id, pos) in s.Touches)
        {
            if (_touching.TryGetValue(id, out var last))
            {
                var delta = pos - last;
                _fingers.Add(new Finger(id, pos, delta, delta == Vector2.Zero ? FingerPhase.Stationary : FingerPhase.Moved));
            }
            else
            {
                _fingers.Add(new Finger(id, pos, Vector2.Zero, FingerPhase.Began));
            }
        }

        foreach (var (id, last) in _touching)
        {
            if (!s.Touches.ContainsKey(id))
            {
                var phase = s.CancelledTouches.Contains(id) ? FingerPhase.Cancelled : FingerPhase.Ended;
                _fingers.Add(new Finger(id, last, Vector2.Zero, phase));
            }
        }

        _fingers.Sort((a, b) => a.Id.CompareTo(b.Id));
        _touching.Clear();
        foreach (var (id, pos) in s.Touches)
        {
            _touching[id] = pos;
        }

        var lastPointer = Pointer;
        var wasSecondary = SecondaryButtonHeld;
        Pointer = s.Pointer ?? (s.Touches.TryGetValue(Finger.Mouse, out var mouse) ? mouse : null);
        SecondaryButtonHeld = s.SecondaryButtonHeld && Pointer != null;
        SecondaryDrag = SecondaryButtonHeld && wasSecondary && lastPointer != null ? Pointer!.Value - lastPointer.Value : Vector2.Zero;
        GamepadConnected = s.GamepadConnected;
        LeftStick = Clamp(s.LeftStick);
        RightStick = Clamp(s.RightStick);
    }

    private static void Edges<T>(HashSet<T> held, HashSet<T> now, HashSet<T> tapped, HashSet<T> down, HashSet<T> up)
    {
        down.Clear();
        up.Clear();
        foreach (var k in now)
        {
            if (!held.Contains(k))
            {
                down.Add(k);
            }
        }

        foreach (var k in held)
        {
            if (!now.Contains(k))
            {
                up.Add(k);
            }
        }

        foreach (var k in tapped)
        {
            if (!held.Contains(k) && !now.Contains(k))
            {
                down.Add(k);
                up.Add(k);
            }
        }

        held.Clear();
        held.UnionWith(now);
    }

    private static Vector2 Clamp(Vector2 v) => new(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));

    private float KeyPair(Key negative, Key positive) => (KeyHeld(positive) ? 1f : 0f) - (KeyHeld(negative) ? 1f : 0f);
}
