/*
 * Exercises the advertising gateway against the simulated provider: when an interstitial is due,
 * when a video is ready, and what the game does while one is on screen. Each test makes its own
 * fixture, lets simulated time pass until an advertisement has loaded, triggers it, and then reads
 * the provider, the overlay or the stored counter. The waits follow the fixture's timings: 1.5
 * seconds is past the one-second load, and 5.1 seconds is past the end of a five-second video.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.Ads;
using Emberdeep.Platform.Audio;
using Emberdeep.Progression;
using Emberdeep.Services;

namespace Emberdeep.Tests.Services;

/// <summary>
/// Some calls here are static and find the running gateway themselves, so the tests must not
/// overlap with others that set up a world.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class AdsTests
{
    [Fact]
    public void Every_third_location_entry_attempts_an_interstitial_and_the_count_starts_over()
    {
        var f = new AdsFixture();
        f.Host.StepSeconds(1.5f);
        var store = f.World.Settings;
        var stored = new List<int>();
        var attempts = new List<bool>();
        for (var entry = 1; entry <= 4; entry++)
        {
            attempts.Add(Ads.CountSceneForInterstitial(store));
            stored.Add(store.GetInt(SavedKeys.ScenesLoadedWithoutAds));
        }

        // The counter goes 1, 2, then back to 0 on the third entry, which is the one that attempts
        // an advertisement; the fourth entry counts as 1 again.
        Assert.Equal([1, 2, 0, 1], stored);
        Assert.Equal([false, false, true, false], attempts);
        Assert.Equal(AdKind.Interstitial, f.Provider.Showing?.Kind);
    }

    [Fact]
    public void An_interstitial_can_be_skipped_only_after_a_few_seconds()
    {
        var f = new AdsFixture();
        f.Host.StepSeconds(1.5f);
        Ads.ShowInterstitial();

        // One second is too early, so the close is refused. The next call adds 2.1 seconds, about
        // 3.1 in all, and the same close is accepted.
        f.WatchAndClose(1f);
        Assert.True(f.Overlay.IsUp);
        f.WatchAndClose(2.1f);
        Assert.False(f.Overlay.IsUp);
    }

    [Fact]
    public void The_stand_alone_runner_shows_one_video_as_soon_as_one_is_ready_and_no_more()
    {
        var f = new AdsFixture();
        var runner = f.World.CreateObject("Runner").AddComponent<RunAd>();
        f.Host.StepSeconds(1.5f);
        Assert.True(runner.b);
        f.WatchAndClose(5.1f);
        // Two more seconds are enough for another video to load, so a runner that kept going would
        // have one on the screen by now.
        f.Host.StepSeconds(2f);

        Assert.Null(f.Provider.Showing);
    }

    [Fact]
    public void With_no_interstitial_loaded_the_third_entry_shows_nothing_and_still_starts_over()
    {
        var f = new AdsFixture(AdFill.Never);
        // Starting from 2 makes the next entry the third. The call returns true although nothing
        // can be shown: the result tells that an attempt was due, not that it succeeded.
        f.World.Settings.SetInt(SavedKeys.ScenesLoadedWithoutAds, 2);

        Assert.True(Ads.CountSceneForInterstitial(f.World.Settings));
        Assert.Null(f.Provider.Showing);
        Assert.Equal(0, f.World.Settings.GetInt(SavedKeys.ScenesLoadedWithoutAds));
    }

    [Fact]
    public void Asking_for_a_video_opens_the_not_available_window_only_when_told_to()
    {
        var f = new AdsFixture(AdFill.Never);
        // Waiting past the normal load time makes sure that the refusal comes from the fill and
        // not from a video still loading.
        f.Host.StepSeconds(2f);

        Assert.False(f.Ads.IsRewardedLoad(false));
        Assert.False(f.NotAvailable.IsOpen);
        Assert.False(f.Ads.IsRewardedLoad(true));
        Assert.True(f.NotAvailable.IsOpen);
    }

    [Fact]
    public void A_video_is_ready_a_while_after_start_and_again_after_each_show()
    {
        var f = new AdsFixture();
        Assert.False(f.Ads.IsRewardedLoad(false));
        f.UntilVideoReady();

        f.Ads.ShowRewarded();
        // Showing a video uses it up, so the gateway reports none until the next one has loaded.
        Assert.False(f.Ads.IsRewardedLoad(false));
        f.WatchAndClose(5.1f);
        f.UntilVideoReady();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_service_starts_with_the_stored_consent_answer(int answer, bool consent)
    {
        // The answer has to be in the store before the fixture is built, because the service takes
        // it at start.
        var store = new MemorySettingsStore();
        store.SetInt(SavedKeys.ResultGdprSdk, answer);

        var f = new AdsFixture(store: store);

        Assert.Equal(consent, f.Provider.HasConsent);
        Assert.True(f.Provider.VideosMutedWithCalls);
        Assert.Same(f.Ads, f.Provider.RewardedVideoListener);
    }

    [Fact]
    public void The_advertisement_pauses_and_mutes_the_game_and_gives_back_the_time_scale_it_found()
    {
        var f = new AdsFixture();
        f.UntilVideoReady();
        // A scale of 0 stands for a game that was already paused. Restoring a fixed 1 would
        // wrongly resume it, and the video still has to run to its end while the scale is 0.
        f.World.Time.TimeScale = 0f;

        f.Ads.ShowRewarded();
        f.Host.Step();
        Assert.True(f.Overlay.IsUp);
        Assert.True(AudioMute.IsMuted(f.World));
        f.WatchAndClose(5.1f);

        Assert.False(f.Overlay.IsUp);
        Assert.False(AudioMute.IsMuted(f.World));
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_window_shown_under_the_advertisement_stays_under_it()
    {
        var f = new AdsFixture();
        f.UntilVideoReady();
        f.Ads.ShowRewarded();
        f.Host.Step();
        // The window opens after the advertisement is up, the case in which it could come out on
        // top; the cover's panel must keep the greater depth.
        f.Congrats.ShowAlternative();
        f.Host.Step();

        var cover = f.Overlay.cover!.GetComponent<Emberdeep.Platform.UI.UIPanel>()!;
        Assert.True(cover.depth > f.Congrats.Owner.GetComponent<Emberdeep.Platform.UI.UIPanel>()!.depth);
    }

    [Fact]
    public void With_nobody_waiting_a_closed_video_raises_nothing()
    {
        var f = new AdsFixture();
        f.UntilVideoReady();
        f.Ads.ShowRewarded();
        f.WatchAndClose(5.1f);

        // The video was watched to its end, yet with no one waiting for the reward the balance
        // stays 0 and no congratulation opens.
        Assert.Equal(0, f.Coins.GetCoins());
        Assert.False(f.Congrats.IsOpen);
    }
}
