using System.Numerics;

namespace Emberdeep.Desktop.Input;

/// <summary>
/// --mouse, --click and --drag: from frame <see cref="Frame"/> the pointer goes from
/// <see cref="From"/> to <see cref="To"/> (window pixels, top-left origin) over at most
/// <see cref="GlideFrames"/> frames, the left button held for <see cref="Frames"/> frames when
/// <see cref="Held"/>; afterwards the pointer rests where the step left it.
/// </summary>
public readonly record struct PointerStep(int Frame, Vector2 From, Vector2 To, int Frames, bool Held)
{
    /// <summary>A drag reaches its end in this many frames (or sooner, when it is held for fewer), then holds there.</summary>
    public const int GlideFrames = 10;

    public static PointerStep Move(int frame, Vector2 at) => new(frame, at, at, 1, false);

    public static PointerStep Click(int frame, Vector2 at) => new(frame, at, at, 1, true);

    public static PointerStep Drag(int frame, Vector2 from, Vector2 to, int frames) => new(frame, from, to, frames, true);

    public bool Holds(long frame) => Held && frame >= Frame && frame < Frame + (long)Frames;

    /// <summary>Where the pointer is in <paramref name="frame"/>, on or after the step's first frame.</summary>
    public Vector2 At(long frame)
    {
        var glide = Math.Min(GlideFrames, Frames - 1);
        return glide <= 0 ? To : Vector2.Lerp(From, To, Math.Clamp((frame - Frame) / (float)glide, 0f, 1f));
    }
}
