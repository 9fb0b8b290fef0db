using Emberdeep.Desktop.Audio;

namespace Emberdeep.Tests.Desktop;

public sealed class VoicePoolTests
{
    [Fact]
    public void Repeated_starts_overlap_up_to_the_limit_then_restart_the_oldest_and_reuse_voices_that_ran_out()
    {
        var pool = new VoicePool(3);
        var playing = new HashSet<int>();
        int Start()
        {
            var v = pool.Start(playing.Contains, hold: false);
            playing.Add(v);
            return v;
        }

        Assert.Equal([0, 1, 2], new[] { Start(), Start(), Start() });
        Assert.Equal([0, 1], new[] { Start(), Start() }); // all busy: the oldest restarts, then the next oldest
        playing.Remove(2);
        Assert.Equal(2, Start()); // an idle voice before a busy one
        Assert.Equal(0, Start()); // 0 restarted before 1 and 2
        Assert.Equal(3, pool.Count);
    }

    [Fact]
    public void A_voice_a_source_holds_is_never_taken_by_another_start_until_it_is_let_go()
    {
        var pool = new VoicePool(2);
        var playing = new HashSet<int>();

        var music = pool.Start(playing.Contains, hold: true);
        playing.Add(music);
        var shots = Enumerable.Range(0, 5).Select(_ =>
        {
            var v = pool.Start(playing.Contains, hold: false);
            playing.Add(v);
            return v;
        }).ToList();

        Assert.DoesNotContain(music, shots);
        Assert.Equal(3, pool.Count); // two one-shot voices beside the held one

        // a held voice that has stopped still is not free; once let go it is the idle one
        playing.Remove(music);
        Assert.NotEqual(music, pool.Start(_ => true, hold: false));
        pool.Release(music);
        Assert.Equal(music, pool.Start(playing.Contains, hold: false));
    }
}
