/*
 * Checks audio through a headless world: a mixer's decibel parameter must scale the sources routed
 * to it, a source must time its sound by real time, and a generated clip must render clamped
 * samples. For playback, a recording output is attached to the world before the first sound, so
 * the cues it receives can be compared in order.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.Audio;

namespace Emberdeep.Tests.Platform.Audio;

[Collection(WorldCollection.Name)]
public sealed class AudioTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(-40f, 0.01f)]
    public void A_mixers_volume_parameter_in_decibels_scales_every_source_routed_to_it(float decibels, float factor)
    {
        var world = new HeadlessHost().World;
        var music = new AudioMixer("Music", "musicVol");
        var source = world.CreateObject("Music").AddComponent<AudioSource>(s =>
        {
            s.Mixer = music;
            s.Volume = 0.8f;
        });

        Assert.True(music.SetFloat("musicVol", decibels));

        Assert.True(music.GetFloat("musicVol", out var stored) && stored == decibels);
        // Gain is 10^(dB/20), so -6.0206 gives 0.5. The factor is ignored at 0 dB, where the gain
        // is 1. At -80 dB it is 0.0001, and 0.8 times that rounds to 0 at three decimals.
        Assert.Equal(0.8f * (decibels == 0f ? 1f : factor), source.EffectiveVolume, 3);
    }

    [Fact]
    public void A_parameter_that_is_not_exposed_cannot_be_set()
    {
        var effects = new AudioMixer("Effects", "effectsVol");

        Assert.False(effects.SetFloat("musicVol", -20f));
        Assert.False(effects.GetFloat("musicVol", out _));
        Assert.Equal(1f, effects.LinearVolume);
    }

    [Fact]
    public void Play_replaces_the_sound_one_shots_come_on_top_and_the_sound_runs_in_real_time()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var output = RecordingAudioOutput.On(host.World);
        var swing = new AudioClip("swing_1", 0.5f);
        var roar = new AudioClip("roar", 1f);
        var source = host.World.CreateObject("Goblin").AddComponent<AudioSource>(s => s.Clip = swing);

        source.Play();
        source.PlayOneShot(roar, 0.5f);
        // With game time frozen, three steps of 0.1 s leave the 0.5 s swing playing and six end
        // it.
        host.Time.TimeScale = 0f;
        host.Step(3);
        Assert.True(source.IsPlaying);
        host.Step(3);

        // The one-second roar has not run its length after 0.6 s, so a one-shot does not keep
        // IsPlaying true.
        Assert.False(source.IsPlaying);
        Assert.Equal(["swing_1", "roar"], output.Cues.Select(c => c.Clip.Name));
        Assert.True(output.Cues[1].OneShot);
        Assert.Equal(0.5f, output.Cues[1].Volume);
        Assert.Equal((1, 1), (source.PlayCount, source.OneShotCount));
    }

    [Fact]
    public void A_generated_clip_renders_its_wave_clamped_and_a_clip_without_one_is_silent()
    {
        var loud = new AudioClip("click", 0.01f, t => 3f);
        var quiet = new AudioClip("nothing", 0.01f);

        // 0.01 s at 44100 samples per second gives 441 samples.
        Assert.Equal(441, loud.Render(44100).Length);
        Assert.All(loud.Render(44100), s => Assert.Equal(1f, s));
        Assert.All(quiet.Render(8000), s => Assert.Equal(0f, s));
    }
}
