/*
 * Checks the UI manager's duties through UIManagerFixture: timed and requested saves, delayed
 * pausing, reading the stored equipment choices, the attack button and refreshing the item
 * displays. A test sets live values such as coins or health, steps the host by frames or seconds,
 * and compares what reached the store or the world's time scale. Log.Capture is used where the
 * order of changes or a warning matters and the final state would not show it. Experience and the
 * heroine's characteristics come from static accessors, not from the fixture.
 */
using Emberdeep.Equipment;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Flow;

[Collection(WorldCollection.Name)]
public sealed class UIManagerTests
{
    [Fact]
    public void A_dungeon_saves_every_ten_real_seconds_also_while_paused()
    {
        var f = new UIManagerFixture(timer: 10f);
        f.Host.Step();
        f.Coins._coins = 450;

        // At 9.9 s nothing is stored yet; 0.2 s more makes 10.1 s and gives the first save. The
        // paused 10 s that follow bring the second.
        f.Host.StepSeconds(9.9f);
        Assert.Equal((0, ""), (f.Saves, f.Store.GetString(SavedKeys.CoinsGold)));

        f.Host.StepSeconds(0.2f);
        Assert.Equal((1, "450"), (f.Saves, f.Store.GetString(SavedKeys.CoinsGold)));

        f.World.Time.TimeScale = 0f;
        f.Coins._coins = 900;
        f.Host.StepSeconds(10f);
        Assert.Equal((2, "900"), (f.Saves, f.Store.GetString(SavedKeys.CoinsGold)));
    }

    [Fact]
    public void Slow_frames_do_not_stretch_the_save_period_since_it_counts_real_time_not_capped_deltas()
    {
        var f = new UIManagerFixture(timer: 10f);
        f.Host.Step();
        f.Host.FrameTime = 0.5f; // each frame's delta is capped at 0.1 s

        // 18 frames of 0.5 s are 9 s of real time, and two more reach 10 s and the save. Counted
        // in capped deltas, the 20 frames would be only 2 s and no save would come.
        f.Host.Step(18);
        Assert.Equal(0, f.Saves);
        f.Host.Step(2);
        Assert.Equal(1, f.Saves);
    }

    [Fact]
    public void The_start_scene_never_saves_on_its_own()
    {
        var f = new UIManagerFixture(isMainMenu: true, timer: 10f);

        // In 35 s a dungeon with this timer would have saved three times.
        f.Host.StepSeconds(35f);

        Assert.Equal(0, f.Saves);
    }

    [Fact]
    public void Save_stores_coins_potions_health_and_experience_and_the_restart_save_stores_30_percent_health()
    {
        var f = new UIManagerFixture();
        f.Host.Step(3);
        f.Coins._coins = 1234;
        f.Potions._potions = 2;
        f.Player.health = 140;
        ExperienceManager.GetInstance().experience = 5;

        f.Manager.Save();
        Assert.Equal(("1234", 2, 140, 5), Stored(f));

        f.Manager.SaveRestart();
        // The restart save lowers 140 to 90, which is 30 percent of 300 and not of the current
        // health (that would be 42). The heroine's live health is changed along with the stored
        // one.
        Assert.Equal(("1234", 2, 90, 5), Stored(f));
        Assert.Equal(90, f.Player.health);
    }

