/*
 * Drives the game's opening scenes and menus in a headless host with scripted keys, pad buttons
 * and pointer, and checks which scene, window and button results. Boot wires a fresh world to a
 * settings store and loads the boot scene; AtStartMenu and AtTravelScreen build on it to begin a
 * test deeper in the menus. Tests then alternate an input or a direct Click with host.Step,
 * because nothing scripted is seen until frames run, and read the focus from MenuNavigator. The
 * settings store is what carries answers from one boot to the next.
 */
using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Content.Menus;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Tests.Flow;

/// <summary>
/// xUnit runs the classes of one collection one after another. Tests here use static calls that are
/// given no world, such as UIWindow.GetWindows(), so worlds of other tests should not run beside
/// them.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class StartFlowTests
{
    /// <summary>
    /// Gives back the world three frames after the boot scene was loaded, along with a live list of
    /// scene names that keeps growing as later steps change scenes. A null pointer means that no
    /// mouse position is scripted.
    /// </summary>
    private static (HeadlessHost Host, ScriptedInput Script, List<string> Scenes) Boot(ISettingsStore store, Vector2? pointer = null)
    {
        var host = new HeadlessHost(store);
        var script = new ScriptedInput { ScreenSize = new Vector2(1280, 720), Pointer = pointer };
        // The script becomes the input source before a scene loads, so a pointer passed to Boot is
        // already in place when the first buttons appear.
        InputSystem.Of(host.World).Source = script;
        BootScene.Register(host.World);
        ConsentScene.Register(host.World);
        MenuScene.Register(host.World);
        FirstLocation.Register(host.World);
        var scenes = new List<string>();
        // Subscribed before Load, otherwise the boot scene would be missing from the head of the
        // list that the tests compare in full.
        host.World.Scenes.SceneChanged += scenes.Add;
        Assert.True(host.World.Scenes.Load(BootScene.Name));
        host.Step(3);
        return (host, script, scenes);
    }

    // a store that has answered consent and accepted the privacy policy, booted to the start menu
    private static (HeadlessHost Host, ScriptedInput Script, ISettingsStore Store) AtStartMenu(Action<ISettingsStore>? stored = null)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SavedKeys.ResultGdpr, 1);
        store.SetInt(SavedKeys.Privacy, 1);
        // Runs after the two default answers, so a test can add to them or overwrite them, and
        // before Boot, so the world starts with the values.
        stored?.Invoke(store);
        var (host, script, _) = Boot(store);
        // The 40 frames give the start menu time to open; tests that use this helper send keys to
        // it straight away.
        host.Step(40);
        return (host, script, store);
    }

    [Theory]
    [InlineData(ConsentScene.YesButtonName, 1)]
    [InlineData(ConsentScene.NoButtonName, 0)]
    public void A_fresh_store_boots_into_consent_and_once_answered_boots_straight_to_the_start_menu(string button, int personalised)
    {
        // One store serves both boots in this test. The second host is new, so the stored answer
        // is the only thing that can make it skip the consent scene.
        var store = new MemorySettingsStore();
        var (host, _, scenes) = Boot(store);
        Assert.Equal([BootScene.Name, ConsentScene.Name], scenes);

        host.World.Find(button)!.GetComponent<UIButton>()!.Click();
        host.Step(2);
        // The first key becomes 1 for either button, as it records that the question was answered.
        // The second holds the answer itself: 1 after Yes, 0 after No.
        Assert.Equal((1, personalised), (store.GetInt(SavedKeys.ResultGdpr), store.GetInt(SavedKeys.ResultGdprSdk)));
        Assert.Equal(StartScene.Name, scenes[^1]);

        (host, _, scenes) = Boot(store);
        Assert.Equal([BootScene.Name, StartScene.Name], scenes);
        host.Step(40);
        // Both windows exist in the start scene, so the test also checks that the main menu has
        // not opened along with the start menu.
        Assert.True(UIWindowNamed(host.World, MenuScene.StartMenuName).IsOpen);
        Assert.False(UIWindowNamed(host.World, MenuScene.MainMenuName).IsOpen);
    }

    [Fact]
    public void The_autoplayer_answers_consent_presses_Play_and_Enter_by_tapping_the_named_buttons()
    {
        var (host, script, scenes) = Boot(new MemorySettingsStore());
        var menus = new MenuAutoplay();
        // The condition does the playing: each time it is evaluated the autoplayer thinks, its tap
        // is passed to the script, and the active scene is compared. The limit of 60 * 20 = 1200
        // ends a run that gets stuck, and ok is then false.
        var ok = host.StepUntil(() =>
        {
            menus.Think(host.World, host.FrameTime);
            if (menus.Tap is { } at)
            {
                // The pointer is moved to the same point as the tap, so the mouse position and the
                // press agree.
                script.Pointer = at;
                script.Tap(Finger.Mouse, at);
            }

            return host.World.Scenes.ActiveName == FirstLocation.Name;
        }, 60 * 20);

        // On failure the message lists the scenes reached, which shows at which menu the
        // autoplayer stopped.
        Assert.True(ok, string.Join(", ", scenes));
        Assert.Equal([BootScene.Name, ConsentScene.Name, StartScene.Name, FirstLocation.Name], scenes);
        // A stored 1 is what the Yes button leaves, so this tells which of the two consent buttons
        // was tapped.
        Assert.Equal(1, host.World.Settings.GetInt(SavedKeys.ResultGdprSdk));
    }

    [Fact]
    public void The_menus_answer_the_keyboard_with_a_visible_focus_and_the_back_key_steps_back()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SavedKeys.ResultGdpr, 1);
        store.SetInt(SavedKeys.Privacy, 1);
        var (host, script, _) = Boot(store);
        host.Step(40);
        var navigator = host.World.FindFirst<MenuNavigator>()!;
        // Play has the focus before a key is pressed, which is why the single Enter below is
        // enough to open the main menu.
        Assert.Equal(MenuScene.PlayButtonName, navigator.Focused!.Name);
        Assert.True(host.World.Find("Focus Ring")!.ActiveInHierarchy);

        script.TapKey(Key.Enter);
        host.Step(40);
        var main = UIWindowNamed(host.World, MenuScene.MainMenuName);
        Assert.True(main.IsOpen);
        Assert.Equal(MainMenuEntries.EnterButtonName, navigator.Focused!.Name);

        // the arrows go the way they point across the two columns, the pad's cross too
        var ways = new (Key Key, string Expected)[]
        {
            (Key.Right, EquipmentScreen.ButtonName), (Key.Down, CharacterScreen.ButtonName),
            (Key.Left, TravelScreen.ButtonName), (Key.Up, MainMenuEntries.EnterButtonName),

            // along a row the button beside wins over a nearer one a row down (Bosses to Settings, not
            // Quit); the mine's entry, shut for its first cooldown, is passed over
            (Key.Down, TravelScreen.ButtonName), (Key.Down, BossesScreen.ButtonName),
            (Key.Right, SettingsWindow.ButtonName), (Key.Down, MainMenuEntries.QuitButtonName), (Key.Down, MenuScene.BackButtonName),
            (Key.Up, MainMenuEntries.QuitButtonName), (Key.Left, BossesScreen.ButtonName),
            (Key.Up, TravelScreen.ButtonName), (Key.Up, MainMenuEntries.EnterButtonName),
        };
        // Each press starts from where the one before left the focus, so the order of the table
        // matters and a new row must fit its neighbours. The walk starts and ends on Enter. Its
        // left column runs Enter, Travel, Bosses and its right one Equipment, Character, Settings,
        // with Quit below.
        foreach (var (key, expected) in ways)
        {
            script.TapKey(key);
            host.Step(2);
            // The key is put on both sides of the comparison only so that a failure message names
            // the press that went wrong.
            Assert.Equal((key, expected), (key, navigator.Focused!.Name));
        }

        script.Sequence(s => s.HoldButton(GamepadButton.DpadRight), s => s.ReleaseButton(GamepadButton.DpadRight));
        host.Step(2);
        Assert.Equal(EquipmentScreen.ButtonName, navigator.Focused!.Name);
        // Brings the focus back from Equipment to Enter; the Down and Right that follow count on
        // that to reach Travel and then Character.
        script.Sequence(s => s.HoldButton(GamepadButton.DpadLeft), s => s.ReleaseButton(GamepadButton.DpadLeft));
        host.Step(2);

        // a screen opened from the menu and closed again gives the focus back to its entry
        script.TapKey(Key.Down);
        host.Step(2);
        script.TapKey(Key.Right);
        host.Step(2);
        Assert.Equal(CharacterScreen.ButtonName, navigator.Focused!.Name);
        script.TapKey(Key.Enter);
        host.Step(40);
        // Shows that the screen really took the focus. Without this check, an Enter that did
        // nothing would still pass the test for the focus coming back.
        Assert.NotEqual(CharacterScreen.ButtonName, navigator.Focused!.Name);
        script.TapKey(Key.Escape);
        host.Step(40);
        Assert.True(main.IsOpen);
        Assert.Equal(CharacterScreen.ButtonName, navigator.Focused!.Name);
        // Up goes from Character to Equipment and Left from there to Enter, so the walk down the
        // entries starts at the top.
        script.TapKey(Key.Up);
        host.Step(2);
        script.TapKey(Key.Left);
        host.Step(2);

        // down through the entries, one per press, to Quit; the mouse resting on Enter does not
        // hold the focus against the keys
        script.Pointer = host.World.Find(MainMenuEntries.EnterButtonName)!.GetComponent<Widget>()!.ScreenRect.Center;
        host.Step(2);
        var passed = new List<string>();
        // Enter is already focused, so at most Count - 1 presses are allowed. The bound ends a
        // walk that circles without reaching Quit, and the checks after the loop then report it.
        for (var i = 1; i < MainMenuEntries.All.Count && navigator.Focused!.Name != MainMenuEntries.QuitButtonName; i++)
        {
            script.TapKey(Key.Down);
            host.Step(2);
            passed.Add(navigator.Focused!.Name);
        }

        // An entry met twice would mean that the focus had turned back on its way down.
        Assert.Equal(passed.Count, passed.Distinct().Count());

        Assert.Equal(MainMenuEntries.QuitButtonName, navigator.Focused!.Name);
        script.TapKey(Key.Tab);
        host.Step(2);
        Assert.Equal(MenuScene.BackButtonName, navigator.Focused!.Name);
        // Shift stays down until it is released, so it is held across the frames that see Tab and
        // let go afterwards. Tab moves from Quit to Back, and with Shift it returns to Quit.
        script.HoldKey(Key.LeftShift).TapKey(Key.Tab);
        host.Step(2);
        script.ReleaseKey(Key.LeftShift);
        Assert.Equal(MainMenuEntries.QuitButtonName, navigator.Focused!.Name);

        // back from the main menu is the start menu, and the start menu stays
        script.TapKey(Key.Escape);
        host.Step(40);
        Assert.False(main.IsOpen);
        Assert.True(UIWindowNamed(host.World, MenuScene.StartMenuName).IsOpen);
        // With only the start menu left, the back key must not close it. The next test covers the
        // question that this key raises.
        script.TapKey(Key.Escape);
        host.Step(40);
        Assert.True(UIWindowNamed(host.World, MenuScene.StartMenuName).IsOpen);
    }

    [Fact]
    public void The_back_key_on_the_start_menu_asks_whether_to_quit_and_quits_only_on_yes()
    {
        var (host, script, _) = AtStartMenu();
        var start = UIWindowNamed(host.World, MenuScene.StartMenuName);
        // The question window is still closed here, so the search has to include inactive objects.
        var select = host.World.FindFirst<Emberdeep.Dungeon.WindowSelectLocation>(includeInactive: true)!;
        // The pattern is also false when no QuitRequest service is registered, so the test does
        // not need one to exist before the answer is given.
        bool Quitting() => host.World.GetService<QuitRequest>() is { Requested: true };

        script.TapKey(Key.Escape);
        host.Step(40);
        Assert.True(select.Window!.IsOpen);
        Assert.Equal(MenuScene.QuitQuestion, select.message!.Text);

        // the back key again is No: the start menu stays and the game goes on
        script.TapKey(Key.Escape);
        host.Step(40);
        Assert.False(select.Window.IsOpen);
        Assert.True(start.IsOpen);
        Assert.False(Quitting());

        // the pad's Start is the back key too; Enter says yes
        script.Sequence(s => s.HoldButton(GamepadButton.Start), s => s.ReleaseButton(GamepadButton.Start));
        host.Step(40);
        Assert.True(select.Window.IsOpen);
        // No arrow key comes before this Enter, so the question must open with its agreeing answer
        // ready to be pressed.
        script.TapKey(Key.Enter);
        host.Step(2);
        Assert.True(Quitting());
    }

    [Fact]
    public void The_back_key_answers_a_question_over_a_screen_first_and_takes_a_refusal_back_with_the_screen()
    {
        // The store begins without coins, so asking for 1,000,000 in the second case below is
        // refused and raises a window.
        var (host, script, _) = AtStartMenu();
        var equipment = UIWindowNamed(host.World, EquipmentScreen.WindowName);
        var main = UIWindowNamed(host.World, MenuScene.MainMenuName);
        var coins = CoinsGoldManager.Find(host.World)!;
        var select = host.World.FindFirst<Emberdeep.Dungeon.WindowSelectLocation>(includeInactive: true)!;
        host.World.Find(MenuScene.PlayButtonName)!.GetComponent<UIButton>()!.Click();
        host.Step(40);

        // a question over the equipment screen is answered No and the screen stays; a refusal (a
        // plain window) goes back with the screen at once, never left open out of sight
        foreach (var (over, screenStays) in new (Action, bool)[] { (() => select.Ask("Wear it?", () => { }), true), (() => coins.EnoughCoins(1_000_000), false) })
        {
            // Each round expects the main menu to be open here, which is why the round before has
            // to end with the equipment screen closed.
            host.World.Find(EquipmentScreen.ButtonName)!.GetComponent<UIButton>()!.Click();
            host.Step(40);
            Assert.False(main.IsOpen);
            over();
            host.Step(40);
            // ToList fixes the set while the windows are open. Left lazy, the filter on IsOpen
            // would run again after Escape and drop the very windows that should be checked.
            var above = UIWindow.GetWindows().Where(w => w.IsOpen && w != equipment).ToList();
            // Assert.All passes on an empty list, so without this line a question or refusal that
            // never appeared would go unnoticed.
            Assert.NotEmpty(above);

            script.TapKey(Key.Escape);
            host.Step(40);
            Assert.All(above, w => Assert.False(w.IsOpen, w.Name));
            Assert.Equal(screenStays, equipment.IsOpen);
            // After a question the first Escape only answered it, so a second one is needed to
            // leave the screen. After a refusal the first already closed both.
            if (screenStays)
            {
                script.TapKey(Key.Escape);
                host.Step(40);
            }

            Assert.False(equipment.IsOpen);
            Assert.True(main.IsOpen);
        }
    }

    [Fact]
    public void A_location_bought_in_the_travel_screen_raises_the_mine_s_reward_shown_when_the_main_menu_comes_back()
    {
        // The purse is stored as text. The 1000 coins cover the 800 that TravelAutoplayTests
        // expects as the price of the first locked location.
        var (host, _, store) = AtStartMenu(s => s.SetString(SavedKeys.CoinsGold, "1000"));
        // Clicks the first active button whose owner has this name and then runs 40 frames, so a
        // window opened by one press is ready for the next.
        void Press(string name)
        {
            host.World.FindAll<UIButton>().First(b => b.Owner.Name == name).Click();
            host.Step(40);
        }

        Press(MenuScene.PlayButtonName);
        // The label is looked up once and read again at the end, so the text has to change on this
        // same label when the menu returns.
        var reward = host.World.Find(GoldMineEntry.ButtonName)!.FindChild(GoldMineEntry.RewardName)!.GetComponent<UILabel>()!;
        Assert.Equal(AmountText.Full(Emberdeep.Content.Mine.GoldMine.RewardAt(1)), reward.Text);

        Press(TravelScreen.ButtonName);
        Press(TravelScreen.LocationButtonName(2));
        Press(SceneChangeUi.OkButtonName);
        // Location button 2 is stored under the FarmZone_1 key, so the number on the button is one
        // higher than the number in the key.
        Assert.Equal(1, store.GetInt("FarmZone_1_current_upgrade"));
        Press(TravelScreen.CloseButtonName);

        Assert.True(UIWindowNamed(host.World, MenuScene.MainMenuName).IsOpen);
        Assert.Equal(AmountText.Full(Emberdeep.Content.Mine.GoldMine.RewardAt(2)), reward.Text);
    }

    [Fact]
    public void A_mouse_resting_on_a_button_as_the_scene_opens_takes_the_focus_only_once_it_moves()
    {
        // This first boot has no pointer and serves to find where the No button lies on the
        // screen. The second boot uses the same screen size, so the point still falls on the
        // button.
        var (host, _, _) = Boot(new MemorySettingsStore());
        var navigator = host.World.FindFirst<MenuNavigator>()!;
        Assert.Equal(ConsentScene.YesButtonName, navigator.Focused!.Name);
        var no = host.World.Find(ConsentScene.NoButtonName)!.GetComponent<Widget>()!.ScreenRect.Center;

        (host, var script, _) = Boot(new MemorySettingsStore(), pointer: no);
        navigator = host.World.FindFirst<MenuNavigator>()!;
        // Ten frames with a still pointer over No must leave the focus on Yes, where the scene
        // first puts it.
        host.Step(10);
        Assert.Equal(ConsentScene.YesButtonName, navigator.Focused!.Name);

        // Three units to the right are enough to count as movement and still stay on the No
        // button.
        script.Pointer = no + new Vector2(3f, 0f);
        host.Step(2);
        Assert.Equal(ConsentScene.NoButtonName, navigator.Focused!.Name);
    }

    [Fact]
    public void Right_from_the_end_of_a_row_goes_on_to_the_next_row_not_up_to_the_close_button()
    {
        var (host, script, navigator) = AtTravelScreen();
        Assert.Equal(TravelScreen.CloseButtonName, navigator.Focused!.Name);

        // Each press starts from the result of the one before: Close, 8, 9, 8, 7. Location 8 ends
        // its row and 9 starts the next, so Right crosses the row break and Left crosses it back.
        foreach (var (key, expected) in new[] { (Key.Down, 8), (Key.Right, 9), (Key.Left, 8), (Key.Left, 7) })
        {
            script.TapKey(key);
            host.Step(2);
            Assert.Equal((key, TravelScreen.LocationButtonName(expected)), (key, navigator.Focused!.Name));
        }
    }

    [Fact]
    public void The_loading_window_over_a_screen_takes_the_focus_and_its_ring_away_from_the_buttons_under_it()
    {
        var (host, script, navigator) = AtTravelScreen();
        var ring = host.World.Find("Focus Ring")!;
        // These two checks make sure there was a focus and a ring to take away; without them the
        // later checks could pass on a screen that never had either.
        Assert.NotNull(navigator.Focused);
        Assert.True(ring.ActiveInHierarchy);

        // The window is shown directly and no scene is loaded, so the travel screen stays open
        // under it.
        UIWindowNamed(host.World, SceneChangeUi.LoadingWindowName).Show();
        host.Step(40);
        Assert.Null(navigator.Focused);
        Assert.False(ring.ActiveInHierarchy);

        // and the keys press nothing under it (Enter pressed the travel screen's close button)
        script.TapKey(Key.Enter);
        host.Step(40);
        Assert.True(UIWindowNamed(host.World, TravelScreen.WindowName).IsOpen);
    }

    [Fact]
    public void The_focus_ring_fades_in_with_the_main_menu_so_no_full_ring_stands_over_the_fading_title()
    {
        var (host, script, _) = AtStartMenu();
        var navigator = host.World.FindFirst<MenuNavigator>()!;
        var ring = host.World.Find("Focus Ring")!.GetComponentInChildren<UISprite>()!;
        // The 3 is the number of decimal places compared. The ring starts fully drawn over the
        // start menu, so the lower value below comes from the new window.
        Assert.Equal(1f, ring.DrawColor.A, 3);

        script.TapKey(Key.Enter);
        host.Step(3);
        var main = UIWindowNamed(host.World, MenuScene.MainMenuName).Owner.GetComponent<UIPanel>()!;
        Assert.Equal(MainMenuEntries.EnterButtonName, navigator.Focused!.Name);
        // Three frames in, the menu must still be partly transparent. If it were already at 1, the
        // comparison on the next line could not tell a fading ring from a full one.
        Assert.InRange(main.alpha, 0.01f, 0.5f);
        Assert.Equal(main.alpha, ring.DrawColor.A, 3);

        host.Step(40);
        Assert.Equal(1f, ring.DrawColor.A, 3);
    }

    /// <summary>The main menu's travel screen open, over the start scene.</summary>
    private static (HeadlessHost Host, ScriptedInput Script, MenuNavigator Navigator) AtTravelScreen()
    {
        // Both windows are opened with Click on the buttons themselves, so no key or pointer input
        // is left in the script for the test that follows.
        var (host, script, _) = AtStartMenu();
        host.World.Find(MenuScene.PlayButtonName)!.GetComponent<UIButton>()!.Click();
        host.Step(40);
        host.World.Find(TravelScreen.ButtonName)!.GetComponent<UIButton>()!.Click();
        host.Step(40);
        return (host, script, host.World.FindFirst<MenuNavigator>()!);
    }

    /// <summary>
    /// Finds closed windows as well, since tests ask for them before they open. Single throws when
    /// the name is missing or used twice, so a wrong name fails here and not in a later check.
    /// </summary>
    private static UIWindow UIWindowNamed(World world, string name) =>
        world.FindAll<UIWindow>(includeInactive: true).Single(w => w.Name == name);
}
