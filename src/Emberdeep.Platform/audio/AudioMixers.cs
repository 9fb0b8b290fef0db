namespace Emberdeep.Platform.Audio;

/// <summary>
/// The game's two mixers, a world service: music ("musicVol") and sound effects ("effectsVol").
/// A source with no mixer of its own plays through the effects mixer.
/// </summary>
public sealed class AudioMixers
{
    public AudioMixer Music { get; } = new("Music", "musicVol");

    public AudioMixer Effects { get; } = new("Effects", "effectsVol");

    public static AudioMixers Of(World world) => world.Service<AudioMixers>();
}
