/*
 * Checks how BossController strengthens a boss by the level's rate and how it ends the fight.
 * BossRig builds a monster, a finish window found by its tag, and the controller, then steps once
 * so the controller applies the rate. Kill fells the boss in one blow, after which the tests
 * compare the experience paid at once with the window that opens two seconds later.
 */
using System.Numerics;
using Emberdeep.Enemies;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Tests.Enemies;

[Collection(WorldCollection.Name)]
public sealed class BossControllerTests
{
    private sealed class BossRig
    {
        public BossRig(string level)
        {
            F = new MonsterFixture(level, attack: 50, health: 1000);
            var window = F.World.CreateObject("Congrats");
            window.Tag = BossController.CongratsTag;
            window.AddComponent<UIPanel>();
            var content = window.CreateChild("Content");
            Label = content.CreateChild("Amount").AddComponent<UILabel>();
            content.CreateChild("Title").AddComponent<UILabel>(l => l.Text = "Victory");
            Window = window.AddComponent<UIWindow>(w =>
            {
                w.contentHolder = content.Transform;
                w.fading = false; // it opens with the game stopped
            });
            Boss = F.Spawn(new Vector3(0, 0, 20));
            // The boss is assigned while the component is being added, so it is already there when
            // the following step runs the controller.
            Controller = F.World.CreateObject("BossController").AddComponent<BossController>(b => b.boss = Boss);
            F.Host.Step();
        }

        public MonsterFixture F { get; }

        public EnemyContext Boss { get; }

        public BossController Controller { get; }

        public UIWindow Window { get; }

        public UILabel Label { get; }

        public void Kill()
        {
            // 100000 damage exceeds even the multiplied 6000 health, so a single hit kills.
            PlayerCharacteristics.Instance().dmage = 100_000;
            Boss.ApplayDamage();
        }
    }

    [Fact]
    public void A_boss_at_rate_six_fights_with_six_times_its_attack_and_health_and_pays_experience_only()
    {
        var rig = new BossRig("10");
        var coins = rig.F.Coins.GetCoins();
        var experience = rig.F.Experience.experience;

        // The rig's 50 attack and 1000 health times 6 give 300 and 6000.
        Assert.Equal(300, rig.Boss.pAttack);
        Assert.Equal(6000, rig.Boss.maxHealth);
        Assert.Equal(6000, rig.Boss.health);
        Assert.Equal(0, rig.Boss.gold);
        Assert.Equal(1200, rig.Boss.exp);

        rig.Kill();

        Assert.Equal(coins, rig.F.Coins.GetCoins());
        // The boss's exp of 1200 is paid at the same rate: 1200 × 6 = 7200.
        Assert.Equal(experience + 7200, rig.F.Experience.experience);
    }

    /// <summary>
    /// At rate 6 both figures are 1200 × 6 = 7200. At rate 1.5 the window shows 1200 × 1 = 1200
    /// while the credit is 1200 × 1.5 = 1800.
    /// </summary>
    [Theory]
    [InlineData("10", 7200, 7200)]
    [InlineData("1", 1200, 1800)] // the window cuts the rate 1.5 to 1; the experience is paid at 1.5
    public void Two_seconds_after_the_boss_dies_the_game_stops_under_the_finish_window_with_the_whole_rate_times_its_experience(
        string level, long shown, int credited)
    {
        var rig = new BossRig(level);
        var experience = rig.F.Experience.experience;
        rig.Kill();
        Assert.Equal(experience + credited, rig.F.Experience.experience);

        // 1.9 s and then 0.2 s more straddle the two-second delay, so the window may open neither
        // early nor late.
        rig.F.Host.StepSeconds(1.9f);
        Assert.False(rig.Window.IsOpen);
        Assert.Equal(1f, rig.F.World.Time.TimeScale);

        rig.F.Host.StepSeconds(0.2f);
        Assert.Equal(0f, rig.F.World.Time.TimeScale);
        Assert.True(rig.Window.IsOpen);
        Assert.Equal(AllStrings.GetShortValue(shown), rig.Label.Text);
        // The window has two labels; only the amount may be overwritten, so the title has to keep
        // its text.
        Assert.Equal("Victory", rig.Window.Owner.FindChild("Content/Title")!.GetComponent<UILabel>()!.Text);
    }
}
