/*
 * Synthesizes the clips from formulas: each one gets a length in seconds and a function from time
 * to sample value. Swish and Cry shape sines and Noise with an envelope, and as Noise depends only
 * on its argument, the waveforms are the same on every run.
 */
using Emberdeep.Platform.Audio;

namespace Emberdeep.Content.Heroine;

/// <summary>The heroine's generated sounds: the sword's swish and four short cries of effort.</summary>
public static class HeroineSounds
{
    public static readonly AudioClip Swing = new("Heroine swing", 0.28f, Swish);

    public static readonly AudioClip[] Voice =
    [
        Cry("Heroine cry 1", 420f),
        Cry("Heroine cry 2", 470f),
        Cry("Heroine cry 3", 390f),
        Cry("Heroine cry 4", 510f),
    ];

    // filtered noise that sweeps down as the blade passes
    private static float Swish(double t)
    {
        var envelope = Math.Sin(Math.PI * Math.Min(1.0, t / 0.28));
        var noise = Noise(t * 9000.0) - 0.5;
        // The phase is quadratic in t, so the pitch heard falls as 900 - 4000t, twice as fast as
        // the bracket suggests.
        var tone = Math.Sin(2 * Math.PI * (900 - (2000 * t)) * t);
        return (float)(envelope * ((0.6 * noise) + (0.15 * tone)));
    }

    private static AudioClip Cry(string name, float pitch) => new(name, 0.22f, t =>
    {
        // The 1/60 second ramp avoids a click at the start.
        var envelope = Math.Exp(-t * 12.0) * Math.Min(1.0, t * 60.0);
        var f = pitch * (1.0 - (0.4 * t));
        var voice = Math.Sin(2 * Math.PI * f * t) + (0.35 * Math.Sin(4 * Math.PI * f * t)) + (0.2 * (Noise(t * 4000.0) - 0.5));
        return (float)(0.45 * envelope * voice);
    });

    private static double Noise(double x)
    {
        var i = (long)Math.Floor(x);
        var f = x - i;
        return (Hash(i) * (1 - f)) + (Hash(i + 1) * f);
    }

    private static double Hash(long n)
    {
        unchecked
        {
            var h = (ulong)n * 0x9E3779B97F4A7C15UL;
            h ^= h >> 29;
            h *= 0xBF58476D1CE4E5B9UL;
            // Keeping the top 53 bits fills a double exactly, giving 0 up to but excluding 1.
            return (h >> 11) / (double)(1UL << 53);
        }
    }
}
