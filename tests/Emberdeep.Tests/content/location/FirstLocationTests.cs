/*
 * Loads location 1 in a headless world and checks it in two ways: the state it is in a few frames
 * after loading, and what an autoplayer earns there. Both tests go through Start, which puts the
 * scripted input in place before it registers and loads the scene. The first test then reads the
 * level, rooms, gear and HUD. The second steps frame by frame, handing the policy's choices to the
 * input until a kill is tallied, and compares the coins and experience with the tally and with
 * what is saved.
 */
using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Dungeon;
using Emberdeep.Enemies;
using Emberdeep.Equipment;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Content.Location;

[Collection(WorldCollection.Name)]
public sealed class FirstLocationTests
{
    /// <summary>
    /// No frame has run when this returns, so a test must step the host itself before it looks at
    /// anything the first updates set up.
    /// </summary>
    private static (HeadlessHost Host, ScriptedInput Script) Start(ISettingsStore? store = null)
    {
        var host = new HeadlessHost(store);
        var script = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        InputSystem.Of(host.World).Source = script;
        FirstLocation.Register(host.World);
        Assert.True(host.World.Scenes.Load(FirstLocation.Name));
        return (host, script);
    }

    [Fact]
    public void Location_1_starts_with_its_rooms_filled_the_heroine_armed_at_the_start_and_the_HUD_wired()
    {
        var (host, _) = Start();
        var world = host.World;
        host.Step(3);

        var level = world.FindWithTag(LevelController.LevelTag)!.GetComponent<LevelController>()!;
        Assert.Equal((1, 1.5f), (level.level, level.rate));

        var heroine = world.FindWithTag(PlayerController.PlayerTag)!;
        // Only X and Z are compared, to three decimals; her height may differ from the room's.
        Assert.Equal(world.FindWithTag("StartRoom")!.Transform.Position.X, heroine.Transform.Position.X, 3);
        Assert.Equal(world.FindWithTag("StartRoom")!.Transform.Position.Z, heroine.Transform.Position.Z, 3);

        var rooms = world.FindAll<RoomController>();
        Assert.Equal(3, rooms.Count);
        foreach (var room in rooms)
        {
            // Assert.Single fails on an empty point as well as on a crowded one, so each point
            // must hold exactly one monster, of a kind listed in VaultKinds.
            foreach (var point in room.Owner.FindChild(RoomController.PointsChild)!.Children)
            {
                var monster = Assert.Single(point.Children).GetComponent<EnemyContext>()!;
                Assert.Contains(monster.Name, FirstLocation.VaultKinds);
            }
        }

        // with nothing stored she wears the first sword and the first suit
        var sword = world.FindWithTag(nameof(ItemType.Sword))!;
        Assert.NotEmpty(sword.Children);
        Assert.Empty(world.FindWithTag(nameof(ItemType.Helmet))!.Children);
        Assert.Equal((35, 30), (PlayerCharacteristics.Instance().dmage, PlayerCharacteristics.Instance().pdef));

        var manager = UIManager.Find(world)!;
        var player = heroine.GetComponent<PlayerController>()!;
        Assert.Same(player, manager.player);
        Assert.Same(HUD.Instance(), manager.hud);
        Assert.True(manager.isGame);
        Assert.NotNull(player.joystick);
        Assert.Same(Emberdeep.Platform.Rendering.Camera.Main(world)!.Transform, player.mainCamera);

        var hud = world.Find(HUD.ObjectName)!;
        Assert.Equal(1f, hud.FindChild("Health")!.GetComponent<UIProgressBar>()!.Value, 3);
        Assert.Equal("1", hud.FindChild("Experience/Level Number")!.GetComponent<UILabel>()!.Text);
        Assert.Equal("0", hud.FindChild("Coins/Balance")!.GetComponent<UILabel>()!.Text);
        Assert.Equal("0", hud.FindChild("Potion Button/Count")!.GetComponent<UILabel>()!.Text);
        Assert.NotNull(hud.FindChild("Attack Button"));
        Assert.False(hud.FindChild("Target")!.ActiveSelf);

        var pause = hud.FindChild("Pause Button")!.GetComponent<UIButton>()!;
        // The pause is read 0.3 seconds after the first click, but the second click is checked
        // with no step between, so resuming must restore the time scale within the click itself.
        pause.Click();
        host.StepSeconds(0.3f);
        Assert.Equal(0f, world.Time.TimeScale);
        pause.Click();
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void The_autoplayer_walks_in_kills_through_ordinary_input_and_the_kills_are_paid_and_saved()
    {
        var (host, script) = Start();
        var world = host.World;
        var policy = new AutoplayPolicy();
        var tally = new KillTally();

        // 1500 frames are 25 seconds at 60 a second; the loop ends early once a kill is tallied.
        for (var frame = 0; frame < 60 * 25 && tally.Kills == 0; frame++)
        {
            tally.Watch(world);
            // The policy decides from the world as the last step left it, and its stick and key
            // are set before the step that reads them.
            policy.Think(world, host.FrameTime);
            script.LeftStick = policy.Stick;
            if (policy.Attack)
            {
                script.HoldKey(Key.C);
            }
            else
            {
                script.ReleaseKey(Key.C);
            }

            host.Step();
        }

        Assert.True(tally.Kills >= 1, "no monster died within 25 seconds");
        var coins = CoinsGoldManager.Find(world)!.GetCoins();
        // Scaled by the tally because more than one monster may die before the loop ends: two
        // kills must give 900 coins and 300 experience.
        Assert.Equal(450L * tally.Kills, coins);
        Assert.Equal(150 * tally.Kills, ExperienceManager.GetInstance().experience);

        UIManager.Find(world)!.Save();
        // Coins are stored as culture-independent text and experience as an int, so each is read
        // back with its own getter.
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Settings.GetString(SavedKeys.CoinsGold));
        Assert.Equal(150 * tally.Kills, world.Settings.GetInt(SavedKeys.Experience));
    }
}
