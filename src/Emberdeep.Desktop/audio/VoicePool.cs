namespace Emberdeep.Desktop.Audio;

/// <summary>
/// Chooses which copy (voice) of a sound a new start plays on, so the same sound can overlap
/// itself: an idle voice, else a new one while there are fewer than the limit, else the free voice
/// that started longest ago, which restarts. A voice held by a source (what the source plays with
/// its own Play: a loop, the music) is never taken by another start until it is let go.
/// </summary>
public sealed class VoicePool(int maxVoices)
{
    private readonly List<(long Started, bool Held)> _voices = [];
    private long _clock;

    public int MaxVoices { get; } = Math.Max(1, maxVoices);

    /// <summary>Voices made so far; a start that needs a new one makes it the last (index <c>Count - 1</c>).</summary>
    public int Count => _voices.Count;

    /// <summary>
    /// The voice to start on, held from now when <paramref name="hold"/>. Held voices may go past
    /// the limit, so a source's own sound always gets one.
    /// </summary>
    public int Start(Func<int, bool> isPlaying, bool hold)
    {
        var chosen = -1;
        var free = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Held)
            {
                continue;
            }

            free++;
            if (!isPlaying(i))
            {
                chosen = i;
                break;
            }
        }

        if (chosen < 0 && (free < MaxVoices || hold))
        {
            _voices.Add((0, false));
            chosen = _voices.Count - 1;
        }

        if (chosen < 0)
        {
            for (var i = 0; i < _voices.Count; i++)
            {
                if (!_voices[i].Held && (chosen < 0 || _voices[i].Started < _voices[chosen].Started))
                {
                    chosen = i;
                }
            }
        }

        _voices[chosen] = (++_clock, hold);
        return chosen;
    }

    /// <summary>Lets a held voice go back to the pool.</summary>
    public void Release(int voice)
    {
        if (voice >= 0 && voice < _voices.Count)
        {
            _voices[voice] = _voices[voice] with { Held = false };
        }
    }
}
