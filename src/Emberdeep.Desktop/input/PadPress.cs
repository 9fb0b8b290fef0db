using GameButton = Emberdeep.Platform.Input.GamepadButton;

namespace Emberdeep.Desktop.Input;

/// <summary>--pad FRAME:BUTTON[:FRAMES]: the pad's button held from frame <see cref="Frame"/> (counted from 1) for <see cref="Frames"/> frames.</summary>
public readonly record struct PadPress(int Frame, GameButton Button, int Frames = 1)
{
    public bool Covers(long frame) => frame >= Frame && frame < Frame + (long)Frames;
}
