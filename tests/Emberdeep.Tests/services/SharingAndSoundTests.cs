/*
 * Covers the menu services that reach outside the game or remember a choice: sharing, support
 * mail, rating, the privacy window and the sound volumes. Host builds a world with fixed
 * application data, so the expected links and texts can be written out in full. Clipboard and
 * opener are replaced by recorders, and nothing real is launched. Tests of stored choices call
 * Host again with the same settings store, which stands for the next start of the game.
 */
using System.Diagnostics;
using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Content.Menus;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.Device;
using Emberdeep.Platform.Input;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Tests.Services;

[Collection(WorldCollection.Name)]
public sealed class SharingAndSoundTests
{
    private const string Key = "0123456789abcdef0123456789ABCDEF0123456789abcdef";

    /// <summary>
    /// UseSettings replaces static state, so it is called again for every host. Without a store
    /// argument the host gets null and no choice is carried over.
    /// </summary>
    private static HeadlessHost Host(ISettingsStore? store = null)
    {
        var host = new HeadlessHost(store);
        DeviceService.Of(host.World).Application = new ApplicationInfo("org.test.game", "Game", "1.2");
        AllStrings.UseSettings(() => new ApplicationSettings("https://store.test", Key, "https://test/privacy", supportEmail: "help@test.org"));
        return host;
    }

    [Fact]
    public void Two_presses_in_one_frame_share_once_log_once_and_the_share_ends_when_the_window_has_the_focus()
    {
        var host = Host();
        var analytics = new MemoryAnalytics();
        host.World.SetService<IAnalyticsService>(analytics);
        var clipboard = new MemoryClipboard();
        var device = DeviceService.Of(host.World);
        device.Clipboard = clipboard;
        var share = host.World.CreateObject("Share").AddComponent<NativeTextShare>();
        host.Step();

        share.ShareText();
        share.ShareText();
        // The event is logged inside the first ShareText call, before any step, and the second
        // call finds the share already running.
        Assert.Single(analytics.Events, e => e.Kind == AnalyticsEvents.Share);
        host.Step(3);
        // The clipboard gets the share text, "Game" and two line breaks, followed directly by the
        // web link.
        Assert.Equal("Game\n\nhttps://store.test/store/apps/details?id=org.test.game", clipboard.Text);

        // no focus reported yet: the share waits for it, and a press meanwhile does nothing
        Assert.True(share.isProcessing);
        share.ShareText();
        // The share ends on the step after the focus is reported, not inside SetFocus.
        device.SetFocus(true);
        host.Step();
        Assert.False(share.isProcessing);
        Assert.Single(analytics.Events, e => e.Kind == AnalyticsEvents.Share);

        // The focus is already there now, so one step is enough to finish, and the finished first
        // share does not block this one.
        share.ShareText();
        host.Step();
        Assert.Equal(2, analytics.Events.Count(e => e.Kind == AnalyticsEvents.Share));
        Assert.False(share.isProcessing);
    }

    /// <summary>
    /// Letters outside ASCII are escaped byte by byte: É is C3 89 in UTF-8 and becomes %c3%89. In
    /// "a+b c" the plus must become %2b and the space %20, so that the two stay distinct for the
    /// mail program.
    /// </summary>
    [Theory]
    [InlineData("Game 1.2", "Game%201.2")]
    [InlineData("Message:\n\n", "Message%3a%0a%0a")]
    [InlineData("a+b c", "a%2bb%20c")]
    [InlineData("Émber-deep_1.0~ü", "%c3%89mber-deep_1.0~%c3%bc")]
    [InlineData("x&y=z?#/", "x%26y%3dz%3f%23%2f")]
    public void The_mail_escape_writes_utf8_in_lower_case_spaces_as_percent_20_and_keeps_a_plus_escaped(string text, string escaped) =>
        Assert.Equal(escaped, SendMail.MyEscapeURL(text));

    [Fact]
    public void The_support_mail_opens_one_mailto_link_with_the_escaped_subject_and_body()
    {
        var host = Host();
        var opened = new List<ProcessStartInfo>();
        DeviceService.Of(host.World).Launcher = new DesktopOpener(info =>
        {
            opened.Add(info);
            // Returning true tells DesktopOpener that the launch worked.
            return true;
        });
        host.World.CreateObject("Mail").AddComponent<SendMail>().SendMailTo();

        var info = Assert.Single(opened);
        // The link is passed as a single argument without the shell, so its & cannot be read as a
        // command separator.
        Assert.False(info.UseShellExecute);
        Assert.Equal("mailto:help@test.org?subject=Game%201.2&body=Message%3a%0a%0a", Assert.Single(info.ArgumentList));
    }

