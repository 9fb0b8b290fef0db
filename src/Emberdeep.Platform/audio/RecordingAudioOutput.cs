namespace Emberdeep.Platform.Audio;

/// <summary>An output that plays nothing and keeps every cue and stop, for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<AudioCue> Cues { get; } = [];

    public List<AudioSource> Stops { get; } = [];

    /// <summary>Registers a new recording output on the world and returns it.</summary>
    public static RecordingAudioOutput On(World world)
    {
        var output = new RecordingAudioOutput();
        world.SetService<IAudioOutput>(output);
        return output;
    }

    public void Play(AudioCue cue) => Cues.Add(cue);

    public void Stop(AudioSource source) => Stops.Add(source);
}
