using Emberdeep.Content.Heroine;
using Emberdeep.Content.Menus;
using Emberdeep.Equipment;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.UI;

namespace Emberdeep.Content.Location;

/// <summary>
/// What every playable location puts over its heroine: the HUD wired to her and to the orbit camera,
/// the helmet toggle that follows the stored choice, the dresser, and the object tagged "UIManager"
/// with the coin, crystal and potion counters, analytics and the UI manager, the counters' windows
/// with the advertising gateway, the death window, and the menus for leaving: the pause button and
/// the back key open the game menu.
/// </summary>
public static class LocationOverlay
{
    public static LocationHud.Parts Build(World world, SceneObject heroine, CameraNew orbit)
    {
        var hud = LocationHud.Build(world);
        hud.CameraDrag.cameraNew = orbit;
        BuffSlots.Build(hud.Hud.Owner, hud.Root.Owner);

        var player = heroine.GetComponent<PlayerController>()!;
        player.joystick = hud.Joystick;
        var ray = heroine.FindChild(HeroineTemplate.ForwardRayChild)?.GetComponent<RayCastForward>();
        if (ray != null)
        {
            ray.targetUI = hud.TargetPanel;
        }

        // no helmet menu in a location, but a helmet put on follows the stored choice to show it or not
        var helmetToggle = hud.Root.Owner.CreateChild("Helmet Toggle");
        helmetToggle.AddComponent<UIToggle>();
        helmetToggle.AddComponent<HelmetVisible>();

        // the UI manager dresses her from the stored choice, as in every dungeon scene
        world.CreateObject("Character Dresser").AddComponent<PlayerMenuController>();
        var managers = ManagersObject.Create(world);
        var manager = managers.AddComponent<UIManager>(m =>
        {
            m.hud = hud.Hud;
            m.player = player;
            m.isGame = true;
            m.database = MyItemDatabase.Instance();
            m.timerInSeconds = FirstLocation.SaveEverySeconds;
        });
        var menus = LocationMenus.Build(world, hud.Root.Owner, manager);
        ShopScreen.AddToGameMenu(menus, hud.Root.Owner);
        var counters = CounterWindows.Build(world, hud.Root.Owner, managers);
        // a reward shown over the fight (the coins of the exit offer's video) stops it, as the exit's questions and the finish windows do
        counters.Congrats.Owner.AddComponent<PauseWhileOpen>();
        DeathWindow.Build(hud.Root.Owner, player, counters);
        // the pause button opens the game menu, so a paused game always says so on screen
        hud.PauseButton.AddClickListener(menus.GameMenu.Toggle);
        return hud;
    }
}
