namespace Emberdeep.Platform.Audio;

/// <summary>
/// A sound known by its name and length. A generated sound carries its wave: the sample (-1..1) at
/// a time in seconds; the desktop renders the wave of each clip once at start. A clip without a wave
/// is resolved by the desktop from its name (or stays silent).
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, Func<double, float>? wave = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"sound \"{name}\" needs a length above 0, not {length}");
        }

        Name = name;
        Length = length;
        Wave = wave;
    }

    public string Name { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    public Func<double, float>? Wave { get; }

    /// <summary>The clip's samples at <paramref name="sampleRate"/> per second, silence without a wave.</summary>
    public float[] Render(int sampleRate)
    {
        var samples = new float[Math.Max(1, (int)Math.Ceiling(Length * (double)sampleRate))];
        if (Wave != null)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = Math.Clamp(Wave(i / (double)sampleRate), -1f, 1f);
            }
        }

        return samples;
    }

    public override string ToString() => Name;
}
