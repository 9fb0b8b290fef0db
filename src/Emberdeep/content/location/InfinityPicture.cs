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

    private const float RingRadius = 0.42f;
    private const float Stroke = 0.13f;

    public static Texture Get() => ProceduralTextures.Find(Name) ?? ProceduralTextures.Register(Name, Width, Height, Paint);

    // x runs -1..1 across, y -0.5..0.5 up, so both keep the same scale on the 2:1 picture
    private static Vector4 Paint(float u, float v)
    {
        var p = new Vector2((u - 0.5f) * 2f, v - 0.5f);
        var left = MathF.Abs(Vector2.Distance(p, new Vector2(-0.47f, 0f)) - RingRadius);
        var right = MathF.Abs(Vector2.Distance(p, new Vector2(0.47f, 0f)) - RingRadius);
        var off = MathF.Min(left, right) - (Stroke / 2f);
        var alpha = Math.Clamp(0.5f - (off / 0.03f), 0f, 1f);
        return new Vector4(1f, 1f, 1f, alpha);
    }
}
