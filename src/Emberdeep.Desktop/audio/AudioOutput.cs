using Emberdeep.Platform;
using Raylib_cs;

namespace Emberdeep.Desktop.Audio;

/// <summary>
/// Sound through the library when an output device opens; without one (a virtual display, a
/// machine with no sound card) everything here does nothing after one log line. Plays the
/// generated effects by name and streams the music loop; volumes come in decibels, as the game's
/// mixers hold them.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    private const int ChunkFrames = 4096;

    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly short[] _music = [];
    private AudioStream _stream;
    private int _musicPosition;
    private float _effectsVolume = 1f;

    public AudioOutput()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("audio: no output device; running silent");
            return;
        }

        Available = true;
        foreach (var name in SoundSynth.EffectNames)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(SoundSynth.Effect(name), SoundSynth.SampleRate));
            _sounds[name] = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }

        _music = SoundSynth.Music();
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream(SoundSynth.SampleRate, 16, 1);
        Raylib.PlayAudioStream(_stream);
    }

    public bool Available { get; }

    /// <summary>Decibels to the library's linear volume: 0 dB is full, -80 dB or less is silence.</summary>
    public static float Linear(float decibels) =>
        float.IsNaN(decibels) || decibels <= -80f ? 0f : Math.Clamp(MathF.Pow(10f, decibels / 20f), 0f, 1f);

    public void SetVolumes(float musicDecibels, float effectsDecibels)
    {
        if (!Available)
        {
            return;
        }

        Raylib.SetAudioStreamVolume(_stream, Linear(musicDecibels));
        _effectsVolume = Linear(effectsDecibels);
    }

    public void Play(string name, float volume = 1f)
    {
        if (Available && _sounds.TryGetValue(name, out var sound))
        {
            Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f) * _effectsVolume);
            Raylib.PlaySound(sound);
        }
    }

    /// <summary>Keeps the music stream fed; call once a frame.</summary>
    public void Update()
    {
        if (!Available)
        {
            return;
        }

        var chunk = stackalloc short[ChunkFrames];
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            for (var i = 0; i < ChunkFrames; i++)
            {
                chunk[i] = _music[_musicPosition];
                _musicPosition = (_musicPosition + 1) % _music.Length;
            }

            Raylib.UpdateAudioStream(_stream, chunk, ChunkFrames);
        }
    }

    public void Dispose()
    {
        if (Available)
        {
            foreach (var s in _sounds.Values)
            {
                Raylib.UnloadSound(s);
            }

            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
        }
    }
}
