using Emberdeep.Platform;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;

namespace Emberdeep.Services;

/// <summary>
/// The music and effects volumes: two sliders of 0..1 driving the two mixers' levels in decibels,
/// kept in "musicVol" and "effectsVol", and the buttons' click sound.
/// </summary>
public sealed class SoundPref : Component
{
    public const string MusicParameter = "musicVol";
    public const string EffectsParameter = "effectsVol";

    public AudioMixer? musicMixer;

    public AudioMixer? effectsMixer;

    public UISlider? sliderMus;

    public UISlider? sliderEff;

    public AudioSource? audioClick;

    public float valueMusic = 1f;

    public float valueEffects = 1f;

    /// <summary>A slider value to a mixer level: silence (-80 dB) at 0 exactly, else 40·v − 40 (0 dB at 1).</summary>
    public static float GetVolume(float sliderValue) => sliderValue == 0f ? Decibels.Silence : (40f * sliderValue) - 40f;

    /// <summary>A mixer level back to a slider value: 0 for silence, else (level + 40) ÷ 40.</summary>
    public static float SliderValue(float mixerValue) => mixerValue == Decibels.Silence ? 0f : (mixerValue + 40f) / 40f;

    public void SetMusic(float value)
    {
        valueMusic = Volume(value);
        musicMixer?.SetFloat(MusicParameter, GetVolume(valueMusic));
        World.Settings.SetFloat(SavedKeys.MusicVol, valueMusic);
    }

    public void SetEffects(float value)
    {
        valueEffects = Volume(value);
        effectsMixer?.SetFloat(EffectsParameter, GetVolume(valueEffects));
        World.Settings.SetFloat(SavedKeys.EffectsVol, valueEffects);
    }

    public void PlaySoundClick() => audioClick?.PlayOneShot(audioClick.Clip);

    // the stored volumes reach the mixers as the settings are built, not when their page is first
    // shown: the music of a player who turned it down must not play loud until Settings is opened
    protected override void OnCreate()
    {
        valueMusic = Stored(SavedKeys.MusicVol);
        valueEffects = Stored(SavedKeys.EffectsVol);
        musicMixer?.SetFloat(MusicParameter, GetVolume(valueMusic));
        effectsMixer?.SetFloat(EffectsParameter, GetVolume(valueEffects));
    }

    protected override void OnStart()
    {
        if (sliderMus != null)
        {
            sliderMus.Value = valueMusic;
            sliderMus.onChange += SetMusic;
        }

        if (sliderEff != null)
        {
            sliderEff.Value = valueEffects;
            sliderEff.onChange += SetEffects;
        }
    }

    protected override void OnDestroyed()
    {
        if (sliderMus != null)
        {
            sliderMus.onChange -= SetMusic;
        }

        if (sliderEff != null)
        {
            sliderEff.onChange -= SetEffects;
        }
    }

    // a volume outside 0..1 (a hand-edited store) is brought back into it, said in the log
    private static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    private float Stored(string key)
    {
        if (!World.Settings.HasKey(key))
        {
            return 1f;
        }

        var stored = World.Settings.GetFloat(key, 1f);
        var volume = Volume(stored);
        if (volume != stored)
        {
            Log.Warning($"stored setting \"{key}\" holds {stored}, not a volume of 0 to 1; {volume} is used");
        }

        return volume;
    }
}
