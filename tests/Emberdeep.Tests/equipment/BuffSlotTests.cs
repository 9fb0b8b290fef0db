/*
 * Follows a buff from the press on its slot, through the watched video, to its end or its
 * resumption in a later scene. Most tests build a BuffLocation, wait for a video, press a slot and
 * watch to the end, in that order, since a press with no video ready only opens a notice. Two
 * clocks matter: frames stepped by the host run a buff down, while the time left at scene start
 * comes from the stored end and the clock the test moves. Statistics and experience are reached
 * through static accessors, and the shared collection keeps its tests from running in parallel.
 */
using Emberdeep.Content.Location;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Tests.Equipment;

[Collection(WorldCollection.Name)]
public sealed class BuffSlotTests
{
    /// <summary>
    /// Looks at the whole hierarchy, so an object under a hidden parent counts as hidden.
    /// </summary>
    private static bool Shown(SceneObject obj) => obj.ActiveInHierarchy;

    [Fact]
    public void A_watched_video_starts_the_buff_once_stores_its_end_and_swaps_the_badge_for_the_time_left()
    {
        var f = new BuffLocation();
        f.UntilVideoReady();
        var slot = f.Slot(1);
        var countdown = f.Countdown(1);
        Assert.Equal(300, f.Stats.maxHealth);

        f.Press(1);
        Assert.True(slot.IsWaitingForVideo);
        slot.OnClickButton(); // a second press while the video plays subscribes nothing more
        f.WatchAndClose();

        Assert.True(countdown.IsOnCooldown);
        Assert.Equal(SavedText.Moment(BuffLocation.Noon.AddSeconds(300)), f.Store.GetString(SavedKeys.Baff(1)));
        Assert.Equal(360, f.Stats.maxHealth);
        // One report and one play of the particles show that the second press did not start the
        // buff again.
        Assert.Equal(1, f.Reported("Baff_1 MaxHp"));
        Assert.Equal(1, f.Player.particleBaff_1!.PlayCount);
        Assert.Equal("300", countdown.cooldownLabel!.Text);
        // Four frames, about 0.07 seconds, have run since the video closed, so the cut seconds may
        // already read 4m 59s. The fill below has a small margin for the same reason.
        Assert.Contains(countdown.labelTimeLeft!.Text, new[] { "5m 0s", "4m 59s" });
        Assert.InRange(countdown.cooldownSprite!.FillAmount, 0.99f, 1f);
        Assert.False(Shown(countdown.bafTimeLeft!.buttonUseBaf!));
        Assert.True(Shown(countdown.labelTimeLeft.Owner) && Shown(countdown.activeBafSlider!.Owner));

        // running: a press asks for no video
        f.UntilVideoReady();
        // A video is ready again by now, so a null Showing means that the slot refused the press,
        // not that there was nothing to play.
        f.Press(1);
        Assert.Null(f.Provider.Showing);
        Assert.Equal(360, f.Stats.maxHealth);
    }

    [Fact]
    public void A_buff_ends_in_game_time_taking_its_effect_away_and_the_slot_sparkles_back_to_its_badge()
    {
        // Only buff 2 is short: its two seconds run out within the 2.1 seconds stepped below,
        // without moving the clock.
        var f = new BuffLocation(catalogue: BuffLocation.Catalogue((1, 300f), (2, 2f), (3, 300f), (4, 300f)));
        f.UntilVideoReady();
        var pdef = f.Stats.pdef;
        f.Press(2);
        f.WatchAndClose();
        // The bonus is worked out from the value read before the press. From a base of 30, 15% is
        // 4.5 and rounds to 5, which is the 35 that the resume test expects.
        Assert.Equal(pdef + Emberdeep.Player.PlayerController.Rounded(pdef, 0.15f), f.Stats.pdef);

        f.Host.StepSeconds(2.1f);

        var countdown = f.Countdown(2);
        Assert.False(countdown.IsOnCooldown);
        Assert.Equal(pdef, f.Stats.pdef);
        Assert.Equal(KitUI_SlotCooldown.EndedText, countdown.labelTimeLeft!.Text);
        Assert.Equal(0f, countdown.activeBafSlider!.Value);
        Assert.False(Shown(countdown.cooldownSprite!.Owner) || Shown(countdown.cooldownLabel!.Owner));
        Assert.Single(f.World.FindAll<SparkleBurst>());
        // The change back to the badge is given one more frame after the end, so it is checked
        // only after this step.
        f.Host.Step();
        Assert.True(Shown(countdown.bafTimeLeft!.buttonUseBaf!));
        Assert.False(Shown(countdown.labelTimeLeft.Owner));
    }

