/*
 * Plays the heroine's death and her return through a watched video in the first location, loaded
 * whole into a headless host. Enter installs scripted input, simulated ads and in-memory analytics
 * and loads the scene; Hit then takes an exact amount of health, and the tests step the host,
 * press the button and close the video. World time stands at scale 0 while the death window is
 * open, yet the video must still become ready and play as the host steps. The properties look
 * objects up in the loaded scene, so Enter has to come first.
 */
using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Content.Menus;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Tests.Player;

[Collection(WorldCollection.Name)]
public sealed class RespawnTests
{
    private readonly HeadlessHost _host;
    private readonly SimulatedAdProvider _ads = new(AdSettings.Quick());
    private readonly MemoryAnalytics _analytics = new();
    private readonly ScriptedInput _script = new() { ScreenSize = new Vector2(1280, 720) };

    /// <summary>
    /// xUnit builds the class through this constructor; the private one lets a test choose what is
    /// already saved before the host exists.
    /// </summary>
    public RespawnTests()
        : this(new MemorySettingsStore())
    {
    }

    private RespawnTests(ISettingsStore store)
    {
        _host = new HeadlessHost(store);
    }

    private Respawn Death => _host.World.FindFirst<Respawn>()!;

    private UIWindow Window => Death.Owner.GetComponent<UIWindow>()!;

    private UIButton Button => Death.buttonRespawn!;

    private PlayerController Heroine => PlayerController.Instance()!;

    [Fact]
    public void A_blow_from_5_to_minus_20_shows_the_window_once_and_stops_time_and_later_blows_change_nothing()
    {
        Enter();
        var shown = 0;
        // Subscribed before the blow, since the window opens as a result of it and a later handler
        // could miss the event.
        Window.onShowComplete += () => shown++;
        Heroine.health = 5;

        // Hit multiplies the loss by her defence and divides by _kDamage to cancel the damage
        // formula, so 25 takes exactly 25: 5 - 25 = -20. The second blow must not bring her to
        // -45.
        Hit(25);
        Hit(25);
        _host.Step(3);

        Assert.Equal(1, shown);
        Assert.True(Window.IsOpen);
        Assert.Equal(0f, _host.World.Time.TimeScale);
        Assert.Equal(-20, Heroine.health);
    }

    [Fact]
    public void The_button_is_live_only_while_a_video_is_ready_and_a_watched_video_raises_her_to_her_buffed_maximum()
    {
        Enter();
        // The buff goes on before she falls, so that 360 at the end shows that the revival uses
        // the buffed maximum.
        Heroine.StartBaff(1, isButtonClick: false);
        Assert.Equal(360, Heroine.Characteristics.maxHealth);
        Hit(1000);
        _host.Step(20);
        Assert.False(Button.isEnabled);
        Assert.Equal(DeathWindow.Unavailable, Button.Owner.GetComponent<Widget>()!.Alpha, 3);

        Assert.True(_host.StepUntil(() => Button.isEnabled, 200));
        // Being enabled comes before being fully opaque; these steps give the alpha time to
        // arrive.
        _host.Step(30);
        Assert.Equal(DeathWindow.Available, Button.Owner.GetComponent<Widget>()!.Alpha, 3);

        // closed early: she stays down, the window stays
        Button.Click();
        // Two seconds are too few to earn the reward, while the 5.1 seconds of the second try are
        // enough.
        _host.StepSeconds(2f);
        _ads.Close();
        _host.Step(3);
        Assert.True(Heroine.isDeath);
        Assert.True(Window.IsOpen);

        using var log = Log.Capture();
        // The abandoned video is used up, so the button must become live again before another
        // click can count.
        Assert.True(_host.StepUntil(() => Button.isEnabled, 200));
        Button.Click();
        _host.StepSeconds(5.1f);
        _ads.Close();
        _host.Step(3);

        Assert.False(Heroine.isDeath);
        Assert.Equal(360, Heroine.health);
        Assert.Equal(360, _host.World.Settings.GetInt(SavedKeys.Health));
        Assert.False(Window.IsOpen);
        Assert.Equal(1f, _host.World.Time.TimeScale);
        Assert.Single(log.Lines, l => l.EndsWith("OnClickRespawn()", StringComparison.Ordinal));
        // Analytics has recorded since the start of the test, so this allows one RESPAWN event
        // across both videos.
        Assert.Single(_analytics.Events, e => e.Parameters.Any(p => p.Text == "RESPAWN"));
    }

