using System.Numerics;

namespace Emberdeep.Platform.UI;

/// <summary>
/// An axis-aligned rectangle with y growing upward. Used in two spaces: UI units (origin at the
/// screen centre) and screen pixels (origin at the bottom-left corner, like finger positions).
/// <see cref="ToTopLeft"/> gives the form a drawing library with a top-left origin expects.
/// </summary>
public readonly record struct UIRect(float Left, float Bottom, float Width, float Height)
{
    public float Right => Left + Width;

    public float Top => Bottom + Height;

    public Vector2 Center => new(Left + (Width * 0.5f), Bottom + (Height * 0.5f));

    public static UIRect FromEdges(float left, float bottom, float right, float top) => new(left, bottom, right - left, top - bottom);

    public bool Contains(Vector2 point) => point.X >= Left && point.X <= Right && point.Y >= Bottom && point.Y <= Top;

    public UIRect Intersect(UIRect other)
    {
        var left = Math.Max(Left, other.Left);
        var bottom = Math.Max(Bottom, other.Bottom);
        var right = Math.Min(Right, other.Right);
        var top = Math.Min(Top, other.Top);
        return FromEdges(left, bottom, Math.Max(left, right), Math.Max(bottom, top));
    }

    /// <summary>A pixel rectangle as (x, y, width, height) with y measured down from the top edge of the screen.</summary>
    public (float X, float Y, float Width, float Height) ToTopLeft(float screenHeight) => (Left, screenHeight - Top, Width, Height);
}
