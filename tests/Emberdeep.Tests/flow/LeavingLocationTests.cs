/*
 * Plays whole scenes in a headless host to check the ways out of a location or a boss hall: the
 * back key, the game menu, the select dialog, a finish window and the autoplayer. Each test makes
 * its own Run, which registers the scenes, loads one and steps it until its objects can be found.
 * Scripted keys, pad buttons and taps count only once the host is stepped, while Press clicks a
 * named button directly. The tests then read the list of scene changes, the settings store and the
 * time scale.
 */
using System.Numerics;
using Emberdeep.Content.Boss;
using Emberdeep.Content.Location;
using Emberdeep.Content.Menus;
using Emberdeep.Dungeon;
using Emberdeep.Enemies;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.UI;

namespace Emberdeep.Tests.Flow;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because
/// UIWindow.GetWindow and HUD.Instance are static lookups.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class LeavingLocationTests
{
    private sealed class Run
    {
        /// <summary>
        /// The order counts: the input source, the scenes and the SceneChanged handler are all in
        /// place before Load. The first scene is therefore the first entry in Changes, and a second
        /// entry means that a location was left or restarted.
        /// </summary>
        public Run(string scene)
        {
            Host = new HeadlessHost(Store);
            InputSystem.Of(World).Source = Script;
            FirstLocation.Register(World);
            BossHall.Register(World);
            MenuScene.Register(World);
            World.Scenes.SceneChanged += name => Changes.Add(name);
            Assert.True(World.Scenes.Load(scene));
            // Load returning true only says that the request was taken, so these frames let the
            // scene become active.
            Host.Step(5);
        }

        public MemorySettingsStore Store { get; } = new();

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public ScriptedInput Script { get; } = new() { ScreenSize = new Vector2(1280, 720) };

        public List<string> Changes { get; } = [];

        /// <summary>
        /// The dialog is hidden until somebody asks, hence the search among inactive objects. It is
        /// looked up at each use, so after a change of scene it is the new scene's dialog.
        /// </summary>
        public WindowSelectLocation Dialog => World.FindFirst<WindowSelectLocation>(includeInactive: true)!;

        /// <summary>
        /// Looked up at each use as well: after a restart this is the reloaded location's window,
        /// not the one that was open before.
        /// </summary>
        public UIWindow GameMenu => UIWindow.GetWindow(KitUI_EscapeListener.GameMenuWindowID)!;

        public void Press(string name) => World.Find(name)!.GetComponent<UIButton>()!.Click();

        public void Back()
        {
            Script.TapKey(Key.Escape);
            Host.Step(3);
        }

        /// <summary>
        /// A restart ends in the scene it began in, so the active name alone would be true at once;
        /// the count of changes shows that a load really took place. Gives up with false after 600
        /// frames.
        /// </summary>
        public bool SettlesIn(string scene) => Host.StepUntil(() => Changes.Count > 1 && World.Scenes.ActiveName == scene && World.Scenes.Loading == null, 600);
    }

    [Fact]
    public void The_game_menu_opening_under_a_resting_mouse_keeps_the_focus_on_Resume_until_the_mouse_moves()
    {
        var run = new Run(FirstLocation.Name);
        var navigator = run.World.FindFirst<MenuNavigator>()!;
        run.Script.Pointer = run.Script.ScreenSize / 2f; // parked mid-screen, where Settings opens
        run.Host.Step(2);
        run.Back();
        Assert.True(run.GameMenu.IsOpen);
        var settings = run.World.Find(LocationMenus.SettingsButtonName)!;
        // Proves the setup: if the button did not lie under the parked pointer, the focus staying
        // on Resume would show nothing.
        Assert.True(settings.GetComponent<Widget>()!.ScreenRect.Contains(run.Script.Pointer.Value));
        Assert.Equal(LocationMenus.ResumeButtonName, navigator.Focused!.Name);

        // Three units beside the centre is a move of the mouse that still ends on the button, so
        // hovering may now take the focus.
        run.Script.Pointer = settings.GetComponent<Widget>()!.ScreenRect.Center + new Vector2(3f, 0f);
        run.Host.Step(2);
        Assert.Equal(LocationMenus.SettingsButtonName, navigator.Focused!.Name);
    }

    [Fact]
    public void The_game_menu_shut_with_the_focus_moved_opens_again_on_Resume_and_the_pads_lower_button_resumes_without_a_swing()
    {
        var run = new Run(FirstLocation.Name);
        var navigator = run.World.FindFirst<MenuNavigator>()!;
        // Press and release are separate steps of the script, and three frames see both through.
        void Pad(GamepadButton button)
        {
            run.Script.Sequence(s => s.HoldButton(button), s => s.ReleaseButton(button));
            run.Host.Step(3);
        }

        Pad(GamepadButton.Start);
        // Two presses go from Resume over Restart to Settings.
        Pad(GamepadButton.DpadDown);
        Pad(GamepadButton.DpadDown);
        Assert.Equal(LocationMenus.SettingsButtonName, navigator.Focused!.Name);
        // Shut while Settings has the focus, so that the next opening would show a remembered
        // focus.
        Pad(GamepadButton.Start);
        Assert.False(run.GameMenu.IsOpen);

        Pad(GamepadButton.Start);
        Assert.True(run.GameMenu.IsOpen);
        Assert.Equal(LocationMenus.ResumeButtonName, navigator.Focused!.Name);

        // the lower button that resumes is the menu's, not a swing of the sword as well
        var swings = 0;
        HUD.Instance()!.OnAttackButtonPress += () => swings++;
        Pad(GamepadButton.South);
        Assert.False(run.GameMenu.IsOpen);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(0, swings);
        // The same button with the menu shut does swing, which proves that the counter is
        // connected and that the zero above means something.
        Pad(GamepadButton.South);
        Assert.Equal(1, swings);
    }

    [Fact]
    public void A_stick_held_while_walking_when_a_window_opens_moves_no_focus_until_it_has_come_back_to_the_middle()
    {
        var run = new Run(FirstLocation.Name);
        var navigator = run.World.FindFirst<MenuNavigator>()!;
        run.Script.LeftStick = new Vector2(0f, -1f); // walking toward the camera, as into an exit
        run.Host.Step(10);
        // The stick stays down while Start opens the menu, and the ten frames after it would be
        // enough for a held stick to move the focus if it counted.
        run.Script.Sequence(s => s.HoldButton(GamepadButton.Start), s => s.ReleaseButton(GamepadButton.Start));
        run.Host.Step(10);
        Assert.True(run.GameMenu.IsOpen);
        Assert.Equal(LocationMenus.ResumeButtonName, navigator.Focused!.Name);

        // Back in the middle the stick is free again, so the same push now counts as a new one and
        // goes one row, from Resume to Restart.
        run.Script.LeftStick = Vector2.Zero;
        run.Host.Step(2);
        run.Script.LeftStick = new Vector2(0f, -1f);
        run.Host.Step(2);
        Assert.Equal(LocationMenus.RestartButtonName, navigator.Focused!.Name);
    }

    [Fact]
    public void An_OK_given_to_another_asker_of_the_select_dialog_neither_leaves_nor_restarts()
    {
        var run = new Run(FirstLocation.Name);
        using var log = Log.Capture();
        var answered = false;
        // The location's own leave and restart questions use this same dialog, so its OK must
        // reach only the callback of whoever asked last.
        run.Dialog.Ask("Travel on to location 2?", () => answered = true);
        run.Press(SceneChangeUi.OkButtonName);
        // Long enough for a load begun by mistake to show up in Changes or in Loading.
        run.Host.Step(120);

        Assert.True(answered);
        Assert.Equal([FirstLocation.Name], run.Changes);
        Assert.Null(run.World.Scenes.Loading);
        Assert.False(log.Contains("OnClickRestart"));
    }

    [Fact]
    public void The_back_key_opens_the_paused_game_menu_answers_a_dialog_No_and_then_closes_the_menu()
    {
        var run = new Run(FirstLocation.Name);
        run.Back();
        Assert.True(run.GameMenu.IsOpen);
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.Equal(LocationMenus.ResumeButtonName, run.World.FindFirst<MenuNavigator>()!.Focused?.Name);
        var ring = run.World.Find("Focus Ring")!;
        Assert.True(ring.ActiveInHierarchy);
        Assert.True(ring.GetComponent<UIPanel>()!.depth > run.GameMenu.Owner.GetComponent<UIPanel>()!.depth); // drawn over the menu it marks

        run.Press(LocationMenus.RestartButtonName);
        Assert.True(run.Dialog.Window!.IsOpen);
        // One press closes only the topmost window: the dialog goes, while the menu under it stays
        // open and the game stays paused.
        run.Back();
        Assert.False(run.Dialog.Window.IsOpen);
        Assert.False(run.Dialog.IsAsking);
        Assert.True(run.GameMenu.IsOpen);
        Assert.Equal(0f, run.World.Time.TimeScale);

        run.Script.Sequence(s => s.HoldButton(GamepadButton.Start), s => s.ReleaseButton(GamepadButton.Start)); // a pad's Start is the back key too
        run.Host.Step(3);
        Assert.False(run.GameMenu.IsOpen);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal([FirstLocation.Name], run.Changes);
    }

    [Fact]
    public void Restart_from_a_paused_location_reloads_it_unpaused_with_the_restart_health()
    {
        var run = new Run(FirstLocation.Name);
        // Differs from the restart health of 90, so health carried over from before the reload
        // would be noticed.
        run.World.FindWithTag(PlayerController.PlayerTag)!.GetComponent<PlayerController>()!.health = 200;
        run.Press("Pause Button");
        Assert.Equal(0f, run.World.Time.TimeScale);

        run.Press(LocationMenus.RestartButtonName);
        run.Press(SceneChangeUi.OkButtonName);
        Assert.True(run.SettlesIn(FirstLocation.Name));
        run.Host.Step(5);

        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(90, run.Store.GetInt(SavedKeys.Health));
        // The player is searched for again because the reload has built a new one.
        Assert.Equal(90, run.World.FindWithTag(PlayerController.PlayerTag)!.GetComponent<PlayerController>()!.health);
        Assert.False(run.GameMenu.IsOpen);
    }

    [Fact]
    public void Leaving_for_the_menu_saves_first_and_opens_the_start_menu()
    {
        var run = new Run(FirstLocation.Name);
        // An odd figure that can reach the store only by a save made on the way out.
        run.World.FindWithTag(PlayerController.PlayerTag)!.GetComponent<PlayerController>()!.health = 123;
        run.Back();
        run.Press(LocationMenus.LeaveButtonName);
        // Makes sure that the dialog asks about leaving before OK is pressed, since Restart uses
        // the same window.
        Assert.Equal(SelectMainMenuScene.Question, run.Dialog.message!.Text);
        run.Press(SceneChangeUi.OkButtonName);
        Assert.True(run.SettlesIn(StartScene.Name));
        run.Host.Step(40);

        Assert.Equal(123, run.Store.GetInt(SavedKeys.Health));
        Assert.True(run.World.Find(MenuScene.PlayButtonName) != null);
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void Back_in_the_menu_from_a_location_the_character_screen_shows_her_dressed_in_the_menu_s_own_view()
    {
        var run = new Run(FirstLocation.Name);
        run.Back();
        run.Press(LocationMenus.LeaveButtonName);
        run.Press(SceneChangeUi.OkButtonName);
        Assert.True(run.SettlesIn(StartScene.Name));
        run.Host.Step(40);

        // the menu was built while the location still ran: her model belongs to the menu's camera, not the location's
        var preview = run.World.Find(CharacterPreview.PreviewName);
        Assert.NotNull(preview);
        Assert.True(preview.ActiveInHierarchy);
        // The main camera is looked up by its tag after the change, so a model hung on the
        // location's camera would fail here.
        Assert.Same(run.World.FindWithTag(Emberdeep.Platform.Rendering.Camera.MainCameraTag), preview.Parent);
        // Single demands exactly one object with the sword's tag under the model, and its having
        // children shows that a weapon was hung there.
        var hand = preview.SelfAndDescendants().Single(o => o.Tag == nameof(Emberdeep.Equipment.ItemType.Sword));
        Assert.NotEmpty(hand.Children);
    }

    [Fact]
    public void Back_in_the_menu_from_a_location_a_piece_bought_is_worn_and_paid_from_the_menu_s_own_balance()
    {
        var run = new Run(FirstLocation.Name);
        // Coming into this many coins opens a congratulation, so the first back key closes that
        // and only the second opens the game menu.
        CoinsGoldManager.Find(run.World)!.PlusCoins(5000);
        run.Back(); // the congratulation
        run.Back();
        run.Press(LocationMenus.LeaveButtonName);
        run.Press(SceneChangeUi.OkButtonName);
        Assert.True(run.SettlesIn(StartScene.Name));
        run.Host.Step(40);
        run.Press(MenuScene.PlayButtonName);
        run.Host.Step(40);
        run.Press(EquipmentScreen.ButtonName);
        run.Host.Step(40);

        // Single throws unless exactly one entry carries id 200, inactive ones included.
        var cap = run.World.FindAll<Emberdeep.Equipment.SelectItem>(includeInactive: true).Single(e => e.itemInfo?.id == 200);
        cap.OnClickItem();
        run.Host.Step(2);
        run.Press(SceneChangeUi.OkButtonName);
        run.Host.Step(2);

        // With -1 as the default, a choice that was never saved cannot pass for an id.
        Assert.Equal(200, run.Store.GetInt("Helmet_Selected", -1));
        Assert.Equal(5000 - cap.itemInfo!.cost_start, CoinsGoldManager.Find(run.World)!.GetCoins());
        // The balance is stored as text, so the expected sum goes through the same
        // SavedKeys.Number before the two are compared.
        Assert.Equal(SavedKeys.Number(5000 - cap.itemInfo.cost_start), run.Store.GetString(SavedKeys.CoinsGold));
    }

    [Fact]
    public void A_finish_window_holds_against_the_back_key_and_its_Leave_saves_first()
    {
        var run = new Run(BossHall.Name);
        var boss = run.World.FindFirst<BossController>()!;
        // Opened directly, without a fight, because only the window's behaviour is under test.
        boss.OpenFinishWindow();
        run.Host.Step();
        var finish = run.World.FindWithTag(BossController.CongratsTag)!.GetComponent<UIWindow>()!;
        run.World.FindWithTag(PlayerController.PlayerTag)!.GetComponent<PlayerController>()!.health = 123;

        // The back key must neither close the finish window nor open the game menu over it, and
        // the pause must hold.
        run.Back();
        Assert.True(finish.IsOpen);
        Assert.False(run.GameMenu.IsOpen);
        Assert.Equal(0f, run.World.Time.TimeScale);

        // Unlike the game menu's Leave, this one asks nothing: no OK is pressed before the scene
        // changes.
        run.Press(FinishButtons.LeaveButtonName);
        Assert.True(run.SettlesIn(StartScene.Name));
        Assert.Equal(123, run.Store.GetInt(SavedKeys.Health));
    }

    /// <summary>
    /// Both cases run the same loop; they differ in how the window is opened and in which scene
    /// must follow.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a boss hall is left, never restarted
    public void The_autoplayer_leaves_a_finish_window_standing_ten_seconds_then_taps_Restart_or_where_there_is_none_Leave(bool hall)
    {
        var run = new Run(hall ? BossHall.Name : FirstLocation.Name);
        if (hall)
        {
            run.World.FindFirst<BossController>()!.OpenFinishWindow();
        }
        else
        {
            run.World.Find(LocationInScene.LastLocationWindowName)!.GetComponent<UIWindow>()!.ShowAlternative();
        }

        var menus = new MenuAutoplay();
        var tapped = -1.0;
        // The condition is also the driver: it lets the autoplayer think once a frame and passes
        // on only its first tap. The limit is 1200 frames, twenty seconds at sixty a second.
        var restarted = run.Host.StepUntil(() =>
        {
            menus.Think(run.World, run.Host.FrameTime);
            if (menus.Tap is { } at && tapped < 0)
            {
                // Real seconds, because scaled time stands still while the game is paused.
                tapped = run.World.Time.RealSeconds;
                run.Script.Tap(Finger.Mouse, at);
            }

            return run.Changes.Count > 1;
        }, 60 * 20);

        Assert.True(restarted);
        // The clock has already run through the setup frames when the window opens, and the half
        // second of slack takes in that head start.
        Assert.InRange(tapped, MenuAutoplay.RestartSeconds, MenuAutoplay.RestartSeconds + 0.5);
        // The hall leads to the start scene; the location is followed by itself, which is a
        // restart.
        Assert.Equal(hall ? [BossHall.Name, StartScene.Name] : [FirstLocation.Name, FirstLocation.Name], run.Changes);
    }
}
