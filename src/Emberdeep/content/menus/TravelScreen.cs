/*
 * Builds the main menu's location picker once, and hands back the pieces the menu needs to open
 * and close it. Build lays out the window, then a grid component that stamps out buttons from the
 * LocationButton template. The template knows nothing of a particular location; the onButton
 * callback completes a button from its locationInfo, finding the parts by child name. Those child
 * names therefore tie the two methods together and must change in both. The two purchase dialogs
 * and the progress bar come from the caller, while the lock window is made here and shared by the
 * buttons.
 */
using System.Numerics;
using Emberdeep.Dungeon;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Services;
using Emberdeep.UI;
using static Emberdeep.Content.Menus.ScreenWidgets;

namespace Emberdeep.Content.Menus;

/// <summary>
/// The travel screen of the main menu: the forty farm locations in a grid of
/// <see cref="Columns"/> columns. An open location shows its level number; a locked one its lock,
/// its number and its price. The lock window explains a location that cannot be bought yet.
/// </summary>
public static class TravelScreen
{
    public const string ButtonName = "Travel Button";
    public const string WindowName = "Travel Window";
    public const string CloseButtonName = "Close Travel";
    public const string GridName = "Travel Grid";
    public const string LockWindowName = "Lock Location Window";
    public const string LocationButtonPrefix = "Travel ";
    public const int Columns = 8;

    /// <summary>A location button's top and bottom edges below the row above it (the first row: below the grid's top).</summary>
    public const float TopOffset = -8f;

    /// <summary>
    /// Both offsets are measured from the same top edge, so a button is 96 - 8 = 88 units high;
    /// changing one alone resizes it.
    /// </summary>
    public const float BottomOffset = -96f;

    public static readonly UIColor Open = new(0.3f, 0.27f, 0.4f);
    public static readonly UIColor LockShade = new(0.08f, 0.08f, 0.1f, 0.88f);

    public sealed record Parts(UIWindow Window, UIButton Close, TeleportManager Grid, UIWindow LockWindow);

    /// <summary>The main menu's entry: it opens the screen, and closing it goes back to the menu.</summary>
    public static readonly MainMenuEntry Entry = new("Travel", ButtonName, context =>
    {
        // The screen is built when the menu sets up this entry; the returned action only swaps the
        // two windows, so opening it again reuses the same grid.
        var parts = Build(context.Ui, context.Select, context.Buy, context.Loader.progressBar);
        parts.Close.AddClickListener(context.MainMenu.ShowAlternative);
        return () =>
        {
            context.MainMenu.HideAlternative();
            parts.Window.ShowAlternative();
        };
    });

    /// <summary>The button of one location: the button's object is named "Travel N".</summary>
    public static string LocationButtonName(int level) => LocationButtonPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static Parts Build(SceneObject ui, WindowSelectLocation select, WindowBuyLocation buy, UIProgressBar? bar, int panelDepth = MenuScene.MenuDepth + 2)
    {
        var screen = ScreenWindow(ui, WindowName, panelDepth);
        var window = screen.Component;
        WideLayout.Require(ui, window, MenuWidgets.StartSceneWidth);
        var frame = DimmedFrame(screen.Content, 28f);
        var close = TitleAndClose(screen, frame, "TRAVEL", CloseButtonName);
        var hint = Label(frame.Owner, "Hint", "Unlock the locations in order; each costs coins once.", 20f, 0f, 0f, 620f, 40f, TextAlignment.Left, Faint);
        (hint.leftAnchor, hint.topAnchor) = (new UIAnchor(0f, 260f), new UIAnchor(1f, -26f));

        // Made before the grid because the button callback below captures it.
        var lockWindow = LockWindow(ui, panelDepth + 1);
        var gridObj = frame.Owner.CreateChild(GridName);
        var container = gridObj.AddComponent(new UIContainer());
        // The insets are left, bottom, right and top; the larger 84 at the top keeps the grid
        // below the title and hint.
        container.AnchorTo(0f, 0f, 1f, 1f, 30f, 30f, -30f, -84f);
        var grid = gridObj.AddComponent<TeleportManager>(t =>
        {
            t.countColumns = Columns;
            t.database = MyLocationDatabase.Instance();
            t.farmSceneTemplate = LocationButton();
            // Needs locationInfo to be set already: the name, number and price are read from it,
            // and a null would throw here.
            t.onButton = teleport =>
            {
                (teleport.windowBuy, teleport.windowSelect, teleport.windowLockLocation) = (buy, select, lockWindow);
                teleport.Owner.Name = LocationButtonName(teleport.locationInfo!.lvl_num);
                teleport.Owner.GetComponent<LoadScene>()!.progressBar = bar;
                // These lookups assume the template's "Lock" child with its "Number" and "Price"
                // labels; renaming one there makes the lookup null and the next access fail.
                var locked = teleport.Owner.FindChild("Lock")!;
                locked.FindChild("Number")!.GetComponent<UILabel>()!.Text = teleport.locationInfo.lvl_num.ToString(System.Globalization.CultureInfo.InvariantCulture);
                locked.FindChild("Price")!.GetComponent<UILabel>()!.Text = AllStrings.GetShortValue(teleport.locationInfo.cost);
            };
        });
        return new Parts(window, close, grid, lockWindow);
    }

