using Emberdeep.Platform;
using Emberdeep.Platform.Audio;
using Raylib_cs;

namespace Emberdeep.Desktop.Audio;

/// <summary>
/// The game's sound output through the library, when an output device opens; without one (a
/// virtual display, a machine with no sound card) it stays silent after one log line. Each clip is
/// turned into a sound once: from its own wave, else generated from its name ("swing", "hit",
/// "roar", "death", "coin", "click", "music"), else silence. Looping sources play on and follow
/// their mixers' levels; one-shots run out on their own.
/// </summary>
public sealed class AudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound?> _sounds = [];
    private readonly Dictionary<AudioSource, (AudioClip Clip, Sound Sound)> _loops = [];
    private readonly List<AudioSource> _ended = [];

    public AudioOutput()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("audio: no output device; running silent");
            return;
        }

        Available = true;
    }

    public bool Available { get; }

    /// <summary>The samples of a clip without a wave of its own, by name; null for a name we do not make.</summary>
    public static short[]? Generated(string name) =>
        name == "music" ? SoundSynth.Music() : SoundSynth.EffectNames.Contains(name) ? SoundSynth.Effect(name) : null;

    public void Play(AudioCue cue)
    {
        if (!Available || SoundOf(cue.Clip) is not { } sound)
        {
            return;
        }

        if (!cue.OneShot && _loops.Remove(cue.Source, out var previous))
        {
            Raylib.StopSound(previous.Sound);
        }

        Raylib.SetSoundVolume(sound, Math.Clamp(cue.Volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, cue.Pitch);
        Raylib.PlaySound(sound);
        if (cue.Loop && !cue.OneShot)
        {
            _loops[cue.Source] = (cue.Clip, sound);
        }
    }

    public void Stop(AudioSource source)
    {
        if (_loops.Remove(source, out var loop))
        {
            Raylib.StopSound(loop.Sound);
        }
    }

    /// <summary>Once a frame: loops start again at their end and follow their source's volume.</summary>
    public void Update()
    {
        if (!Available)
        {
            return;
        }

        _ended.Clear();
        foreach (var (source, (_, sound)) in _loops)
        {
            if (source.IsDestroyed)
            {
                Raylib.StopSound(sound);
                _ended.Add(source);
                continue;
            }

            Raylib.SetSoundVolume(sound, Math.Clamp(source.EffectiveVolume, 0f, 1f));
            if (!Raylib.IsSoundPlaying(sound))
            {
                Raylib.PlaySound(sound);
            }
        }

        foreach (var source in _ended)
        {
            _loops.Remove(source);
        }
    }

    public void Dispose()
    {
        if (!Available)
        {
            return;
        }

        foreach (var sound in _sounds.Values)
        {
            if (sound is { } s)
            {
                Raylib.UnloadSound(s);
            }
        }

        Raylib.CloseAudioDevice();
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known))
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

        Sound? sound = null;
        if (samples is { Length: > 0 })
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(samples, SoundSynth.SampleRate));
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }

        _sounds[clip] = sound;
        return sound;
    }
}
