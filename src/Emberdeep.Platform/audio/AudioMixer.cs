namespace Emberdeep.Platform.Audio;

/// <summary>
/// A mixer that sources play through, with its level as an exposed parameter in decibels that the
/// game sets by name (<see cref="VolumeParameter"/>: "musicVol" on one, "effectsVol" on the other):
/// every source routed here is scaled by it.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _exposed = new(StringComparer.Ordinal);

    /// <summary>A mixer whose level is the exposed parameter <paramref name="volumeParameter"/>, starting at 0 dB.</summary>
    public AudioMixer(string name, string volumeParameter)
    {
        Name = name;
        VolumeParameter = volumeParameter;
        _exposed[volumeParameter] = 0f;
    }

    public string Name { get; }

    public string VolumeParameter { get; }

    /// <summary>The level as a factor of 0..1 (from the volume parameter's decibels).</summary>
    public float LinearVolume => Decibels.ToLinear(_exposed[VolumeParameter]);

    /// <summary>Sets an exposed parameter; false (and nothing changes) when no parameter of that name is exposed.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_exposed.ContainsKey(parameter))
        {
            return false;
        }

        _exposed[parameter] = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value) => _exposed.TryGetValue(parameter, out value);

    public override string ToString() => Name;
}