    // the level number first (the button's first label), then the lock over it, which fades once open
    private static Template LocationButton() => new("Travel Location", root =>
    {
        var plate = root.AddComponent(new UISprite { spriteName = "Button", color = Open, depth = 3 });
        plate.leftAnchor = new UIAnchor(0f, 6f);
        plate.rightAnchor = new UIAnchor(1f, -6f);
        // Top and bottom both hang from the parent's top edge (anchor 1), so the height stays
        // fixed while the width follows the parent.
        plate.topAnchor = new UIAnchor(1f, TopOffset);
        plate.bottomAnchor = new UIAnchor(1f, BottomOffset);
        var button = root.AddComponent<UIButton>();
        root.AddComponent<LoadScene>();
        var teleport = root.AddComponent<LocationInTeleport>();
        button.AddClickListener(teleport.OnClickItem);

        var number = root.CreateChild("Level").AddComponent(new UILabel { fontSize = 40f, color = MenuWidgets.Title, depth = 5 });
        number.AnchorTo(0f, 0f, 1f, 1f);

        // Depth 6 puts the shade over the big level number at 5, and its own parts sit at 7 and 8
        // to stay visible on it.
        var shade = root.CreateChild("Lock").AddComponent(new UISprite { spriteName = "Button", color = LockShade, depth = 6 });
        shade.AnchorTo(0f, 0f, 1f, 1f);
        shade.Owner.AddComponent<UITweenAlpha>(t =>
        {
            (t.from, t.to, t.duration, t.ignoreTimeScale) = (1f, 0f, 0.3f, true);
            // Starts disabled so a locked button keeps its shade; the fade to zero waits until
            // something enables it.
            t.Enabled = false;
        });
        var lockBody = Sprite(shade.Owner, "Padlock", "Box", Trim, 0f, 14f, 22f, 16f, 7);
        // A child of the padlock's body, so its height adds up: 14 + 12 = 26 above the shade's
        // middle.
        Sprite(lockBody.Owner, "Shackle", "Box", Trim, 0f, 12f, 12f, 10f, 7);
        var level = shade.Owner.CreateChild("Number").AddComponent(new UILabel { fontSize = 20f, color = Faint, depth = 8, alignment = TextAlignment.Left });
        // On an 88 high button this strip starts about 55 up, and the price ends about 35 up,
        // leaving the middle to the padlock.
        level.AnchorTo(0f, 0.62f, 1f, 1f, 8f, 0f, 0f, -2f);
        var price = shade.Owner.CreateChild("Price").AddComponent(new UILabel { fontSize = 20f, color = Gold, depth = 8 });
        price.AnchorTo(0f, 0f, 1f, 0.4f, 0f, 4f, 0f, 0f);
    });

    private static UIWindow LockWindow(SceneObject ui, int depth)
    {
        // With the screen's depth plus 1 passed in, this lands 21 above the travel window, so it
        // covers the grid.
        var window = MenuWidgets.MakeWindow(ui, LockWindowName, depth + 20, 520f);
        MenuWidgets.Veil(window.Content);
        MenuWidgets.Frame(window.Content, "Frame", Vector2.Zero, 520f, 260f);
        MenuWidgets.Label(window.Content, "Title", "Locked", new Vector2(0f, 80f), 460f, 50f, 36f, MenuWidgets.Title);
        MenuWidgets.Label(window.Content, "Text", "Unlock the location before this one first.", new Vector2(0f, 20f), 460f, 40f, 24f);
        var ok = MenuWidgets.MakeButton(window.Content, "Lock OK Button", "OK", new Vector2(0f, -70f), 200f, 56f, MenuWidgets.Accept);
        ok.AddClickListener(window.Component.HideAlternative);
        // Binds the back key to the OK button, so both ways of dismissing take the same path.
        window.Root.AddComponent<BackKeyButton>(b => b.button = ok);
        return window.Component;
    }
}
