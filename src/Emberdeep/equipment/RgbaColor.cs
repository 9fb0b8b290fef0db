using System.Numerics;

namespace Emberdeep.Equipment;

/// <summary>A colour with 8-bit red, green, blue and alpha channels.</summary>
public readonly record struct RgbaColor(byte R, byte G, byte B, byte A)
{
    public static RgbaColor Transparent => new(0, 0, 0, 0);

    /// <summary>The channels as 0..1 values (red, green, blue, alpha), as material vector properties take them.</summary>
    public Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>0..1 channel values, clamped and scaled to the nearest 8-bit step.</summary>
    public static RgbaColor FromVector4(Vector4 value) => new(Channel(value.X), Channel(value.Y), Channel(value.Z), Channel(value.W));

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    private static byte Channel(float value) =>
        (byte)MathF.Round(Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * 255f, MidpointRounding.AwayFromZero);
}
