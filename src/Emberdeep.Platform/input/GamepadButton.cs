namespace Emberdeep.Platform.Input;

/// <summary>Gamepad buttons by place, so every pad maps the same way (South is the lower face button).</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
