namespace Emberdeep.Platform.Rendering;

/// <summary>Conversions between linear light and the gamma-encoded (sRGB) values screens show.</summary>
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

    public static float GammaToLinear(float gamma)
    {
        if (gamma <= 0f)
        {
            return 0f;
        }

        return gamma <= 0.04045f ? gamma / 12.92f : MathF.Pow((gamma + 0.055f) / 1.055f, 2.4f);
    }
}
