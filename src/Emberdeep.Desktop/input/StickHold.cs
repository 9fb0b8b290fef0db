using System.Numerics;

namespace Emberdeep.Desktop.Input;

/// <summary>--stick (or --rstick) FRAME:X,Y[:FRAMES]: the left (or right) stick tilted to <see cref="Tilt"/> (each axis -1..1, +y up) for <see cref="Frames"/> frames.</summary>
public readonly record struct StickHold(int Frame, Vector2 Tilt, int Frames = 1, bool Right = false)
{
    public bool Covers(long frame) => frame >= Frame && frame < Frame + (long)Frames;
}
