using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Dungeon;
using Emberdeep.Equipment;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.UI;

namespace Emberdeep.Content.Menus;

/// <summary>
/// The start scene: a torch-lit crypt chamber behind the start menu (the title and Play) and the
/// main menu (the entries of <see cref="MainMenuEntries"/>, laid out in one or two columns, and
/// Back), with the dialogs, the loading window and the object tagged "UIManager".
/// </summary>
public static class MenuScene
{
    public const string PlayButtonName = "Play Button";
    public const string BackButtonName = "Back Button";
    public const string StartMenuName = "Start Menu";
    public const string MainMenuName = "Main Menu";
    public const string QuitKeyName = "Quit Key";
    public const string QuitQuestion = "Quit the game?";
    public const int MenuDepth = 10;

    /// <summary>Entries up to this many stand in one column; more take two.</summary>
    public const int OneColumnEntries = 5;

    public const float EntryWidth = 300f;
    public const float EntryHeight = 58f;
    public const float EntryPitch = 72f;

    public static void Register(World world) => world.Scenes.Register(StartScene.Name, build => build.Step(() => Build(build.World)));

    public static void Build(World world)
    {
        var camera = Backdrop(world);
        var root = UIRoot.Create(world, MenuWidgets.MinimumHeight);
        var ui = root.Owner;

        var managers = ManagersObject.Create(world);
        var hud = ui.CreateChild(HUD.ObjectName).AddComponent<HUD>();
        var manager = managers.AddComponent<UIManager>(m =>
        {
            m.hud = hud;
            m.isMainMenu = true;
            m.database = MyItemDatabase.Instance();
        });

        var changes = SceneChangeUi.Build(ui);
        CounterWindows.Build(world, ui, managers);
        var loader = world.CreateObject("Scene Loader").AddComponent<LoadScene>(l => l.progressBar = changes.LoadingBar);

        var start = StartMenu(ui, changes.Select);
        var main = MainMenu(ui, out var entriesHolder, out var back);
        var context = new MainMenuContext(world, ui, main.Component, loader, changes.Select, changes.Buy, camera, manager);
        Entries(entriesHolder, context);

        MenuWidgets.HidesThen(start.play, start.window.Component, main.Component.ShowAlternative);
        MenuWidgets.HidesThen(back, main.Component, start.window.Component.ShowAlternative);
        world.CreateObject("Menu Start").AddComponent<LoadMainMenu>(l => (l.startMenu, l.mainMenu) = (start.window.Component, main.Component));
        world.CreateObject("Escape Listener").AddComponent<KitUI_EscapeListener>();
        ui.AddComponent<MenuNavigator>();
    }

    private static (MenuWidgets.Window window, UIButton play) StartMenu(SceneObject ui, WindowSelectLocation select)
    {
        var window = MenuWidgets.MakeWindow(ui, StartMenuName, MenuDepth, 700f, fading: true, startHidden: false);

        // the first screen stays under the back key, which asks whether to quit: the key's own
        // button, drawn nowhere, so the menu keys and the mouse never land on it
        var quitKey = window.Root.CreateChild(QuitKeyName).AddComponent<UIButton>();
        quitKey.AddClickListener(() => select.Ask(QuitQuestion, () => ui.World.Service<QuitRequest>().Request()));
        window.Root.AddComponent<BackKeyButton>(b => b.button = quitKey);
        MenuWidgets.Label(window.Content, "Title", "EMBERDEEP", new Vector2(0f, 150f), 900f, 130f, 110f, MenuWidgets.Title);
        MenuWidgets.Label(window.Content, "Subtitle", "a crypt, a sword, and forty ways down", new Vector2(0f, 62f), 900f, 40f, 28f);
        var play = MenuWidgets.MakeButton(window.Content, PlayButtonName, "Play", new Vector2(0f, -120f), 320f, 72f, MenuWidgets.Accept);
        return (window, play);
    }