    [Fact]
    public void A_pause_takes_effect_after_a_fifth_of_a_second_of_game_time_and_logs_the_new_scale()
    {
        var f = new UIManagerFixture();
        f.Host.Step();
        using var log = Log.Capture();

        f.Manager.PausePlayGameTime();
        // 0.15 s is short of the 0.2 s delay, so time still runs; 0.1 s more makes 0.25 s and the
        // pause has happened.
        f.Host.StepSeconds(0.15f);
        Assert.Equal(1f, f.World.Time.TimeScale);

        f.Host.StepSeconds(0.1f);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Single(log.Lines, l => l.EndsWith("timeScale = 0", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pause_asked_twice_within_a_fifth_of_a_second_ends_running()
    {
        var f = new UIManagerFixture();
        f.Host.Step();
        using var log = Log.Capture();

        f.Manager.PausePlayGameTime();
        f.Host.StepSeconds(0.1f);
        f.Manager.PausePlayGameTime();
        f.Host.StepSeconds(1f);

        Assert.Equal(1f, f.World.Time.TimeScale);
        // The second request does not cancel the first. Both take effect, 0 and then 1, which the
        // final scale alone would not show. Each line is cut at "timeScale" to drop what the log
        // puts in front.
        Assert.Equal(["timeScale = 0", "timeScale = 1"], log.Lines.Select(l => l[(l.IndexOf("timeScale", StringComparison.Ordinal))..]));
        // No routine may be left waiting, or a late one could change the time scale again.
        Assert.Equal(0, f.World.Routines.Count);
    }

    [Fact]
    public void A_window_pausing_the_game_during_the_delay_stays_paused_and_the_requested_pause_follows_once_it_resumes()
    {
        var f = new UIManagerFixture();
        f.Host.Step();

        f.Manager.PausePlayGameTime();
        f.Host.StepSeconds(0.1f);
        f.World.Time.TimeScale = 0f; // a window pauses the game
        f.Host.StepSeconds(1f);
        Assert.Equal(0f, f.World.Time.TimeScale);

        f.World.Time.TimeScale = 1f; // the window is answered
        // The delay keeps the 0.1 s it had used before the window froze the game. With 0.15 s more
        // it passes 0.2 s, while a delay started afresh would still be waiting.
        f.Host.StepSeconds(0.15f);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(0, f.World.Routines.Count);
    }

    [Fact]
    public void A_pause_asked_while_paused_resumes_in_the_same_frame_and_unfreeze_resumes_too()
    {
        var f = new UIManagerFixture();
        f.Host.Step();
        f.World.Time.TimeScale = 0f;
        using var log = Log.Capture();

        // No step comes between this call and the check, so resuming has no delay, unlike pausing.
        f.Manager.PausePlayGameTime();

        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Contains(log.Lines, l => l.EndsWith("timeScale = 1", StringComparison.Ordinal));

        f.World.Time.TimeScale = 0f;
        f.Manager.Unfreeze();
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void With_nothing_stored_the_heroine_starts_with_sword_0_and_suit_100_and_no_helmet_or_pet_and_nothing_is_written()
    {
        using var log = Log.Capture();
        var f = new UIManagerFixture(isGame: true);

        f.Host.Step(2);

        var pc = Emberdeep.Player.PlayerCharacteristics.Instance();
        // -1 stands for an empty slot. Sword and suit have defaults, 0 and 100, while helmet and
        // pet may stay empty.
        Assert.Equal((0, -1, 100, -1), (f.Manager.swordID, f.Manager.helmetID, f.Manager.suitId, f.Manager.petID));
        Assert.Equal((0, 100), (pc.swordInfo?.id, pc.suitInfo?.id));
        Assert.Null(pc.helmetInfo);
        Assert.Null(pc.petInfo);
        Assert.Equal(20 + pc.swordInfo!.GetCurrentValue(), pc.dmage);
        Assert.Equal(12 + pc.suitInfo!.GetCurrentValue(), pc.pdef);
        // The defaults are used without being stored, so an untouched save stays untouched.
        Assert.False(f.Store.HasKey(SavedKeys.Selected(ItemType.Sword)));
        Assert.False(f.Store.HasKey(SavedKeys.Selected(ItemType.Suit)));
        Assert.DoesNotContain(log.Lines, l => l.Contains(" WARN stored ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The third row shows how the slots differ: -1 is accepted as empty for helmet and pet without
    /// a warning, but for sword and suit it is reported and replaced by the default. Expected
    /// warnings are separated by | and must come in the order sword, helmet, suit, pet.
    /// </summary>
    [Theory]
    // stored sword, helmet, suit, pet ids (-2: not stored) → the records handed to the heroine (-1: none)
    // and the warnings about a damaged save
    [InlineData(1, 200, 101, 300, 1, 200, 101, 300, "")]
    [InlineData(999, 999, -2, 999, 0, -1, 100, -1, "Sword_Selected 999 names no item in the catalogue; using 0|Helmet_Selected 999 names no item in the catalogue; the slot stays empty|Pet_Selected 999 names no item in the catalogue; the slot stays empty")]
    [InlineData(-1, -1, -1, -1, 0, -1, 100, -1, "Sword_Selected -1 names no item in the catalogue; using 0|Suit_Selected -1 names no item in the catalogue; using 100")]
    [InlineData(-2, 200, 55, -2, 0, 200, 100, -1, "Suit_Selected 55 names no item in the catalogue; using 100")]
    public void Stored_choices_are_read_and_ids_without_a_record_give_none_or_the_default_with_a_warning(
        int sword, int helmet, int suit, int pet, int wantSword, int wantHelmet, int wantSuit, int wantPet, string warnings)
    {
        using var log = Log.Capture();
        var f = new UIManagerFixture(stored: s =>
        {
            foreach (var (type, id) in new[] { (ItemType.Sword, sword), (ItemType.Helmet, helmet), (ItemType.Suit, suit), (ItemType.Pet, pet) })
            {
                if (id != -2)
                {
                    s.SetInt(SavedKeys.Selected(type), id);
                }
            }

            // Stored in each case but checked only where sword 1 is chosen, to show that the
            // record handed over carries its stored upgrade level.
            s.SetInt(SavedKeys.Upgrade(ItemType.Sword, 1), 3);
        });

        f.Host.Step(2);

        var pc = Emberdeep.Player.PlayerCharacteristics.Instance();
        Assert.Equal(
            (wantSword, wantHelmet, wantSuit, wantPet),
            (pc.swordInfo?.id ?? -1, pc.helmetInfo?.id ?? -1, pc.suitInfo?.id ?? -1, pc.petInfo?.id ?? -1));
        if (wantSword == 1)
        {
            Assert.Equal(3, pc.swordInfo!.current_upgrade);
        }

        // The 8 is the length of " stored " with both spaces, so the text compared begins at the
        // key name.
        var warned = log.Lines.Where(l => l.Contains(" WARN stored ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(" stored ", StringComparison.Ordinal) + 8)..]);
        Assert.Equal(warnings.Length == 0 ? [] : warnings.Split('|'), warned);
    }

    [Fact]
    public void The_attack_button_holds_and_releases_the_heroines_attack_flag()
    {
        var f = new UIManagerFixture();
        f.Host.Step();

        // The test calls only the HUD and reads the heroine, so it covers the link between the
        // two.
        f.Hud.AttackButtonPress();
        Assert.True(f.Player.isAttackPressed);

        f.Hud.AttackButtonRelease();
        Assert.False(f.Player.isAttackPressed);
    }

    [Fact]
    public void A_selection_change_re_shows_only_the_displays_of_that_exact_slot_in_list_order()
    {
        var f = new UIManagerFixture();
        var calls = new List<string>();
        f.Manager.selectedItemsOnMain.AddRange(
        [
            new Display(ItemType.Sword, "first", calls),
            new Display(ItemType.Suit, "suit", calls),
            new Display(ItemType.Sword, "second", calls),
        ]);

        f.Manager.SelectedItemChange("Sword", 3);
        // The slot name must match in case as well: "sword" reaches no display, so no entry with 4
        // appears. The list shared by the displays also records their order.
        f.Manager.SelectedItemChange("sword", 4);

        Assert.Equal(["first 3", "second 3"], calls);
    }

    [Fact]
    public void The_selected_id_is_the_stored_one_or_minus_one()
    {
        var f = new UIManagerFixture(stored: s => s.SetInt("Helmet_Selected", 201));

        // The method is static and is given no store, so the fixture has to be built before this
        // call for the stored 201 to be found.
        Assert.Equal((201, -1), (UIManager.GetSelectedItemId("Helmet"), UIManager.GetSelectedItemId("Pet")));
        Assert.NotNull(f.Manager);
    }

    /// <summary>
    /// Reads the four values back from the store and not from the live objects, so it shows what a
    /// save really wrote.
    /// </summary>
    private static (string, int, int, int) Stored(UIManagerFixture f) =>
        (f.Store.GetString(SavedKeys.CoinsGold), f.Store.GetInt(SavedKeys.Potions), f.Store.GetInt(SavedKeys.Health), f.Store.GetInt(SavedKeys.Experience));

    private sealed class Display(ItemType type, string name, List<string> calls) : ISelectedItemDisplay
    {
        public ItemType itemType => type;

        public void SetValues(int id) => calls.Add($"{name} {id}");
    }
}
