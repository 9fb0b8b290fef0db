using System.Numerics;

namespace Emberdeep.Platform.Input;

/// <summary>
/// What an input source reports once a frame: the raw, held state. The input system derives the
/// edges (keys down or up this frame, fingers that began, moved or ended) by comparing with the
/// previous sample. Every list is cleared before the source fills it.
/// </summary>
public sealed class InputSample
{
    /// <summary>Keys held down now.</summary>
    public HashSet<Key> HeldKeys { get; } = [];

    /// <summary>Keys that went down and up again inside this one frame (a tap shorter than a frame).</summary>
    public HashSet<Key> TappedKeys { get; } = [];

    /// <summary>Fingers touching now, by id, at their screen position (pixels, origin bottom-left).</summary>
    public Dictionary<int, Vector2> Touches { get; } = [];

    /// <summary>Fingers the source lost without a lift (the window lost focus): they end as cancelled.</summary>
    public HashSet<int> CancelledTouches { get; } = [];

    /// <summary>The mouse pointer, pressed or not, for hovering; null when there is none.</summary>
    public Vector2? Pointer { get; set; }

    /// <summary>Size of the surface the positions refer to, in pixels; zero keeps the last known size.</summary>
    public Vector2 ScreenSize { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Left stick, each axis -1..1, +y up.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Right stick, each axis -1..1, +y up.</summary>
    public Vector2 RightStick { get; set; }

    public HashSet<GamepadButton> HeldButtons { get; } = [];

    /// <summary>The mouse's second (right) button is held; its drags turn the camera wherever the pointer is.</summary>
    public bool SecondaryButtonHeld { get; set; }

    /// <summary>Notches the mouse wheel turned this frame: positive away from the user (up), negative toward.</summary>
    public float Wheel { get; set; }

    internal void Clear()
    {
        Wheel = 0f;
        HeldKeys.Clear();
        TappedKeys.Clear();
        Touches.Clear();
        CancelledTouches.Clear();
        HeldButtons.Clear();
        Pointer = null;
        ScreenSize = Vector2.Zero;
        GamepadConnected = false;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        SecondaryButtonHeld = false;
    }
}
