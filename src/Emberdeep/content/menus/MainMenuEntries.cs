using Emberdeep.Dungeon;
using Emberdeep.Flow;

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
        TravelScreen.Entry,

        // gold mine and bosses
        GoldMineEntry.Entry,
        BossesScreen.Entry,

        // equipment
        EquipmentScreen.Entry,

        // character
        CharacterScreen.Entry,

        // shop
        ShopScreen.Entry,

        // settings
        SettingsWindow.Entry,

        Quit,
    ];

    /// <summary>Into the highest unlocked farm location that the game has a scene for.</summary>
    public static readonly MainMenuEntry Enter = new("Enter", EnterButtonName, context =>
    {
        var enter = context.World.CreateObject("Enter World");
        enter.AddComponent<LoadScene>(l => l.progressBar = context.Loader.progressBar);
        var world = enter.AddComponent<EnterWorld>(e => e.dataBase = MyLocationDatabase.Instance());
        return world.OnClickItem;
    });

    public static readonly MainMenuEntry Quit = new("Quit", QuitButtonName, context => () => context.World.Service<QuitRequest>().Request());
}
