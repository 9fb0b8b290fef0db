using Raylib_cs;

namespace Emberdeep.Desktop.Audio;

/// <summary>A clip's sound and its copies: the first is the sound itself, the rest share its samples.</summary>
public sealed class ClipVoices(Sound sound, int maxVoices)
{
    public List<Sound> Sounds { get; } = [];

    public VoicePool Pool { get; } = new(maxVoices);

    /// <summary>The voice a new start plays on (see <see cref="VoicePool.Start"/>), made now if it is new.</summary>
    public int Start(bool hold)
    {
        var voice = Pool.Start(i => Raylib.IsSoundPlaying(Sounds[i]), hold);
        while (Sounds.Count < Pool.Count)
        {
            Sounds.Add(Sounds.Count == 0 ? sound : Raylib.LoadSoundAlias(sound));
        }

        return voice;
    }

    public void Unload()
    {
        // copies go before the sound whose samples they share
        for (var i = Sounds.Count - 1; i > 0; i--)
        {
            Raylib.UnloadSoundAlias(Sounds[i]);
        }

        Raylib.UnloadSound(sound);
    }
}
