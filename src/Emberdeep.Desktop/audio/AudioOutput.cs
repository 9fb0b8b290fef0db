using Emberdeep.Platform;
using Emberdeep.Platform.Audio;
using Raylib_cs;

namespace Emberdeep.Desktop.Audio;

/// <summary>
/// The game's sound output through the library, when an output device opens; without one (a
/// virtual display, a machine with no sound card) it stays silent after one log line. Each clip is
/// turned into a sound once: from its own wave, else generated from its name ("swing", "hit",
/// "roar", "death", "coin", "click", "music"), else silence. A clip plays on copies of its sound
/// that share the samples (up to <see cref="VoicesPerClip"/> one-shots at once), so swings and hits
/// overlap instead of cutting each other off. What a source plays with its own Play keeps a copy to
/// itself until it stops or ends; looping ones start again at their end and follow their mixers' levels.
/// </summary>
public sealed class AudioOutput : IAudioOutput, IDisposable
{
    public const int VoicesPerClip = 8;

    private readonly Dictionary<AudioClip, ClipVoices?> _clips = [];
    private readonly Dictionary<AudioSource, (ClipVoices Clip, int Voice, bool Loop)> _held = [];
    private readonly List<AudioSource> _ended = [];
    private bool _muted;

    public AudioOutput()
    {
        if (AudioDeviceProbe.WhyNone() is { } none)
        {
            Log.Info($"audio: no output device ({none}); running silent");
            return;
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("audio: no output device; running silent");
            return;
        }

        Available = true;
    }

    public bool Available { get; }

    /// <summary>Everything plays silent while set (an advertisement covers the game).</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value)
            {
                return;
            }

            _muted = value;
            if (Available)
            {
                Raylib.SetMasterVolume(value ? 0f : 1f);
            }
        }
    }

    /// <summary>The samples of a clip without a wave of its own, by name; null for a name we do not make.</summary>
    public static short[]? Generated(string name) =>
        name == "music" ? SoundSynth.Music() : SoundSynth.EffectNames.Contains(name) ? SoundSynth.Effect(name) : null;

    public void Play(AudioCue cue)
    {
        if (!Available || VoicesOf(cue.Clip) is not { } clip)
        {
            return;
        }

        if (!cue.OneShot)
        {
            // a source's own sound replaces what it played before
            Stop(cue.Source);
        }

        var voice = clip.Start(!cue.OneShot);
        var sound = clip.Sounds[voice];
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, Math.Clamp(cue.Volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, cue.Pitch);
        Raylib.PlaySound(sound);
        if (!cue.OneShot)
        {
            _held[cue.Source] = (clip, voice, cue.Loop);
        }
    }

    public void Stop(AudioSource source)
    {
        if (_held.Remove(source, out var held))
        {
            Raylib.StopSound(held.Clip.Sounds[held.Voice]);
            held.Clip.Pool.Release(held.Voice);
        }
    }

    /// <summary>Once a frame: loops start again at their end and follow their source's volume; ended sounds free their copies.</summary>
    public void Update()
    {
        if (!Available)
        {
            return;
        }

        _ended.Clear();
        foreach (var (source, (clip, voice, loop)) in _held)
        {
            var sound = clip.Sounds[voice];
            var playing = Raylib.IsSoundPlaying(sound);
            if (source.IsDestroyed || (!loop && !playing))
            {
                _ended.Add(source);
                continue;
            }

            Raylib.SetSoundVolume(sound, Math.Clamp(source.EffectiveVolume, 0f, 1f));
            if (!playing)
            {
                Raylib.PlaySound(sound);
            }
        }

        foreach (var source in _ended)
        {
            Stop(source);
        }
    }

    public void Dispose()
    {
        if (!Available)
        {
            return;
        }

        foreach (var clip in _clips.Values)
        {
            clip?.Unload();
        }

        Raylib.CloseAudioDevice();
    }

    private ClipVoices? VoicesOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known))
        {
            return known;
        }

        short[]? samples;
        if (clip.Wave != null)
        {
            samples = [.. clip.Render(SoundSynth.SampleRate).Select(v => (short)(v * 32000f))];
        }
        else
        {
            samples = Generated(clip.Name);
        }

        ClipVoices? voices = null;
        if (samples is { Length: > 0 })
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(samples, SoundSynth.SampleRate));
            voices = new ClipVoices(Raylib.LoadSoundFromWave(wave), VoicesPerClip);
            Raylib.UnloadWave(wave);
        }

        _clips[clip] = voices;
        return voices;
    }
}
