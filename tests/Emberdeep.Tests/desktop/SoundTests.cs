/*
 * Checks the generated sounds by their sample values and the WAV encoder by the bytes at fixed
 * header offsets, so no audio device is opened by the checks on samples and bytes.
 */
using System.Buffers.Binary;
using Emberdeep.Desktop.Audio;

namespace Emberdeep.Tests.Desktop;

public sealed class SoundTests
{
    [Fact]
    public void Every_effect_is_audible_and_starts_and_ends_without_a_click()
    {
        foreach (var name in SoundSynth.EffectNames)
        {
            var s = SoundSynth.Effect(name);
            // Widened to int first, because Math.Abs on a short throws for -32768.
            var peak = s.Max(v => Math.Abs((int)v));

            Assert.True(peak > 3000, $"{name} is too quiet ({peak})");
            Assert.True(Math.Abs((int)s[0]) < 2000 && Math.Abs((int)s[^1]) < 2000, $"{name} clicks at an end");
        }
    }

    [Fact]
    public void The_music_loop_meets_its_own_start()
    {
        var music = SoundSynth.Music();

        Assert.Equal((int)(SoundSynth.MusicSeconds * SoundSynth.SampleRate), music.Length);
        // The last sample is followed by the first when the loop repeats, so a large step between
        // them would be heard as a click.
        Assert.True(Math.Abs(music[^1] - music[0]) < 4000);
    }

    [Fact]
    public void A_wav_file_says_what_it_holds()
    {
        short[] samples = [0, 1000, -1000, 32000];
        var bytes = WavFile.Encode(samples, 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Four samples of two bytes each give a data length of 8.
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // The data begins at byte 44, so byte 48 is 44 + 2 * 2, the third sample.
        Assert.Equal(-1000, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(48)));
    }

    [Theory]
    [InlineData("swing", true)]
    [InlineData("coin", true)]
    [InlineData("music", true)]
    [InlineData("no such sound", false)]
    public void A_clip_without_a_wave_is_made_from_its_name_or_stays_silent(string name, bool made)
    {
        // A null result and an empty one both count as silent.
        Assert.Equal(made, AudioOutput.Generated(name) is { Length: > 0 });
    }
}