    private static MenuWidgets.Window MainMenu(SceneObject ui, out SceneObject entries, out UIButton back)
    {
        var (columns, rows, _) = Grid(MainMenuEntries.All.Count);
        var width = (columns * (EntryWidth + 24f)) + 60f;
        var height = (rows * EntryPitch) + 190f;
        var window = MenuWidgets.MakeWindow(ui, MainMenuName, MenuDepth, width, fading: true, height: height);
        MenuWidgets.Veil(window.Content, new UIColor(0.02f, 0.02f, 0.04f, 0.4f));
        MenuWidgets.Frame(window.Content, "Frame", Vector2.Zero, width, height);
        MenuWidgets.Label(window.Content, "Title", "Main menu", new Vector2(0f, (height / 2f) - 44f), width - 40f, 50f, 38f, MenuWidgets.Title);
        entries = window.Content.CreateChild("Entries");
        var backButton = MenuWidgets.MakeButton(window.Content, BackButtonName, "Back", new Vector2(0f, (-height / 2f) + 50f), 200f, 50f);
        window.Root.AddComponent<BackKeyButton>(b => b.button = backButton);
        back = backButton;
        return window;
    }

    // top to bottom, then the second column; the last entry (Quit) ends the menu: in the bottom
    // corner when the grid is full, else on a row of its own under it, so no cell stands empty
    private static void Entries(SceneObject holder, MainMenuContext context)
    {
        var all = MainMenuEntries.All;
        var (columns, rows, gridRows) = Grid(all.Count);
        for (var i = 0; i < all.Count; i++)
        {
            var last = i == all.Count - 1;
            var slot = last ? (columns * rows) - 1 : i;
            var (column, row) = (slot / gridRows, slot % gridRows);
            var x = (column - ((columns - 1) / 2f)) * (EntryWidth + 24f);
            if (last && gridRows < rows)
            {
                (x, row) = (0f, rows - 1);
            }

            var y = (((rows - 1) / 2f) - row) * EntryPitch;
            var entry = all[i];
            var button = MenuWidgets.MakeButton(holder, entry.ButtonName, entry.Label, new Vector2(x, y + 10f), EntryWidth, EntryHeight);
            button.AddClickListener(entry.Build(context));
            entry.Decorate?.Invoke(button, context);
        }
    }

    // the menu's columns, its rows, and the rows of the grid above a lone last entry (all rows when the grid is full)
    private static (int Columns, int Rows, int GridRows) Grid(int count)
    {
        if (count <= OneColumnEntries)
        {
            return (1, count, count);
        }

        var gridRows = count / 2;
        return count % 2 == 0 ? (2, gridRows, gridRows) : (2, gridRows + 1, gridRows);
    }

    // a small chamber of the first crypt seen from its doorway, torches burning
    private static SceneObject Backdrop(World world)
    {
        var materials = new CryptMaterials(
            new Material("Menu floor") { Color = FirstLocation.Stone },
            new Material("Menu wall") { Color = FirstLocation.DarkStone },
            new Material("Menu moss") { Color = FirstLocation.Moss });
        var room = CryptRooms.Room(world, "Chamber", Vector3.Zero, 12f, [], [], materials, openSouth: true);
        CryptProps.Torch(room, "Torch West", new Vector3(-5.6f, 0f, 2f), 90f);
        CryptProps.Torch(room, "Torch East", new Vector3(5.6f, 0f, 2f), -90f);
        CryptProps.Sarcophagus(room, "Sarcophagus", new Vector3(0f, 0f, 3.5f), 90f);
        CryptProps.Candles(room, "Candles West", new Vector3(-2.4f, 0f, 4.6f));
        CryptProps.Candles(room, "Candles East", new Vector3(2.4f, 0f, 4.6f));
        CryptProps.Bones(room, "Bones", new Vector3(-3f, 0f, -1.5f), 40f);
        CryptProps.Urn(room, "Urn", new Vector3(4.4f, 0f, 4.4f));

        var camera = world.CreateObject("Main Camera", new Vector3(0f, 2.6f, -7.5f));
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Rotation = Rotation.Euler(14f, 0f, 0f);
        camera.AddComponent<Camera>(c => (c.FarClip, c.Background) = (60f, FirstLocation.Shadow));
        return camera;
    }
}
