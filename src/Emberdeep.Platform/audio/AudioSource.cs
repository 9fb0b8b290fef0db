namespace Emberdeep.Platform.Audio;

/// <summary>
/// Plays sounds at its object: <see cref="Play"/> starts <see cref="Clip"/> (replacing what it
/// played before), <see cref="PlayOneShot"/> adds a sound on top without disturbing it. Sounds run
/// in real time, so they go on while the game is paused. The volume heard is <see cref="Volume"/>
/// × the level of <see cref="Mixer"/> (0 when muted).
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private double _playingUntil = double.NegativeInfinity;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnStart { get; set; }

    /// <summary>The mixer it plays through; null plays through the world's effects mixer, if it has one.</summary>
    public AudioMixer? Mixer { get; set; }

    public float EffectiveVolume => Mute ? 0f : Volume * ((Mixer ?? World.GetService<AudioMixers>()?.Effects)?.LinearVolume ?? 1f);

    /// <summary>Whether the clip started by <see cref="Play"/> is still sounding (one-shots not counted).</summary>
    public bool IsPlaying => _playingUntil > World.Time.RealSeconds;

    /// <summary>How many times <see cref="Play"/> started a clip.</summary>
    public int PlayCount { get; private set; }

    public int OneShotCount { get; private set; }

    /// <summary>Plays <see cref="Clip"/> from its start; nothing without a clip.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            return;
        }

        PlayCount++;
        var pitch = Pitch > 0f ? Pitch : 1f;
        _playingUntil = Loop ? double.PositiveInfinity : World.Time.RealSeconds + (Clip.Length / pitch);
        Output?.Play(new AudioCue(this, Clip, EffectiveVolume, pitch, Loop, OneShot: false));
    }

    /// <summary>Plays a clip once on top of whatever plays, at <paramref name="volumeScale"/> × the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            return;
        }

        OneShotCount++;
        var pitch = Pitch > 0f ? Pitch : 1f;
        Output?.Play(new AudioCue(this, clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), pitch, Loop: false, OneShot: true));
    }

    public void Stop()
    {
        if (_playingUntil == double.NegativeInfinity)
        {
            return;
        }

        _playingUntil = double.NegativeInfinity;
        Output?.Stop(this);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDestroyed() => Stop();

    private IAudioOutput? Output => World.GetService<IAudioOutput>();
}