    [Fact]
    public void Rating_falls_back_to_the_web_page_when_the_store_application_cannot_be_opened()
    {
        var host = Host();
        var tried = new List<string>();
        DeviceService.Of(host.World).Launcher = new DesktopOpener(info =>
        {
            // Every launch attempt is recorded, so an attempt with the market link would show up
            // as an extra entry.
            tried.Add(info.ArgumentList[0]);
            return true;
        });

        host.World.CreateObject("Rate").AddComponent<RateApplication>().RateApp();

        // the desktop opens no market: link, so the web page is what reaches the opener
        Assert.Equal(["https://store.test/store/apps/details?id=org.test.game"], tried);
    }

    [Fact]
    public void The_privacy_window_opens_at_every_start_until_accepted_and_never_after()
    {
        var store = new MemorySettingsStore();
        // One call is one start of the game: a new host and window over the same store.
        // startHidden is left at its default, and the two steps give AcceptPrivacy time to open
        // the window.
        UIWindow Start()
        {
            var host = Host(store);
            var obj = host.World.CreateObject("Privacy");
            obj.CreateChild("Content");
            var window = obj.AddComponent<UIWindow>(w => (w.contentHolder, w.fading) = (obj.FindChild("Content")!.Transform, false));
            obj.AddComponent<AcceptPrivacy>();
            host.Step(2);
            return window;
        }

        Assert.True(Start().IsOpen);
        // The second start opens it again, since merely showing the window must not count as
        // acceptance.
        Assert.True(Start().IsOpen);
        Start().Owner.GetComponent<AcceptPrivacy>()!.AcceptPrivacyPolicy();
        Assert.Equal(1, store.GetInt(SavedKeys.Privacy));
        Assert.False(Start().IsOpen);
    }

    /// <summary>
    /// The curve is not a straight line: half travel gives -20 dB, where a line from -80 to 0 would
    /// give -40. Both directions are checked because the slider position is rebuilt from decibels.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -20f)]
    [InlineData(1f, 0f)]
    public void The_volume_curve_goes_both_ways(float slider, float decibels)
    {
        Assert.Equal(decibels, SoundPref.GetVolume(slider), 4);
        Assert.Equal(slider, SoundPref.SliderValue(decibels), 4);
    }

    [Fact]
    public void The_volumes_start_full_are_stored_when_moved_and_come_back_at_the_next_start()
    {
        // The mixers are returned with the component, so the test can compare slider positions
        // with what is really set for playback.
        var store = new MemorySettingsStore();
        (SoundPref Pref, AudioMixers Mixers) Start()
        {
            var host = Host(store);
            var mixers = AudioMixers.Of(host.World);
            var obj = host.World.CreateObject("Sound");
            var music = obj.CreateChild("Music").AddComponent<Emberdeep.Platform.UI.UISlider>();
            var effects = obj.CreateChild("Effects").AddComponent<Emberdeep.Platform.UI.UISlider>();
            var pref = obj.AddComponent<SoundPref>(p => (p.musicMixer, p.effectsMixer, p.sliderMus, p.sliderEff) = (mixers.Music, mixers.Effects, music, effects));
            host.Step();
            return (pref, mixers);
        }

        var (first, mixers) = Start();
        Assert.Equal(1f, first.sliderMus!.Value);
        Assert.Equal(1f, first.sliderEff!.Value);
        // Showing the sliders at full must not write to the store; a value is saved only when a
        // slider is moved.
        Assert.False(store.HasKey(SavedKeys.MusicVol));
        first.sliderMus.Value = 0f;
        first.sliderEff.Value = 0.5f;
        Assert.True(mixers.Music.GetFloat("musicVol", out var silent) && silent == -80f);
        // At -80 dB the volume must be exactly 0, although the usual formula, 10^(-80/20), would
        // leave 0.0001.
        Assert.Equal(0f, mixers.Music.LinearVolume);

        var (second, again) = Start();
        Assert.Equal(0f, second.sliderMus!.Value);
        Assert.Equal(0.5f, second.sliderEff!.Value);
        // The new mixers receive the stored half volume when the component starts, without any
        // slider being moved.
        Assert.True(again.Effects.GetFloat("effectsVol", out var half) && half == -20f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stored_volumes_are_played_from_the_start_of_a_scene_before_Settings_is_ever_opened(bool location)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SavedKeys.ResultGdpr, 1);
        store.SetFloat(SavedKeys.MusicVol, 0f);
        // The store holds slider positions, not decibels, so 0.5 must reach the mixer as -20.
        store.SetFloat(SavedKeys.EffectsVol, 0.5f);
        var host = Host(store);
        InputSystem.Of(host.World).Source = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        MenuScene.Register(host.World);
        FirstLocation.Register(host.World);
        // Both kinds of scene are tried, because each has to apply the volumes itself when it is
        // loaded first.
        Assert.True(host.World.Scenes.Load(location ? FirstLocation.Name : StartScene.Name));
        host.Step(5);

        var mixers = AudioMixers.Of(host.World);
        Assert.Equal(0f, mixers.Music.LinearVolume);
        Assert.True(mixers.Effects.GetFloat(SoundPref.EffectsParameter, out var effects) && effects == -20f);
    }
}
