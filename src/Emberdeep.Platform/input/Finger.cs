using System.Numerics;

namespace Emberdeep.Platform.Input;

/// <summary>
/// One finger on the screen this frame. Positions are screen pixels with the origin at the
/// bottom-left corner and y growing upward; the mouse's left button is finger 0.
/// <see cref="Delta"/> is the movement since the previous frame (zero when it began).
/// </summary>
public readonly record struct Finger(int Id, Vector2 Position, Vector2 Delta, FingerPhase Phase)
{
    public const int Mouse = 0;
}
