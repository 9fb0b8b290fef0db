namespace Emberdeep.Platform.Input;

/// <summary>
/// Combined axes, each -1..1. Move: A/D or Left/Right and W/S or Up/Down, plus the gamepad's left
/// stick (+x right, +y up). Look: the right stick.
/// </summary>
public enum InputAxis
{
    MoveX,
    MoveY,
    LookX,
    LookY,
}
