/*
 * Tests the start menu's privacy window and the settings window through the real menu scene in a
 * headless host. The Menu helper loads that scene with a scripted input and a store that the test
 * has filled beforehand, so saved values must be set before it is called. Most tests mark the
 * privacy terms as accepted, since that window would otherwise hold the input, and then open
 * SettingsMenu directly. Results are read both from the widgets and from the store.
 */
using System.Numerics;
using Emberdeep.Content.Menus;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Tests.Flow;

[Collection(WorldCollection.Name)]
public sealed class SettingsMenuTests
{
    /// <summary>
    /// Expects the store to be filled already and gives back the host and the script, since the
    /// tests need both: one to step frames, the other to press keys.
    /// </summary>
    private static (HeadlessHost Host, ScriptedInput Script) Menu(MemorySettingsStore store)
    {
        var host = new HeadlessHost(store);
        var script = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        InputSystem.Of(host.World).Source = script;
        MenuScene.Register(host.World);
        Assert.True(host.World.Scenes.Load(StartScene.Name));
        host.Step(3);
        return (host, script);
    }

    private static UIWindow Window(World world, string name) => world.Find(name)!.GetComponent<UIWindow>()!;

    [Fact]
    public void The_privacy_window_is_up_at_the_start_holds_the_back_key_and_Enter_accepts_it()
    {
        // An empty store means that the terms were never accepted, which is what brings the window
        // up.
        var store = new MemorySettingsStore();
        var (host, script) = Menu(store);
        host.Step(30);
        Assert.True(Window(host.World, SettingsWindow.PrivacyWindowName).IsOpen);
        Assert.Equal(SettingsWindow.AcceptPrivacyButtonName, host.World.FindFirst<MenuNavigator>()!.Focused!.Name);

        // the start menu's question (quit?) is not put under it
        script.TapKey(Key.Escape);
        host.Step(40);
        Assert.True(Window(host.World, SettingsWindow.PrivacyWindowName).IsOpen);
        Assert.False(Window(host.World, SceneChangeUi.SelectDialogName).IsOpen);

        script.TapKey(Key.Enter);
        host.Step(40);
        Assert.False(Window(host.World, SettingsWindow.PrivacyWindowName).IsOpen);
        Assert.Equal(1, store.GetInt(SavedKeys.Privacy));
        // With the window gone, the focus must fall to the start menu under it.
        Assert.Equal(MenuScene.PlayButtonName, host.World.FindFirst<MenuNavigator>()!.Focused!.Name);
    }

