namespace Emberdeep.Platform.Rendering;

/// <summary>Linear light as the gamma-encoded (sRGB) values screens show.</summary>
public static class ColorSpace
{
    public static float LinearToGamma(float linear)
    {
        if (linear <= 0f)
        {
            return 0f;
        }

        return linear <= 0.0031308f ? linear * 12.92f : (1.055f * MathF.Pow(linear, 1f / 2.4f)) - 0.055f;
    }
}
