using Emberdeep.Platform.Audio;

namespace Emberdeep.Content.Monsters;

/// <summary>
/// The generated sounds of a monster kind: a swish for the strike, a roar and a dying groan, pitched
/// by the kind's size (big monsters sound low).
/// </summary>
public static class MonsterSounds
{
    public static (AudioClip Attack, AudioClip Roar, AudioClip Die) For(MonsterKind kind)
    {
        var pitch = 2.2f / MathF.Max(0.6f, kind.Height);
        var seed = kind.Name.Aggregate(17, (h, c) => (h * 31) + c);
        var attack = new AudioClip(kind.Name + " swing", 0.25f, t => Envelope(t, 0.25) * Noise(t, seed) * 0.6f);
        var roar = new AudioClip(kind.Name + " roar", 0.9f, t =>
        {
            var f = (95.0 * pitch) + (12.0 * Math.Sin(t * 30.0));
            return Envelope(t, 0.9) * ((Saw(t * f) * 0.5f) + (Noise(t, seed + 1) * 0.25f));
        });
        var die = new AudioClip(kind.Name + " groan", 1.1f, t =>
        {
            var f = (160.0 - (90.0 * t)) * pitch;
            return Envelope(t, 1.1) * (float)Math.Sin(Math.Tau * f * t) * 0.7f;
        });
        return (attack, roar, die);
    }

    private static float Envelope(double t, double length)
    {
        var attack = Math.Min(1.0, t / 0.02);
        var release = Math.Clamp((length - t) / (length * 0.6), 0.0, 1.0);
        return (float)(attack * release);
    }

    private static float Saw(double phase) => (float)((2.0 * (phase - Math.Floor(phase))) - 1.0);

    // a fixed hash of the sample time: the same noise every time the clip is rendered
    private static float Noise(double t, int seed)
    {
        var n = (int)(t * 22050.0) * 374761393 + seed * 668265263;
        n = (n ^ (n >> 13)) * 1274126177;
        return ((n ^ (n >> 16)) & 0xFFFF) / 32767.5f - 1f;
    }
}
