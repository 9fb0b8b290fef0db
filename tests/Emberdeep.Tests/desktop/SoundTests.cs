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
        Assert.True(Math.Abs(music[^1] - music[0]) < 4000);
    }

    [Fact]
    public void A_wav_file_says_what_it_holds()
    {
        short[] samples = [0, 1000, -1000, 32000];
        var bytes = WavFile.Encode(samples, 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(-1000, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(48)));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(12f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Mixer_decibels_become_a_linear_volume(float decibels, float linear)
    {
        Assert.Equal(linear, AudioOutput.Linear(decibels), 3);
    }
}
