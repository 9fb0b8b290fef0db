using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.UI;

/// <summary>
/// On a UI root: while one of its wide windows is open (laid out edge to edge for a landscape
/// screen, as the equipment screen is), the root is kept at least <see cref="width"/> units wide,
/// so on a portrait or square screen the whole interface shrinks evenly instead of the window's
/// rows running off its frame; with none open the root goes back to its own least width (a
/// location's HUD keeps its own).
/// </summary>
public sealed class WideLayout : Component
{
    public float width;

    /// <summary>The root's least width of its own, kept while no wide window is open.</summary>
    public float ordinaryWidth;

    private readonly List<UIWindow> _windows = [];

    /// <summary>Makes <paramref name="window"/> one of the root's wide windows, needing <paramref name="units"/> of width.</summary>
    public static void Require(SceneObject uiRoot, UIWindow window, float units)
    {
        var layout = uiRoot.GetComponent<WideLayout>();
        if (layout == null)
        {
            var ordinary = UIRoot.Of(uiRoot)?.minimumWidth ?? 0f;
            layout = uiRoot.AddComponent<WideLayout>(l => l.ordinaryWidth = ordinary);
        }

        layout.width = Math.Max(layout.width, units);
        layout._windows.Add(window);
    }

    // before the UI lays itself out for drawing
    protected override void OnLateFrame()
    {
        if (UIRoot.Of(Owner) is not { } root)
        {
            return;
        }

        var wide = false;
        foreach (var w in _windows)
        {
            wide |= !w.IsDestroyed && w.IsOpen;
        }

        root.minimumWidth = wide ? Math.Max(width, ordinaryWidth) : ordinaryWidth;
    }
}
