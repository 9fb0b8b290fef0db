using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Content.Location;

/// <summary>
/// Keeps the HUD's target panel clear of the status plate (top left) and the coin box (top right):
/// centred on the screen when it fits between them, pushed aside within the gap when the centre is
/// too close to one of them, and dropped under the status plate when the window is too narrow for
/// the three in one row (4:3 and narrower). It sits on the HUD, since the panel itself is hidden
/// whenever there is no target.
/// </summary>
public sealed class TargetPanelPlacement : Component
{
    /// <summary>UI units the top-left group takes from the screen's left edge.</summary>
    public float leftTaken;

    /// <summary>UI units the top-right group takes from the screen's right edge.</summary>
    public float rightTaken;

    /// <summary>Top of the panel from the screen's top edge in a row of its own (negative: downward).</summary>
    public float rowTop;

    /// <summary>Top of the panel from the screen's top edge under the status plate.</summary>
    public float droppedTop;

    public float gap = 10f;

    /// <summary>The target panel, anchored to the screen's centre (left edge) and top.</summary>
    public Widget? panel;

    protected override void OnFrame()
    {
        var root = UIRoot.Of(Owner);
        if (panel?.leftAnchor == null || panel.topAnchor == null || root == null)
        {
            return;
        }

        var (left, top) = Place(root.UnitsWide, panel.width);
        panel.leftAnchor.offset = left;
        panel.topAnchor.offset = top;
    }

    /// <summary>The panel's left edge from the screen's centre and its top from the screen's top, for a screen this many units wide.</summary>
    public (float Left, float Top) Place(float unitsWide, float panelWidth)
    {
        var half = unitsWide / 2f;
        var from = -half + leftTaken + gap;
        var to = half - rightTaken - gap;
        if (to - from < panelWidth)
        {
            return (-panelWidth / 2f, droppedTop);
        }

        return (Math.Clamp(-panelWidth / 2f, from, to - panelWidth), rowTop);
    }
}
