namespace Emberdeep.Platform.Audio;

/// <summary>
/// Where sounds go: the desktop's audio device, or nothing (a world without an output is silent).
/// Registered as a world service. Volumes of playing looped sounds may change afterwards; the output
/// reads <see cref="AudioSource.EffectiveVolume"/> of their sources to follow the mixers.
/// </summary>
public interface IAudioOutput
{
    void Play(AudioCue cue);

    /// <summary>Stops what the source plays with <see cref="AudioSource.Play"/> (its one-shots run out on their own).</summary>
    void Stop(AudioSource source);
}
