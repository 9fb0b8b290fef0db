using System.Numerics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Location;

/// <summary>
/// The potion button's sign for a stock too large to count: a white figure of eight lying on its
/// side, two rings that touch in the middle, on a clear ground.
/// </summary>
public static class InfinityPicture
{
    public const string Name = "Infinity";

    public const int Width = 64;
    public const int Height = 32;

    // the lemniscate (x² + y²)² = a²(x² − y²): a figure of eight on its side, crossing at the centre
    private const float Reach = 0.86f;
    private const float Stroke = 0.075f;

    public static Texture Get() => ProceduralTextures.Find(Name) ?? ProceduralTextures.Register(Name, Width, Height, Paint);

    // x runs -1..1 across, y -0.5..0.5 up, so both keep the same scale on the 2:1 picture; the
    // distance to the curve is the curve's value over the length of its gradient
    private static Vector4 Paint(float u, float v)
    {
        var x = (u - 0.5f) * 2f;
        var y = v - 0.5f;
        var r2 = (x * x) + (y * y);
        var a2 = Reach * Reach;
        var f = (r2 * r2) - (a2 * ((x * x) - (y * y)));
        var gradient = new Vector2((4f * x * r2) - (2f * a2 * x), (4f * y * r2) + (2f * a2 * y)).Length();
        var distance = gradient > 1e-4f ? MathF.Abs(f) / gradient : 0f;
        var alpha = Math.Clamp(0.5f - ((distance - (Stroke / 2f)) / 0.03f), 0f, 1f);
        return new Vector4(1f, 1f, 1f, alpha);
    }
}