    /// <summary>
    /// A number is an offset in seconds from Noon. An end 100 seconds ahead of a 300 second buff
    /// fills a third, 5000 is cut to 300 and fills it all, and -10 is already over. Unreadable text
    /// and a missing entry start nothing.
    /// </summary>
    [Theory]
    [InlineData("100", true, 1f / 3f)]
    [InlineData("5000", true, 1f)] // a clock set back: no longer than the buff's own length, and kept so
    [InlineData("-10", false, 0f)]
    [InlineData("next Tuesday", false, 0f)]
    [InlineData(null, false, 0f)]
    public void At_scene_start_a_stored_end_still_ahead_resumes_the_buff_without_particles_or_a_report(string? stored, bool running, float fill)
    {
        var store = new MemorySettingsStore();
        if (stored != null)
        {
            // Text that is not a number is stored raw, to stand for a damaged save.
            store.SetString(SavedKeys.Baff(2), double.TryParse(stored, out var seconds) ? SavedText.Moment(BuffLocation.Noon.AddSeconds(seconds)) : stored);
        }

        var f = new BuffLocation(store);
        var countdown = f.Countdown(2);

        Assert.Equal(running, countdown.IsOnCooldown);
        Assert.Equal(running ? 35 : 30, f.Stats.pdef);
        if (running)
        {
            // The frames stepped on entering have already used up a little time, so the fill may
            // lie just below the expected share but not above it.
            Assert.InRange(countdown.cooldownSprite!.FillAmount, fill - 0.01f, fill);
        }

        // Resuming restores the effect alone; particles and the report belong to a fresh start.
        Assert.Equal(0, f.Player.particleBaff_2!.PlayCount);
        Assert.Empty(f.Analytics.Events);
        Assert.Equal(stored == null ? "" : store.GetString(SavedKeys.Baff(2)), f.Store.GetString(SavedKeys.Baff(2)));

        // an end further ahead than the buff lasts is stored back as the end it plays to, or every
        // scene would start the whole buff again from it
        if (stored == "5000")
        {
            Assert.Equal(SavedText.Moment(BuffLocation.Noon.AddSeconds(300)), store.GetString(SavedKeys.Baff(2)));
        }
    }

    [Fact]
    public void Double_experience_left_on_by_a_location_left_while_it_ran_goes_off_when_the_next_location_finds_it_over()
    {
        var f = new BuffLocation();
        f.UntilVideoReady();
        f.Press(4);
        f.WatchAndClose();
        Assert.True(ExperienceManager.GetInstance().isBaffExpUsed);

        // This is one second past the buff's 600, and only the clock moves. No frame runs in the
        // old scene, so its countdown gets no chance to switch the flag off and the next scene has
        // to do it.
        f.Clock.Advance(601);
        f.Enter();

        Assert.False(f.Countdown(4).IsOnCooldown);
        Assert.False(ExperienceManager.GetInstance().isBaffExpUsed);
    }

    [Fact]
    public void A_running_buff_survives_a_scene_change_and_a_relaunch_with_what_is_left_of_it()
    {
        var f = new BuffLocation();
        f.UntilVideoReady();
        f.Press(4);
        f.WatchAndClose();
        Assert.True(ExperienceManager.GetInstance().isBaffExpUsed);

        // Of 600 seconds, 400 are left after this and 100 after the next 300. The fill is measured
        // against the full length both times, not against what was left when the scene began.
        f.Clock.Advance(200);
        f.Enter();
        Assert.True(f.Countdown(4).IsOnCooldown);
        Assert.InRange(f.Countdown(4).cooldownSprite!.FillAmount, (400f / 600f) - 0.01f, 400f / 600f);
        Assert.True(ExperienceManager.GetInstance().isBaffExpUsed);

        f.Clock.Advance(300);
        // A new host with the same store and clock plays the relaunch: the buff's end can reach
        // the new slots only through the saved text.
        var relaunched = new BuffLocation(f.Store, clock: f.Clock);
        Assert.True(relaunched.Countdown(4).IsOnCooldown);
        Assert.InRange(relaunched.Countdown(4).cooldownSprite!.FillAmount, (100f / 600f) - 0.01f, 100f / 600f);
        Assert.True(ExperienceManager.GetInstance().isBaffExpUsed);
        // Each fixture has its own analytics, so none here and one in the first fixture show that
        // a resumed buff is not reported as earned again.
        Assert.Equal(0, relaunched.Reported("Baff_4 Exp"));
        Assert.Equal(1, f.Reported("Baff_4 Exp"));
    }

    [Fact]
    public void A_resumed_buff_lands_after_the_scene_has_computed_her_statistics_even_on_slow_first_frames()
    {
        var store = new MemorySettingsStore();
        store.SetString(SavedKeys.Baff(1), SavedText.Moment(BuffLocation.Noon.AddSeconds(120)));
        using var log = Log.Capture();

        // At 0.1 seconds a frame instead of 1/60, a short delay is over after very few frames,
        // which is when a resume could come too early.
        var f = new BuffLocation(store, frameTime: 0.1f);
        f.Host.Step(10);

        Assert.Equal(360, f.Stats.maxHealth);
        var lines = log.Lines.ToList();
        // The last computation of the unbuffed 300 must be logged before the player starts, or it
        // could overwrite the buff's 360. A missing line gives -1, which fails the range as well.
        var computed = lines.FindLastIndex(l => l.Contains("MaxHP: 300", StringComparison.Ordinal));
        var started = lines.FindIndex(l => l.EndsWith("player start", StringComparison.Ordinal));
        Assert.InRange(computed, 0, started - 1);
    }

