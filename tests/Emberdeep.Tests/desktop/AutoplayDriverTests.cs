/*
 * Lets the desktop autoplayer loose on stored situations and checks that it finds its own way on
 * through the menus and the location. Start prepares the store, input, advertisements and scenes,
 * then loads the scene asked for. PlayUntil alternates the driver's decision with a host step
 * until a condition holds or the frames run out.
 */
using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Desktop;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Services;

namespace Emberdeep.Tests.Desktop;

[Collection(WorldCollection.Name)]
public sealed class AutoplayDriverTests
{
    private static (HeadlessHost Host, AutoplayDriver Driver) Start(MemorySettingsStore store, string scene, AdFill fill = AdFill.Always)
    {
        // Written before the host is built on this store, so the scene loads with both answers
        // already there.
        store.SetInt(SavedKeys.ResultGdpr, 1);
        store.SetInt(SavedKeys.Privacy, 1);
        var host = new HeadlessHost(store);
        var driver = new AutoplayDriver();
        InputSystem.Of(host.World).Source = driver.Input;
        AdvertisementOverlay.Install(host.World, new SimulatedAdProvider(AdSettings.Quick(fill)));
        DesktopRun.RegisterScenes(host.World);
        Assert.True(host.World.Scenes.Load(scene));
        return (host, driver);
    }

    /// <summary>
    /// The condition is tested before each frame and once more after the last, so a success in the
    /// final step still counts.
    /// </summary>
    private static bool PlayUntil(HeadlessHost host, AutoplayDriver driver, Func<bool> done, int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            if (done())
            {
                return true;
            }

            driver.BeforeFrame(host.World, host.FrameTime, new Vector2(1280, 720));
            host.Step();
        }

        return done();
    }

    [Fact]
    public void With_location_1_stored_locked_and_no_coins_it_closes_the_travel_screen_and_enters_through_Enter()
    {
        var store = new MemorySettingsStore();
        store.SetInt("FarmZone_0_current_upgrade", -1);
        var (host, driver) = Start(store, StartScene.Name);

        // 2400 frames, forty seconds at 60 a second; on failure the message names the scene it was
        // left in.
        Assert.True(PlayUntil(host, driver, () => host.World.Scenes.ActiveName == FirstLocation.Name, 60 * 40), host.World.Scenes.ActiveName);
    }

    [Fact]
    public void Stored_fallen_with_videos_that_never_start_she_tries_to_rise_a_few_times_then_restarts_and_farms_on()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SavedKeys.Health, 0);
        var (host, driver) = Start(store, FirstLocation.Name, AdFill.FailToShow);
        using var log = Log.Capture();
        // Stepped without the driver, so she is seen fallen before it can act.
        host.Step(5);
        Assert.True(PlayerController.Instance()!.isDeath);

        // A missing player counts as not yet risen, so the wait goes on until there is one who is
        // alive.
        Assert.True(PlayUntil(host, driver, () => PlayerController.Instance() is { isDeath: false }, 60 * 40));
        // At least one failed video shows that she tried, and the upper limit that she gave up in
        // time. It is counted before she farms on, so later falls cannot add to it.
        Assert.InRange(log.Lines.Count(l => l.Contains("the rewarded video did not start", StringComparison.Ordinal)), 1, new MenuAutoplay().triesPerButton);
        Assert.True(PlayUntil(host, driver, () => driver.Kills(host.World) > 0, 60 * 40));
    }
}
