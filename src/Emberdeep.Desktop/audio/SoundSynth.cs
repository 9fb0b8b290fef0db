namespace Emberdeep.Desktop.Audio;

/// <summary>
/// The game's sounds, made from oscillators and noise at start: no sound files ship. Each short
/// sound fades in and out so it never clicks; the music is a loop whose end meets its start.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public static readonly string[] EffectNames = ["swing", "hit", "roar", "death", "coin", "click"];

    public static short[] Effect(string name) => name switch
    {
        "swing" => Render(0.28f, (t, n) => n * Envelope(t, 0.28f, 0.03f) * (0.35f + (0.65f * MathF.Sin(MathF.PI * t / 0.28f)))),
        "hit" => Render(0.22f, (t, n) => Envelope(t, 0.22f, 0.002f) * ((0.7f * MathF.Sin(MathF.Tau * (140f - (300f * t)) * t)) + (0.5f * n * MathF.Exp(-t * 30f)))),
        "roar" => Render(0.9f, (t, n) => Envelope(t, 0.9f, 0.08f) * ((0.5f * Saw(t * (90f + (12f * MathF.Sin(t * 30f))))) + (0.3f * n))),
        "death" => Render(0.8f, (t, _) => Envelope(t, 0.8f, 0.01f) * 0.6f * Square(t * (320f - (260f * t / 0.8f)))),
        "coin" => Render(0.35f, (t, _) => Envelope(t, 0.35f, 0.002f) * 0.5f * MathF.Sin(MathF.Tau * (t < 0.08f ? 988f : 1319f) * t) * MathF.Exp(-t * 8f)),
        "click" => Render(0.05f, (t, _) => Envelope(t, 0.05f, 0.001f) * 0.6f * MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 90f)),
        _ => throw new ArgumentException($"no sound named {name}", nameof(name)),
    };

    /// <summary>Sixteen bars of a slow minor arpeggio over a bass drone, exactly <see cref="MusicSeconds"/> long.</summary>
    public static short[] Music()
    {
        int[] chords = [57, 53, 60, 55]; // A minor, F, C, G roots (MIDI)
        const float beat = 0.5f;
        var samples = new short[(int)(MusicSeconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var bar = (int)(t / (beat * 8)) % chords.Length;
            var root = chords[bar];
            var step = (int)(t / beat) % 8;
            int[] pattern = [0, 3, 7, 12, 7, 3, 0, 7];
            var minor = bar == 0;
            var note = root + (minor ? pattern[step] : pattern[step] == 3 ? 4 : pattern[step]);
            var inNote = t % beat;
            var pluck = MathF.Exp(-inNote * 5f) * MathF.Min(1f, inNote * 200f);
            var lead = MathF.Sin(MathF.Tau * Midi(note + 12) * t) * pluck * 0.22f;
            var bass = MathF.Sin(MathF.Tau * Midi(root - 12) * t) * 0.18f;
            var pad = MathF.Sin(MathF.Tau * Midi(root) * t) * 0.06f * (0.6f + (0.4f * MathF.Sin(t * 1.3f)));
            samples[i] = ToSample(lead + bass + pad);
        }

        return samples;
    }

    public const float MusicSeconds = 16f;

    private static short[] Render(float seconds, Func<float, float, float> wave)
    {
        var random = new Random(7);
        var samples = new short[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var noise = (float)((random.NextDouble() * 2.0) - 1.0);
            samples[i] = ToSample(wave((float)i / SampleRate, noise));
        }

        return samples;
    }

    /// <summary>Rises over <paramref name="attack"/> seconds, falls to 0 at the end.</summary>
    private static float Envelope(float t, float length, float attack) =>
        MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Max(0f, 1f - (t / length));

    private static float Saw(float phase) => (2f * (phase - MathF.Floor(phase))) - 1f;

    private static float Square(float phase) => phase - MathF.Floor(phase) < 0.5f ? 1f : -1f;

    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static short ToSample(float v) => (short)(Math.Clamp(v, -1f, 1f) * 32000f);
}
