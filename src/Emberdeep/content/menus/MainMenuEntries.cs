using Emberdeep.Dungeon;
using Emberdeep.Flow;
using Emberdeep.Platform;

namespace Emberdeep.Content.Menus;

/// <summary>
/// The buttons of the main menu, in order. A screen or a way into the dungeon joins the menu with
/// one line in <see cref="All"/>, in its own slot (the blank lines keep each slot apart).
/// </summary>
public static class MainMenuEntries
{
    public const string EnterButtonName = "Enter Button";
    public const string QuitButtonName = "Quit Button";

    public static IReadOnlyList<MainMenuEntry> All =>
    [
        Enter,

        // travel

        // equipment
        EquipmentScreen.Entry,

        // character
        CharacterScreen.Entry,

        // shop
        ShopScreen.Entry,

        // buffs

        // settings
        SettingsWindow.Entry,

        Quit,
    ];

    /// <summary>Into the highest unlocked farm location that the game has a scene for.</summary>
    public static readonly MainMenuEntry Enter = new("Enter", EnterButtonName, context => () => EnterHighestFarm(context.World, context.Loader));

    public static readonly MainMenuEntry Quit = new("Quit", QuitButtonName, context => () => context.World.Service<QuitRequest>().Request());

    public static void EnterHighestFarm(World world, LoadScene loader)
    {
        var catalogue = MyLocationDatabase.Instance();
        var farms = catalogue.GetListLocations(LocationType.FarmZone);
        foreach (var farm in farms)
        {
            catalogue.GetByID(farm.id); // the stored unlock state, copied into the record
        }

        var last = catalogue.GetLastLocation(LocationType.FarmZone);
        var scene = last?.scene;
        if (scene == null || !world.Scenes.Contains(scene))
        {
            var playable = farms.LastOrDefault(f => f.IsUnlocked && world.Scenes.Contains(f.scene)) ?? farms.FirstOrDefault(f => world.Scenes.Contains(f.scene));
            Log.Warning($"no scene for the highest unlocked location \"{scene}\"; entering \"{playable?.scene}\"");
            scene = playable?.scene;
        }

        if (scene == null)
        {
            Log.Error("no farm location has a scene to enter");
            return;
        }

        loader.sceneName = scene;
        loader.Load();
    }
}