    [Fact]
    public void Under_the_video_the_keys_reach_only_its_close_button_never_the_death_window_beneath()
    {
        Enter();
        Hit(1000);
        _host.Step(20);
        Assert.True(_host.StepUntil(() => Button.isEnabled, 200));
        Button.Click();
        _host.Step(10);

        var navigator = _host.World.FindFirst<MenuNavigator>()!;
        Assert.Equal(AdvertisementOverlay.CloseButtonName, navigator.Focused?.Name);
        // If the key moved the focus in the window beneath, the close button would no longer be
        // the focused one.
        _script.TapKey(Key.Down);
        _host.Step(2);
        Assert.Equal(AdvertisementOverlay.CloseButtonName, navigator.Focused?.Name);

        // Capture begins after the click that started the video, so the OnClickRespawn() line
        // found below is written when the video ends, not when the button is pressed.
        using var log = Log.Capture();
        _host.StepSeconds(5.1f);
        _script.TapKey(Key.Enter);
        // The many steps after Enter leave time for the same key press to reach the death window,
        // which the log check below would reveal.
        _host.Step(60);
        Assert.False(Heroine.isDeath);
        Assert.Contains(log.Lines, l => l.EndsWith("OnClickRespawn()", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Contains("OnClickRestart", StringComparison.Ordinal) || l.Contains("running", StringComparison.Ordinal));
    }

    [Fact]
    public void Notices_still_open_when_she_falls_close_at_once_leaving_the_death_window_alone_on_the_screen()
    {
        Enter();
        var notices = new[] { CounterWindows.AdsNotAvailableName, CounterWindows.NotEnoughCoinsName }
            .Select(n => _host.World.Find(n)!.GetComponent<UIWindow>()!).ToList();
        notices[0].ShowAlternative();
        // The refused purchase is also what opens the second notice; without this call only the
        // first would be showing.
        Assert.False(CoinsGoldManager.Find(_host.World)!.EnoughCoins(1_000_000_000));
        _host.Step(3);
        Assert.All(notices, n => Assert.True(n.IsOpen, n.Name));

        Hit(1000);
        _host.Step(5);
        // Both flags are checked, so a notice that is closed but still drawn would fail too.
        Assert.All(notices, n => Assert.False(n.IsOpen || n.IsVisible, n.Name));
        Assert.True(Window.IsOpen);
        Assert.Equal(Window, _host.World.FindFirst<MenuNavigator>()!.Focused!.Owner.GetComponentInParent<UIWindow>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-40)]
    public void A_heroine_stored_lying_dead_starts_fallen_on_the_death_window(int stored)
    {
        // A second instance is built by hand because the saved health must be in the store before
        // its host is made. A stored 0 already counts as dead.
        var host = new RespawnTests(Stored(stored));
        host.Enter();

        Assert.True(host.Heroine.isDeath);
        Assert.True(host.Window.IsOpen);
        Assert.Equal(0f, host._host.World.Time.TimeScale);
    }

    private static MemorySettingsStore Stored(int health)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SavedKeys.Health, health);
        return store;
    }

    private void Enter()
    {
        var world = _host.World;
        // Input, ads and analytics are put in place before the scene loads, so its objects can
        // find them from their first step.
        InputSystem.Of(world).Source = _script;
        AdvertisementOverlay.Install(world, _ads);
        world.SetService<IAnalyticsService>(_analytics);
        FirstLocation.Register(world);
        Assert.True(world.Scenes.Load(FirstLocation.Name));
        _host.Step(5);
    }

    // a monster's blow that takes exactly this much health
    private void Hit(int loss) => Heroine.ApplayDamage(loss * Heroine.Characteristics.pdef / Heroine._kDamage);
}
