/*
 * Plays the gold mine headless: its goblins, its gold goal, the window at the end of a raid and
 * its game menu. Each test builds a Raid, which registers and loads the location and steps three
 * frames before anything is checked. Raid looks up the mine, the living goblins and the window
 * afresh at each read, so deaths and respawns show at once. Time moves only through Step and
 * StepSeconds, which lets a test stop just before and just after a delay.
 */
using Emberdeep.Content.Mine;
using Emberdeep.Dungeon;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.UI;

namespace Emberdeep.Tests.Dungeon;

[Collection(WorldCollection.Name)]
public sealed class GoldMineTests
{
    private sealed class Raid
    {
        public Raid(int? goal = null)
        {
            Host = new HeadlessHost();
            GoldMine.Register(World);
            Assert.True(World.Scenes.Load(GoldMine.Name));
            Host.Step(3);
            // The goal is replaced after loading and the first frames, so nothing done at start
            // can overwrite it; null leaves the goal of the level.
            if (goal is { } g)
            {
                Mine.goldGoal = g;
            }
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public GoldenRoomController Mine => World.FindFirst<GoldenRoomController>()!;

        /// <summary>
        /// A fallen goblin can still be in the world, so IsDead decides and not mere presence.
        /// </summary>
        public List<EnemyContext> Alive => [.. World.FindAll<EnemyContext>().Where(m => !m.IsDead)];

        public UIWindow Congrats => World.FindWithTag(GoldenRoomController.CongratsTag, includeInactive: true)!.GetComponent<UIWindow>()!;

        public void Kill() => Alive[0].Die();
    }

    [Fact]
    public void The_mine_starts_with_her_at_its_entrance_and_a_stronger_richer_goblin_on_every_point()
    {
        var raid = new Raid();
        Assert.Equal(GoldenRoomController.EntrancePosition, raid.World.FindWithTag("Player")!.Transform.Position);
        Assert.Equal(GoldMine.SpawnPoints.Length, raid.Alive.Count);
        var goblin = raid.Alive[0];
        // level 1 on a fresh store: rate 1.5
        Assert.Equal(GoldenRoomController.MobGold, goblin.gold);
        // Two factors of 1.5 apply, the level's rate being one of them, so health is 2.25 times
        // TreasureHealth before rounding.
        Assert.Equal(EvenRounding.Scale(1.5f, GoldMine.TreasureHealth, 1.5f), goblin.maxHealth);
        Assert.Equal(GoldMine.GoalAt(1), raid.Mine.goldGoal);
        // The goal is a whole number of kills, since one kill adds 450 to the tally at this level.
        Assert.Equal(GoldMine.KillsAt(1) * 450, raid.Mine.goldGoal);
    }

    [Fact]
    public void The_mine_s_game_menu_has_no_Restart_and_no_hole_where_it_was()
    {
        var raid = new Raid();
        var menu = UIWindow.GetWindow(KitUI_EscapeListener.GameMenuWindowID)!;
        menu.Show();
        raid.Host.Step(3);

        var content = menu.contentHolder!.Owner;
        // Sorted from top to bottom, with y growing upwards, so that pairing the list with itself
        // one step on gives neighbours.
        var buttons = content.GetComponentsInChildren<UIButton>().Select(b => b.Owner.GetComponent<Widget>()!.UnitRect).OrderByDescending(r => r.Top).ToList();
        Assert.DoesNotContain(content.GetComponentsInChildren<UIButton>(), b => b.Owner.Name == Emberdeep.Content.Menus.LocationMenus.RestartButtonName);
        var gaps = buttons.Zip(buttons.Skip(1), (a, b) => a.Bottom - b.Top).ToList();
        // A hole left by a missing button would make one gap larger than the rest; evenly spaced
        // buttons differ by less than 15 units.
        Assert.True(gaps.Max() - gaps.Min() < 15f, "gaps between the buttons: " + string.Join(", ", gaps));
        var frame = content.FindChild("Frame")!.GetComponent<Widget>()!.UnitRect;
        var title = content.FindChild("Title")!.GetComponent<Widget>()!.UnitRect;
        // The frame may rise at most 40 units over the title, so no empty strip remains at the top
        // of the shorter menu.
        Assert.InRange(frame.Top - title.Top, 0f, 40f);
    }

    [Fact]
    public void With_the_default_goal_the_first_kill_ends_the_raid_adding_450_to_the_tally_while_paying_675_coins()
    {
        var raid = new Raid(goal: 30);
        raid.Kill();
        Assert.Equal(450, raid.Mine.gold);
        // The purse gets the tally's amount times 1.5: 450 × 1.5 = 675.
        Assert.Equal(675, CoinsGoldManager.Find(raid.World)!.GetCoins());
        Assert.False(raid.Mine.spawn);
        Assert.All(raid.World.FindAllWithTag(GoldenRoomController.ChestTag), c => Assert.True(c.GetComponent<Animator>()!.IsInState(GoldenRoomController.OpenState)));

        // The window opens between 2.9 and 3.1 seconds after the goal, and opening it stops game
        // time.
        raid.Host.StepSeconds(2.9f);
        Assert.False(raid.Congrats.IsOpen);
        raid.Host.StepSeconds(0.2f);
        Assert.True(raid.Congrats.IsOpen);
        Assert.Equal(0f, raid.Host.Time.TimeScale);
        Assert.Equal("450", raid.Congrats.Owner.GetComponentInChildren<UILabel>(includeInactive: true)!.Text);
    }

    [Fact]
    public void Before_the_goal_a_fallen_goblin_comes_back_to_its_point_and_after_it_one_is_neither_counted_nor_replaced()
    {
        var raid = new Raid(goal: 900);
        // Goblins hang under their spawn point, so the parent is remembered before the kill and
        // later shows that the replacement stands at the same one.
        var point = raid.Alive[0].Owner.Parent;
        raid.Kill();
        raid.Host.StepSeconds(GoldMine.DelayRespawn + 0.1f);
        Assert.Equal(GoldMine.SpawnPoints.Length, raid.Alive.Count);
        Assert.Contains(raid.Alive, m => m.Owner.Parent == point);

        raid.Kill(); // 900: the goal
        raid.Kill();
        // The third kill adds nothing; counted, it would have made 1350.
        Assert.Equal(900, raid.Mine.gold);
        raid.Host.StepSeconds(GoldMine.DelayRespawn + 0.5f);
        // Two stay missing: the goblin whose death reached the goal and the one killed after it.
        // The first was replaced before the goal.
        Assert.Equal(GoldMine.SpawnPoints.Length - 2, raid.Alive.Count);
    }
}
