namespace Emberdeep.Platform.Audio;

/// <summary>Mixer levels: 0 dB is full volume, -80 dB and below is silence.</summary>
public static class Decibels
{
    public const float Silence = -80f;

    public static float ToLinear(float decibels) =>
        decibels <= Silence || float.IsNaN(decibels) ? 0f : MathF.Pow(10f, decibels / 20f);
}
