using System.Numerics;
using Emberdeep.Content.Menus;
using Emberdeep.Dungeon;
using Emberdeep.Flow;
using Emberdeep.Platform;

namespace Emberdeep.Content.Location;

/// <summary>
/// The way on from a farm location: the object tagged "LevelComplete" with its loader and the
/// offer of the next location (on the scene's buy and select dialogs), and the window shown at the
/// exit of the last location, which leaves or restarts.
/// </summary>
public static class LocationWayOn
{
    public const string ObjectName = "Level Complete";

    /// <summary>Under the dialogs, over the HUD.</summary>
    public const int WindowDepth = 35;

    public static LocationInScene Build(World world, SceneObject ui)
    {
        // under this scene's own UI: while it loads, the scene it replaces still has dialogs of its own
        var select = ui.GetComponentInChildren<WindowSelectLocation>(includeInactive: true);
        var buy = ui.GetComponentInChildren<WindowBuyLocation>(includeInactive: true);
        var bar = ui.FindChild(SceneChangeUi.LoadingWindowName)?.GetComponentInChildren<Platform.UI.UIProgressBar>(includeInactive: true);
        var obj = world.CreateObject(ObjectName);
        obj.Tag = LocationInScene.LevelCompleteTag;
        obj.AddComponent<LoadScene>(l => l.progressBar = bar);
        var way = obj.AddComponent<LocationInScene>(l => (l.windowSelect, l.windowBuy, l.dataBase) = (select, buy, MyLocationDatabase.Instance()));
        LastLocationWindow(ui);
        return way;
    }

    private static void LastLocationWindow(SceneObject ui)
    {
        var window = MenuWidgets.MakeWindow(ui, LocationInScene.LastLocationWindowName, WindowDepth, 620f);
        MenuWidgets.Veil(window.Content);
        MenuWidgets.Frame(window.Content, "Frame", Vector2.Zero, 620f, 360f);
        MenuWidgets.Label(window.Content, "Title", "The deepest hall is yours", new Vector2(0f, 120f), 560f, 60f, 40f, MenuWidgets.Title);
        MenuWidgets.Label(window.Content, "Text", "No way leads further down. Farm on, or face the bosses.", new Vector2(0f, 50f), 560f, 60f, 24f);
        FinishButtons.Add(window.Root, window.Content, new Vector2(0f, -100f), 150f);
    }
}
