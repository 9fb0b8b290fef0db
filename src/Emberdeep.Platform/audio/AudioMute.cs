namespace Emberdeep.Platform.Audio;

/// <summary>
/// The application's sound switch, a world service: while <see cref="Muted"/> the output plays
/// everything silent (an advertisement covering the game mutes it as a phone mutes an application).
/// </summary>
public sealed class AudioMute
{
    public bool Muted { get; set; }

    public static bool IsMuted(World world) => world.GetService<AudioMute>()?.Muted == true;
}
