using System.Numerics;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Content.Menus;

/// <summary>
/// What a location adds to its overlay for leaving it: the dialogs and the loading window, the
/// leave and restart confirmations with their loaders, the game menu (window 5: Resume, Restart,
/// Settings, Leave to the menu, Quit to the desktop), the settings window and the back-key listener.
/// </summary>
public static class LocationMenus
{
    public const string GameMenuName = "Game Menu";
    public const string ResumeButtonName = "Resume Button";
    public const string RestartButtonName = "Restart Button";
    public const string LeaveButtonName = "Leave Button";
    public const string QuitButtonName = "Quit Button";
    public const string SettingsButtonName = "Game Settings Button";
    public const int GameMenuDepth = 30;

    public sealed record Parts(GameMenu GameMenu, SelectMainMenuScene Leave, SelectRestartScene Restart, SceneChangeUi.Parts Changes);

    public static Parts Build(World world, SceneObject ui, UIManager manager)
    {
        var changes = SceneChangeUi.Build(ui);

        var leaving = world.CreateObject("Back To Menu");
        leaving.AddComponent<LoadScene>(l => (l.progressBar, l.sceneName) = (changes.LoadingBar, StartScene.Name));
        var leave = leaving.AddComponent<SelectMainMenuScene>(s => (s.windowSelect, s.uIManager) = (changes.Select, manager));

        var restarting = world.CreateObject("Restart");
        restarting.AddComponent<LoadScene>(l => l.progressBar = changes.LoadingBar);
        var restart = restarting.AddComponent<SelectRestartScene>(s => (s.windowSelect, s.uIManager) = (changes.Select, manager));

        var window = MenuWidgets.MakeWindow(ui, GameMenuName, GameMenuDepth, 420f, windowId: KitUI_EscapeListener.GameMenuWindowID, height: 500f);
        MenuWidgets.Veil(window.Content);
        MenuWidgets.Frame(window.Content, "Frame", Vector2.Zero, 420f, 500f);
        MenuWidgets.Label(window.Content, "Title", "Paused", new Vector2(0f, 205f), 380f, 56f, 40f, MenuWidgets.Title);
        var resume = MenuWidgets.MakeButton(window.Content, ResumeButtonName, "Resume", new Vector2(0f, 140f), color: MenuWidgets.Accept);
        var restartButton = MenuWidgets.MakeButton(window.Content, RestartButtonName, "Restart", new Vector2(0f, 72f));
        var settingsButton = MenuWidgets.MakeButton(window.Content, SettingsButtonName, "Settings", new Vector2(0f, 4f));
        var leaveButton = MenuWidgets.MakeButton(window.Content, LeaveButtonName, "Leave to the menu", new Vector2(0f, -64f));
        var quit = MenuWidgets.MakeButton(window.Content, QuitButtonName, "Quit to the desktop", new Vector2(0f, -132f), color: MenuWidgets.Decline);
        // the room under Quit is the shop's
        settingsButton.AddClickListener(SettingsWindow.Build(world, ui, fading: false).Open);
        var menu = window.Root.AddComponent<GameMenu>(g => (g.window, g.restart, g.leave, g.uIManager) = (window.Component, restart, leave, manager));
        resume.AddClickListener(menu.Resume);
        restartButton.AddClickListener(menu.Restart);
        leaveButton.AddClickListener(menu.Leave);
        quit.AddClickListener(menu.Quit);

        world.CreateObject("Escape Listener").AddComponent<KitUI_EscapeListener>();
        ui.AddComponent<MenuNavigator>();
        return new Parts(menu, leave, restart, changes);
    }

    /// <summary>
    /// The game menu of a scene that is never restarted: its Restart button goes, and Resume and the
    /// title move down into its place, the frame closing over the room they leave at the top. The
    /// death window's Restart goes too (a fall there is no way round what entering costs), and a
    /// heroine who comes in lying dead gets up with a restart's health instead of on that window.
    /// </summary>
    public static void WithoutRestart(SceneObject uiRoot)
    {
        if (uiRoot.World.FindWithTag(Player.PlayerController.PlayerTag)?.GetComponent<Player.PlayerController>() is { } heroine)
        {
            heroine.upOnEntry = true;
        }

        if (uiRoot.FindChild(Location.DeathWindow.ObjectName + "/Content") is { } death)
        {
            FinishButtons.LeaveOnly(death);
        }

        var content = uiRoot.FindChild(GameMenuName + "/Content");
        if (content?.FindChild(RestartButtonName) is not { } restart)
        {
            return;
        }

        restart.SetActive(false);
        var pitch = content.FindChild(ResumeButtonName)!.Transform.LocalPosition.Y - restart.Transform.LocalPosition.Y;
        var down = new Vector3(0f, pitch, 0f);
        foreach (var name in new[] { ResumeButtonName, "Title" })
        {
            content.FindChild(name)!.Transform.LocalPosition -= down;
        }

        if (content.FindChild("Frame")?.GetComponent<UISprite>() is { } frame)
        {
            frame.height -= pitch;
            frame.Transform.LocalPosition -= down / 2f;
        }
    }
}