    [Fact]
    public void A_buff_of_no_length_asks_for_no_video_and_with_no_video_ready_the_press_says_so()
    {
        var f = new BuffLocation(catalogue: BuffLocation.Catalogue((1, 0f), (2, 300f), (3, 300f), (4, 300f)));
        f.UntilVideoReady();
        f.Press(1);
        Assert.Null(f.Provider.Showing);
        // No stored end either, so a later scene has nothing to resume.
        Assert.False(f.Store.HasKey(SavedKeys.Baff(1)));

        var none = new BuffLocation(fill: AdFill.Never);
        // A simulated video needs about a second to get ready, so after two seconds the press
        // finds none because none is coming, not because it is early.
        none.Host.StepSeconds(2f);
        none.Press(3);
        Assert.True(Ads.Find(none.World)!.windowAdsNotAvailable!.IsOpen);
        Assert.False(none.Slot(3).IsWaitingForVideo);
        Assert.False(none.Store.HasKey(SavedKeys.Baff(3)));
    }

    [Fact]
    public void Resting_the_pointer_on_a_slot_shows_its_buff_in_the_tooltip_to_the_left_of_the_slot()
    {
        var f = new BuffLocation();
        var slot = f.Slot(3).Owner.GetComponent<Widget>()!;
        f.Input.Pointer = slot.ScreenRect.Center;
        // The tooltip waits for the pointer to rest, and 0.7 seconds is long enough for it to
        // appear.
        f.Host.StepSeconds(0.7f);

        var tip = KitUI_Tooltip.Instance!;
        Assert.True(tip.IsShown);
        Assert.Equal("Fury", tip.Title);
        Assert.Equal(["Melee range", "Instant", "180.0 sec cooldown"], tip.Attributes.Select(a => a.Value + a.Caption));
        f.Host.Step();
        var frame = f.World.Find(BuffSlots.TooltipName)!.FindChild("Frame")!.GetComponent<Widget>()!.ScreenRect;
        // The tip must end where the slot begins or before it, and must not run off the left or
        // bottom edge of the screen.
        Assert.True(frame.Right <= slot.ScreenRect.Left && frame.Left >= 0 && frame.Bottom >= 0);

        f.Input.Pointer = new System.Numerics.Vector2(640, 360);
        f.Host.Step(2);
        Assert.False(tip.IsShown);
    }

    [Fact]
    public void A_resume_due_before_the_scene_has_loaded_her_equipment_waits_for_it_so_the_recomputation_cannot_wipe_the_buff()
    {
        var f = new Emberdeep.Tests.Player.HeroFixture();
        // The stored end and the clock are set before the slots are built, because the time left
        // is worked out from both: here 120 seconds.
        f.World.Settings.SetString(SavedKeys.Baff(1), SavedText.Moment(BuffLocation.Noon.AddSeconds(120)));
        Emberdeep.Platform.Device.DeviceService.Of(f.World).Clock = new Emberdeep.Platform.Device.ManualClock(BuffLocation.Noon);
        var root = f.World.FindAll<UIRoot>().Single().Owner;
        BuffSlots.Build(f.World.CreateObject("HUD", root), root);
        f.Host.FrameTime = 0.1f; // a slow frame: the resume's own short wait is over at the next one
        f.Host.Step();

        // the scene's UI manager comes a frame late: its equipment load ends in the frame the resume is due
        f.World.FindWithTag(CoinsGoldManager.UiManagerTag)!.AddComponent<Emberdeep.Flow.UIManager>();
        f.Host.Step(5);

        Assert.True(f.World.Find(BuffSlots.SlotPrefix + 1)!.GetComponent<KitUI_SlotCooldown>()!.IsOnCooldown);
        // A running countdown alone would not prove enough: a recomputation after the resume would
        // take the bonus away and leave the countdown going.
        Assert.Equal(360, f.Stats.maxHealth);
    }

    [Fact]
    public void A_buff_bar_closes_its_window_once_it_has_run_out()
    {
        var host = new HeadlessHost();
        var root = UIRoot.Create(host.World, 360);
        var windowObj = root.Owner.CreateChild("Buff Window");
        windowObj.AddComponent<UIPanel>();
        var content = windowObj.CreateChild("Content");
        // The window starts open and does not fade, so its state can be checked a single step
        // after the bar changes.
        var window = windowObj.AddComponent<UIWindow>(w => (w.contentHolder, w.fading, w.startHidden) = (content.Transform, false, false));
        var bar = content.CreateChild("Bar").AddComponent<UIProgressBar>();
        // The component is given no reference to the bar or the window, so it has to find them
        // from its place in the hierarchy.
        bar.Owner.AddComponent<SelectBaf>();
        bar.Value = 0.4f;
        host.Step(3);
        Assert.True(window.IsOpen);

        bar.Value = 0f;
        host.Step();
        Assert.False(window.IsOpen);
    }
}
