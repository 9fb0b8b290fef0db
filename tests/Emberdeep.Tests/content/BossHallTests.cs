/*
 * Plays the boss halls, the gold mine and the wardrobe scene without a window, and checks what a
 * player would meet there: the starting state, the pay for a boss, and the finish and death
 * windows. A test builds its own HeadlessHost, registers the scenes it needs, loads one by name
 * and steps a few frames before looking anything up. It then forces the event it is about, by
 * Die(), ApplayDamage, scripted keys or button clicks, and steps on until the outcome shows. What
 * must outlive a scene is read from the settings store, and a store shared by two hosts stands for
 * two runs of the game.
 */
using System.Numerics;
using Emberdeep.Content.Boss;
using Emberdeep.Content.Heroine;
using Emberdeep.Content.Location;
using Emberdeep.Content.Menus;
using Emberdeep.Content.Showcase;
using Emberdeep.Enemies;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Tests.Content;

[Collection(WorldCollection.Name)]
public sealed class BossHallTests
{
    [Fact]
    public void The_hall_starts_with_the_heroine_dressed_at_the_start_and_the_bone_king_grown_to_level_ten()
    {
        var host = new HeadlessHost();
        BossHall.Register(host.World);
        Assert.True(host.World.Scenes.Load(BossHall.Name));
        host.Step(2);

        var boss = host.World.FindFirst<BossController>()!.boss!;
        // The factor 6 is written out here, while the test over all the halls takes it from
        // LevelController.RateOf. A change to the rate of this level therefore fails here and
        // passes there.
        Assert.Equal(BossTemplates.BoneKingAttack * 6, boss.pAttack);
        Assert.Equal(BossTemplates.BoneKingHealth * 6, boss.health);
        Assert.Equal(0, boss.gold);

        var heroine = host.World.FindWithTag(PlayerController.PlayerTag)!;
        Assert.Equal(BossHall.StartPoint, heroine.Transform.Position);
        // A worn piece is a child of the object tagged with its ItemType name. Single also fails
        // when a second sword is left on the holder.
        var sword = Assert.Single(host.World.FindWithTag(nameof(ItemType.Sword))!.Children);
        Assert.Equal("RustyBlade", sword.Name);
        // A suit is not an object on a holder but a texture on the body material, so its name is
        // read from there. HeroinePalette.Body is static, one of the reasons these tests may not
        // run side by side.
        Assert.Equal(SuitTextures.Names[0], HeroinePalette.Body.MainTexture?.Name);
    }

    [Fact]
    public void In_the_hall_she_walks_with_the_movement_keys_and_swings_with_the_attack_key_under_the_location_hud()
    {
        var host = new HeadlessHost();
        var script = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        // The scripted source is in place before the scene loads, so that the hall's frames read
        // their keys from the script.
        InputSystem.Of(host.World).Source = script;
        BossHall.Register(host.World);
        Assert.True(host.World.Scenes.Load(BossHall.Name));
        host.Step(2);
        Assert.NotNull(host.World.Find(HUD.ObjectName));

        var player = PlayerController.Instance()!;
        script.HoldKey(Key.W);
        host.StepSeconds(1f);
        script.ReleaseKey(Key.W);
        // One second on W has to carry her more than one unit along +Z, the direction in which the
        // boss stands.
        Assert.True(player.Owner.Transform.Position.Z > BossHall.StartPoint.Z + 1f, $"she stayed at {player.Owner.Transform.Position}");

        script.HoldKey(Key.C);
        host.StepSeconds(0.5f);
        // C is still held down here, half a second after it was pressed.
        Assert.True(player.IsAttackPlaying);
    }

    [Fact]
    public void When_the_bone_king_falls_the_game_stops_two_seconds_later_under_his_window()
    {
        var host = new HeadlessHost();
        BossHall.Register(host.World);
        host.World.Scenes.Load(BossHall.Name);
        host.Step(2);
        var window = host.World.FindWithTag(BossController.CongratsTag)!.GetComponent<UIWindow>()!;
        Assert.False(window.IsOpen);

        host.World.FindFirst<BossController>()!.boss!.Die();
        // The window is due two seconds after the fall, and the extra 0.1 leaves room for the
        // frame in which it opens.
        host.StepSeconds(2.1f);

        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(window.IsOpen);
        Assert.True(window.Owner.FindChild("Content")!.ActiveSelf);
        // The expected text goes through the game's own formatter, so the test fixes the amount,
        // 7200, and not the way it is shortened.
        Assert.Equal(AllStrings.GetShortValue(7200), window.Owner.FindChild("Content/Amount")!.GetComponent<UILabel>()!.Text);
    }