    [Fact]
    public void The_tab_of_the_open_page_is_lit_and_a_click_on_another_moves_the_light()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SavedKeys.Privacy, 1);
        var (host, script) = Menu(store);
        var menu = host.World.FindFirst<SettingsMenu>()!;
        menu.Open();
        host.Step(20);
        UISprite Tab(string page) => host.World.Find(page + " Tab")!.GetComponent<UISprite>()!;
        var pages = new[] { "General", "Keys", "Gamepad", "About" };
        Assert.Equal([PageTabs.Active, PageTabs.Idle, PageTabs.Idle, PageTabs.Idle], pages.Select(p => Tab(p).color));

        // A tap at the tab's place on the screen instead of a direct Click, so finding the widget
        // under the pointer is tested too.
        var at = Tab("Gamepad").ScreenRect.Center;
        script.Pointer = at;
        script.Tap(Finger.Mouse, at);
        host.Step(5);
        // Pages count from zero: General 0, Keys 1, Gamepad 2, About 3.
        Assert.Equal(2, menu.Page);
        Assert.Equal([PageTabs.Idle, PageTabs.Idle, PageTabs.Active, PageTabs.Idle], pages.Select(p => Tab(p).color));
    }

    [Fact]
    public void A_rebinding_by_keyboard_warns_of_a_conflict_naming_the_other_action_and_takes_a_free_key()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SavedKeys.Privacy, 1);
        var (host, script) = Menu(store);
        var menu = host.World.FindFirst<SettingsMenu>()!;
        menu.Open();
        menu.ShowPage(1);
        host.Step(20);
        var attack = host.World.Find("Key Attack Button")!.GetComponent<UIButton>()!;
        var caption = attack.Owner.FindChild("Label")!.GetComponent<UILabel>()!;
        Assert.Equal("C, Space", caption.Text);

        attack.Click();
        host.Step();
        Assert.Equal(SettingsMenu.ListeningText, caption.Text);
        // Q already belongs to the potion. The conflict is only reported, and the menu goes on
        // listening for Attack, so another key can be tried at once.
        script.TapKey(Key.Q);
        host.Step();
        Assert.Contains("Potion", menu.warning!.Text);
        Assert.Equal(GameAction.Attack, menu.Capturing);

        // the back key stops the listening and leaves the window open
        script.TapKey(Key.Escape);
        host.Step(3);
        Assert.Null(menu.Capturing);
        Assert.True(menu.window!.IsOpen);
        Assert.Equal("C, Space", caption.Text);

        attack.Click();
        host.Step();
        // A free key replaces the whole binding: the caption goes from "C, Space" to "X" alone,
        // and the same text is saved.
        script.TapKey(Key.X);
        host.Step(2);
        Assert.Equal("X", caption.Text);
        Assert.Equal("X", store.GetString("desktop.keys.attack"));

        // Enter on the reset button brings every key back
        script.TapKey(Key.Down);
        host.Step(2);
        var navigator = host.World.FindFirst<MenuNavigator>()!;
        // Walks the focus by name, so rows added above the button do not break the test. It relies
        // on Move reaching the button in the end.
        while (navigator.Focused!.Name != "Keys Reset Button")
        {
            navigator.Move(1);
        }

        script.TapKey(Key.Enter);
        host.Step(2);
        Assert.Equal("C, Space", caption.Text);
    }

    /// <summary>
    /// Each volume row must write to its own key, so the same steps run once for Music and once for
    /// Effects.
    /// </summary>
    [Theory]
    [InlineData("Music", SavedKeys.MusicVol)]
    [InlineData("Effects", SavedKeys.EffectsVol)]
    public void The_volume_buttons_move_the_slider_and_the_figure_beside_it(string row, string key)
    {
        var store = new MemorySettingsStore();
        store.SetInt(SavedKeys.Privacy, 1);
        // Saved before the menu is built, so the first figure shown must come from the store.
        store.SetFloat(key, 0.7f);
        var (host, _) = Menu(store);
        host.World.FindFirst<SettingsMenu>()!.Open();
        host.Step(20);
        var shown = host.World.Find(row + " Volume Value")!.GetComponent<UILabel>()!;
        var slider = host.World.Find(row + " Slider")!.GetComponent<UISlider>()!;
        Assert.Equal("70%", shown.Text);

        // Each click is a tenth: two down take 0.7 to 0.5, and the one up further on gives 0.6.
        host.World.Find(row + " Down Button")!.GetComponent<UIButton>()!.Click();
        host.World.Find(row + " Down Button")!.GetComponent<UIButton>()!.Click();
        host.Step();
        // Repeated float steps need not land exactly on 0.5, so three decimals are compared.
        Assert.Equal(0.5f, store.GetFloat(key), 3);
        Assert.Equal("50%", shown.Text);
        Assert.Equal(0.5f, slider.Value, 3);

        host.World.Find(row + " Up Button")!.GetComponent<UIButton>()!.Click();
        host.Step();
        Assert.Equal("60%", shown.Text);
    }

    [Fact]
    public void Down_and_up_take_the_settings_rows_one_by_one()
    {
        var store = new MemorySettingsStore();
        store.SetInt(SavedKeys.Privacy, 1);
        var (host, script) = Menu(store);
        host.World.FindFirst<SettingsMenu>()!.Open();
        host.Step(20);
        var navigator = host.World.FindFirst<MenuNavigator>()!;
        // Brings the focus to the row just above the five under test, from where each key press
        // must go exactly one row.
        while (navigator.Focused!.Name != "Effects Down Button")
        {
            navigator.Move(1);
        }

        // from the narrow "-" on the left, the wide row buttons lying a little aside come before the
        // next "-" four rows down
        var rows = new[] { "Mute Button", "Fullscreen Button", "Window Size Button", "VSync Button", "Frame Cap Button" };
        foreach (var expected in rows)
        {
            script.TapKey(Key.Down);
            host.Step(2);
            Assert.Equal(expected, navigator.Focused!.Name);
        }

        // The focus already rests on the last row, so the way back skips it and expects VSync,
        // Window Size, Fullscreen and Mute.
        foreach (var expected in rows.Reverse().Skip(1))
        {
            script.TapKey(Key.Up);
            host.Step(2);
            Assert.Equal(expected, navigator.Focused!.Name);
        }
    }
}