    /// <summary>
    /// Built from BossHall.All, so a hall added to that list is tested without a change here.
    /// </summary>
    public static TheoryData<string> Halls => [.. BossHall.All.Select(h => h.Scene)];

    [Theory]
    [MemberData(nameof(Halls))]
    public void Each_hall_starts_its_own_boss_grown_to_its_level_before_the_heroine(string scene)
    {
        var plan = BossHall.All.Single(h => h.Scene == scene);
        var host = new HeadlessHost();
        BossHall.Register(host.World);
        Assert.True(host.World.Scenes.Load(scene));
        host.Step(2);

        var boss = host.World.FindFirst<BossController>()!.boss!;
        // The level's name is read as a whole number and turned into the rate that scales the
        // template's health. A hall whose LevelName is not a number fails on this line with a
        // FormatException, before anything is compared.
        var rate = Emberdeep.Dungeon.LevelController.RateOf(int.Parse(plan.LevelName, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(plan.Boss.Name, boss.Owner.Name);
        Assert.Equal(EvenRounding.Scale(rate, plan.Boss.Health), boss.health);
        // The boss must stand more than 10 units beyond the heroine's start along Z.
        Assert.True(boss.Owner.Transform.Position.Z > BossHall.StartPoint.Z + 10f);
        Assert.Equal(BossHall.StartPoint, host.World.FindWithTag(PlayerController.PlayerTag)!.Transform.Position);
    }

    /// <summary>
    /// The halls and the mine share one list because the same rules hold for both. Tests using it
    /// register both kinds of scene and load the one they are given.
    /// </summary>
    public static TheoryData<string> PaidScenes => [.. BossHall.All.Select(h => h.Scene), Emberdeep.Content.Mine.GoldMine.Name];

    // a hall charges on every entry and the mine has its cooldown: a restart would dodge both
    [Theory]
    [MemberData(nameof(PaidScenes))]
    public void A_hall_or_the_mine_is_left_never_restarted_from_its_game_menu_death_window_or_finish_window(string scene)
    {
        var host = new HeadlessHost();
        BossHall.Register(host.World);
        Emberdeep.Content.Mine.GoldMine.Register(host.World);
        Assert.True(host.World.Scenes.Load(scene));
        host.Step(2);

        // Inactive buttons are included because the windows are closed at this point and a hidden
        // Restart is just what is looked for.
        var buttons = host.World.FindAll<UIButton>(includeInactive: true).Select(b => b.Owner).ToList();
        var restarts = buttons.Where(b => b.Name is Emberdeep.Content.Menus.LocationMenus.RestartButtonName or Emberdeep.Content.Menus.FinishButtons.RestartButtonName);
        // ActiveSelf is the button's own switch, whatever the state of the window around it.
        // Assert.All accepts an empty sequence, so a scene without any Restart button passes as
        // well.
        Assert.All(restarts, r => Assert.False(r.ActiveSelf, r.Parent!.Parent!.Name + " still offers Restart"));
        var leaves = buttons.Where(b => b.Name == Emberdeep.Content.Menus.FinishButtons.LeaveButtonName).ToList();
        // Proves that the list of Leave buttons is not empty and holds the death window's. Without
        // it the next check could pass on nothing. A button lies under its window's content, hence
        // the two steps up to reach the window's name.
        Assert.Contains(leaves, l => l.Parent!.Parent!.Name == Emberdeep.Content.Location.DeathWindow.ObjectName);
        // With Restart hidden, Leave has to stand at local X 0 and not off to one side, where it
        // would make room for a neighbour.
        Assert.All(leaves, l => Assert.True(l.ActiveSelf && l.Transform.LocalPosition.X == 0f, l.Parent!.Parent!.Name));
    }

    // she paid for the hall, or spent the mine's cooldown, and no Restart there could raise her
    [Theory]
    [MemberData(nameof(PaidScenes))]
    public void A_heroine_saved_lying_dead_gets_up_in_a_hall_or_the_mine_with_a_restart_s_health(string scene)
    {
        var store = new MemorySettingsStore();
        // Zero health is saved before the host exists, so the scene loads a heroine who is already
        // dead.
        store.SetInt(SavedKeys.Health, 0);
        var host = new HeadlessHost(store);
        BossHall.Register(host.World);
        Emberdeep.Content.Mine.GoldMine.Register(host.World);
        Assert.True(host.World.Scenes.Load(scene));
        host.Step(10);

        var heroine = PlayerController.Instance()!;
        var restart = PlayerController.RestartHealth(PlayerCharacteristics.Instance());
        Assert.False(heroine.isDeath);
        // Both the living heroine and the store must hold the restart health. If only the first
        // did, the next load would find her dead again.
        Assert.Equal((restart, restart), (heroine.health, store.GetInt(SavedKeys.Health)));
        Assert.False(host.World.Find(Emberdeep.Content.Location.DeathWindow.ObjectName)!.GetComponent<UIWindow>()!.IsOpen);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    [Fact]
    public void A_boss_pays_many_crystals_on_its_first_fall_and_fewer_after_shown_in_its_own_window_only()
    {
        var store = new MemorySettingsStore();
        var before = 0;
        // Plays one whole run: a new host over the same store, the boss's fall and its window.
        // Only what was saved carries over from one call to the next. It returns the crystals
        // owned at the end, not those gained, and reads the captured "before" to work out the
        // gain.
        int Fall()
        {
            var host = new HeadlessHost(store);
            BossHall.Register(host.World);
            host.World.Scenes.Load(BossHall.BroodmotherHall.Scene);
            host.Step(2);
            host.World.FindFirst<BossController>()!.boss!.Die();
            host.StepSeconds(2.1f);
            var window = host.World.FindWithTag(BossController.CongratsTag)!;
            Assert.True(window.GetComponent<UIWindow>()!.IsOpen);
            Assert.False(host.World.Find(Emberdeep.Content.Menus.CounterWindows.CongratsName)!.GetComponent<UIWindow>()!.IsOpen);
            // The label shows this fall's gain, the balance now less the balance before. In the
            // first run "before" is 0 and the gain is CrystalsFirstFall; in the second it is that
            // sum, which leaves Crystals.
            Assert.Equal("+" + AmountText.Full(store.GetInt(SavedKeys.Crystals) - before), window.FindChild("Content/" + BossHall.CrystalsLabelName)!.GetComponent<UILabel>()!.Text);
            return CrystalsManager.Find(host.World)!.GetCrystals();
        }

        Assert.Equal(BossHall.BroodmotherHall.CrystalsFirstFall, Fall());
        Assert.Equal(1, store.GetInt(SavedKeys.BossFallen("Broodmother")));
        // Moved up between the two runs, or the second run's label would be compared with the sum
        // of both payments.
        before = store.GetInt(SavedKeys.Crystals);
        Assert.Equal(BossHall.BroodmotherHall.CrystalsFirstFall + BossHall.BroodmotherHall.Crystals, Fall());
        // Falls are counted by hall: two falls of the Broodmother leave no key for the hall named
        // BossHall.Name.
        Assert.False(store.HasKey(SavedKeys.BossFallen(BossHall.Name)));
    }

    // a store that notes, for each key written, whether the write lay inside one Together()
    private sealed class TogetherStore : MemorySettingsStore
    {
        /// <summary>
        /// How many Together() blocks are open now. A count rather than a flag, so that closing an
        /// inner block does not end the outer one.
        /// </summary>
        private int _open;

        /// <summary>
        /// Holds the number of the block in which a key was last written, or 0 for a write outside
        /// any block. A later write of the same key replaces the earlier number.
        /// </summary>
        public Dictionary<string, int> WrittenIn { get; } = [];

        /// <summary>
        /// Counts the blocks opened so far and so numbers them from 1, which keeps 0 free to mean
        /// "outside".
        /// </summary>
        public int Transactions { get; private set; }

        public override IDisposable Together()
        {
            _open++;
            Transactions++;
            return new Closing(() => _open--);
        }

        internal override void Put(string key, StoredValue value)
        {
            base.Put(key, value);
            // In the first block _open is 1 and Transactions is 1, so the key gets 1. Once that
            // block is disposed _open is 0 and a write gets 0, although Transactions stays at 1.
            WrittenIn[key] = _open > 0 ? Transactions : 0;
        }

        /// <summary>
        /// Runs the given action when the using block ends, which is how the store learns that a
        /// block has closed.
        /// </summary>
        private sealed class Closing(Action close) : IDisposable
        {
            public void Dispose() => close();
        }
    }

    [Fact]
    public void A_boss_s_fall_and_its_crystals_reach_the_store_together()
    {
        // stored apart, a game killed between the two writes kept the fall and lost its first crystals
        var store = new TogetherStore();
        var host = new HeadlessHost(store);
        BossHall.Register(host.World);
        host.World.Scenes.Load(BossHall.BroodmotherHall.Scene);
        host.Step(2);
        // No frame is stepped after this, so both writes must come from the Die() call itself and
        // not from the window that opens two seconds later.
        host.World.FindFirst<BossController>()!.boss!.Die();

        var fall = store.WrittenIn[SavedKeys.BossFallen("Broodmother")];
        // Needed before the comparison below: two writes outside any block would both carry 0 and
        // count as equal.
        Assert.True(fall > 0, "the fall is written inside a transaction");
        Assert.Equal(fall, store.WrittenIn[SavedKeys.Crystals]);
    }

    // she falls in the two seconds between the boss's fall and its window, and then leaves or rises
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_boss_felled_just_before_she_falls_pays_its_crystals_and_experience_once_whether_she_leaves_or_rises(bool rises)
    {
        var store = new MemorySettingsStore();
        var host = new HeadlessHost(store);
        var provider = new SimulatedAdProvider(AdSettings.Quick());
        // The overlay gives this world its advertisements, which the respawn button needs in the
        // branch where she rises.
        AdvertisementOverlay.Install(host.World, provider);
        BossHall.Register(host.World);
        MenuScene.Register(host.World);
        Assert.True(host.World.Scenes.Load(BossHall.BroodmotherHall.Scene));
        host.Step(2);
        var before = store.GetInt(SavedKeys.Experience);
        var world = host.World;
        var window = world.FindWithTag(BossController.CongratsTag)!.GetComponent<UIWindow>()!;
        var death = world.Find(DeathWindow.ObjectName)!.GetComponent<UIWindow>()!;

        world.FindFirst<BossController>()!.boss!.Die();
        // Taken straight after Die(), from the experience held in memory, so it is the pay for
        // this one fall. The store is compared with it at the end.
        var paid = ExperienceManager.GetInstance().experience - before;
        // One second is half of the boss's delay, so she falls while the finish window is still
        // pending.
        host.StepSeconds(1f);
        // Far more damage than she has health, so that one blow is enough.
        PlayerController.Instance()!.ApplayDamage(1_000_000);
        // This brings the time to four seconds after the boss's fall. The window is long overdue,
        // and only her death can be holding it back.
        host.StepSeconds(3f);
        Assert.True(death.IsOpen);
        Assert.False(window.IsOpen);

        if (rises)
        {
            // The respawn button is paid for with a rewarded advertisement, so the click has to
            // wait until one is loaded, for at most 600 steps.
            Assert.True(host.StepUntil(() => Ads.Find(world)!.IsRewardedLoad(false), 600));
            world.Find(Respawn.RespawnButtonName)!.GetComponent<UIButton>()!.Click();
            // Time for the simulated advertisement to run before it is closed by hand. She rises
            // after the close, and the finish window may follow.
            host.StepSeconds(5.5f);
            provider.Close();
            host.StepSeconds(1.5f);
            Assert.False(death.IsOpen);
            Assert.True(window.IsOpen);
            Assert.Equal("+" + AmountText.Full(BossHall.BroodmotherHall.CrystalsFirstFall), window.Owner.FindChild("Content/" + BossHall.CrystalsLabelName)!.GetComponent<UILabel>()!.Text);
        }
        else
        {
            death.Owner.FindChild("Content/" + FinishButtons.LeaveButtonName)!.GetComponent<UIButton>()!.Click();
            // The active name alone is not enough: the load must also be over before the store is
            // examined.
            Assert.True(host.StepUntil(() => world.Scenes.ActiveName == Emberdeep.Flow.StartScene.Name && world.Scenes.Loading == null, 600));
        }

        host.Step(5);
        // Without this, a fall that paid no experience would satisfy the equality below.
        Assert.True(paid > 0);
        // Before plus one payment, exactly. A second payment, made on leaving or when the window
        // opens, would show up here.
        Assert.Equal(before + paid, store.GetInt(SavedKeys.Experience));
        Assert.Equal(BossHall.BroodmotherHall.CrystalsFirstFall, store.GetInt(SavedKeys.Crystals));
        Assert.Equal(1, store.GetInt(SavedKeys.BossFallen(BossHall.BroodmotherHall.Scene)));
    }

    // a blow that fells her in the frame given by the game clock, before that frame's routines run
    private sealed class BlowAt : Component
    {
        /// <summary>
        /// The game time at which the blow lands. Zero means that it is not armed or has already
        /// struck.
        /// </summary>
        public double at;

        protected internal override void OnFrame()
        {
            // The small tolerance is for rounding: a clock summed from frame times can end a hair
            // below the wanted second, and the blow would then come one frame late and miss the
            // case under test.
            if (at > 0 && Time.GameSeconds >= at - 1e-9)
            {
                // Cleared before the blow so that it strikes once. The test also waits for this
                // zero to know that the frame has passed.
                at = 0;
                PlayerController.Instance()!.ApplayDamage(1_000_000);
            }
        }
    }

    // the finish window is due in the very frame she falls: she rises first, then the window
    // opens alone and holds the game stopped until it is answered
    [Theory]
    [InlineData(BossHall.Name)]
    [InlineData(Emberdeep.Content.Mine.GoldMine.Name)]
    public void A_finish_window_due_in_the_frame_she_falls_waits_for_her_to_rise_and_then_keeps_the_game_stopped(string scene)
    {
        var host = new HeadlessHost();
        var provider = new SimulatedAdProvider(AdSettings.Quick());
        AdvertisementOverlay.Install(host.World, provider);
        BossHall.Register(host.World);
        Emberdeep.Content.Mine.GoldMine.Register(host.World);
        Assert.True(host.World.Scenes.Load(scene));
        host.Step(3);
        var world = host.World;
        var death = world.Find(DeathWindow.ObjectName)!.GetComponent<UIWindow>()!;
        var blow = world.CreateObject("Blow").AddComponent<BlowAt>();
        string tag;
        // One body serves both scenes: a hall has a BossController, and the mine, having none,
        // takes the other branch.
        if (world.FindFirst<BossController>() is { } boss)
        {
            tag = BossController.CongratsTag;
            boss.boss!.Die();
            // Uses the same starting moment and the same delay as the finish window, so both fall
            // due in one frame.
            blow.at = host.Time.GameSeconds + BossController.FinishDelay;
        }
        else
        {
            var mine = world.FindFirst<Emberdeep.Dungeon.GoldenRoomController>()!;
            // The goal is lowered to 1 so that the gold of a single enemy completes the mine.
            mine.goldGoal = 1;
            tag = Emberdeep.Dungeon.GoldenRoomController.CongratsTag;
            world.FindFirst<EnemyContext>()!.Die();
            blow.at = host.Time.GameSeconds + Emberdeep.Dungeon.GoldenRoomController.CongratsDelay;
        }

        var window = world.FindWithTag(tag, includeInactive: true)!.GetComponent<UIWindow>()!;
        Assert.True(host.StepUntil(() => blow.at == 0, 400));
        // Three more frames in which the finish window could wrongly open over the death window.
        host.Step(3);
        Assert.True(death.IsOpen);
        Assert.False(window.IsOpen, "the finish window came up over the death window");

        Assert.True(host.StepUntil(() => Ads.Find(world)!.IsRewardedLoad(false), 600));
        world.Find(Respawn.RespawnButtonName)!.GetComponent<UIButton>()!.Click();
        host.StepSeconds(5.5f);
        provider.Close();
        host.Step(5);

        Assert.False(PlayerController.Instance()!.isDeath);
        Assert.False(death.IsOpen);
        Assert.True(window.IsOpen);
        var at = host.Time.GameSeconds;
        // Stepping goes on for a second while the game clock must not move at all, hence the exact
        // comparison. A time scale that was 0 only for a moment would be caught here.
        host.StepSeconds(1f);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.Equal(at, host.Time.GameSeconds);
    }

    // the window stops the game until it is answered; nothing of the HUD beside it may be pressed
    [Theory]
    [InlineData(BossHall.Name)]
    [InlineData(Emberdeep.Content.Mine.GoldMine.Name)]
    public void A_finish_window_veils_the_hud_so_a_tap_on_the_pause_button_beside_it_leaves_the_game_stopped(string scene)
    {
        var host = new HeadlessHost();
        var script = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        InputSystem.Of(host.World).Source = script;
        BossHall.Register(host.World);
        // Both kinds of scene are registered, since the theory's argument decides which one is
        // loaded.
        Emberdeep.Content.Mine.GoldMine.Register(host.World);
        Assert.True(host.World.Scenes.Load(scene));
        host.Step(3);
        var world = host.World;
        string tag;
        if (world.FindFirst<BossController>() is { } boss)
        {
            tag = BossController.CongratsTag;
            boss.boss!.Die();
        }
        else
        {
            world.FindFirst<Emberdeep.Dungeon.GoldenRoomController>()!.goldGoal = 1;
            tag = Emberdeep.Dungeon.GoldenRoomController.CongratsTag;
            world.FindFirst<EnemyContext>()!.Die();
        }

        var window = world.FindWithTag(tag, includeInactive: true)!.GetComponent<UIWindow>()!;
        Assert.True(host.StepUntil(() => window.IsOpen, 400));
        host.Step(2);
        Assert.Equal(0f, host.Time.TimeScale);

        // under the window it opened the game menu, whose Resume started the game again
        var menu = world.Find(LocationMenus.GameMenuName)!.GetComponent<UIWindow>()!;
        // The tap goes through the input system at the button's place on the screen. Calling
        // Click() on it would pass by the veil that is being tested.
        script.Tap(Finger.Mouse, world.Find("Pause Button")!.GetComponent<Widget>()!.ScreenRect.Center);
        host.Step(3);
        // Skipped when the veil stops the tap. If the menu did open, Resume is pressed too, so
        // that the final check meets the running clock a player would get.
        if (menu.IsOpen)
        {
            world.Find(LocationMenus.ResumeButtonName)!.GetComponent<UIButton>()!.Click();
        }

        host.Step(3);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(window.IsOpen);
    }

    [Fact]
    public void The_wardrobe_dresses_her_in_its_four_pieces_and_its_goblin_dissolves_after_its_death()
    {
        var host = new HeadlessHost();
        WardrobeScene.Register(host.World);
        host.World.Scenes.Load(WardrobeScene.Name);
        host.Step(2);

        // The fourth piece, the suit, has no place in this loop because it is worn as a texture
        // and leaves no child on a holder.
        foreach (var type in new[] { ItemType.Sword, ItemType.Helmet, ItemType.Pet })
        {
            Assert.Single(host.World.FindWithTag(type.ToString())!.Children);
        }

        // The goblin is looked up while it is alive, and the reference is kept for the checks
        // after its death.
        var goblin = host.World.FindFirst<EnemyContext>()!;
        host.StepSeconds(WardrobeScene.GoblinDiesAt + 0.5f);
        var effects = goblin.Owner.GetComponent<EnemyEffectController>()!;
        Assert.True(goblin.IsDead);
        Assert.True(effects.doDisolve);
        // Half a second after the death the dissolve must be under way: near 0 it would not have
        // begun, near 1 it would be over.
        Assert.InRange(effects.materials[0].GetFloat(EnemyEffectController.AmountProperty), 0.05f, 0.95f);
    }
}
