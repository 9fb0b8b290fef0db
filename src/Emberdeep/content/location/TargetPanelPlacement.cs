using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Content.Location;

/// <summary>
/// Keeps the top of the HUD apart: the status plate (top left, fixed), the coin box with the pause
/// button under it (top right) and the target panel. The panel is centred on the screen when it
/// fits between the plate and the coins, pushed aside within the gap when the centre is too close to
/// one of them, and dropped under the status plate when the row is too narrow for the three (4:3 and
/// narrower). A window too narrow even for the plate and the coins side by side (a portrait one)
/// drops the coins and the pause button under the plate too, and the panel goes beside them when it
/// fits, else under the coins. It sits on the HUD, since the panel itself is hidden whenever there is
/// no target.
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

    /// <summary>The coin box, anchored to the screen's top; <see cref="coinsTop"/> is its place beside the plate.</summary>
    public Widget? coins;

    public float coinsTop;

    public float coinsHeight;

    /// <summary>The pause button under the coins, anchored to the screen's top; <see cref="pauseTop"/> is its place beside the plate.</summary>
    public Widget? pause;

    public float pauseTop;

    /// <summary>UI units the pause button takes from the screen's right edge.</summary>
    public float pauseTaken;

    protected override void OnFrame()
    {
        var root = UIRoot.Of(Owner);
        if (root == null)
        {
            return;
        }

        var unitsWide = root.UnitsWide;
        var drop = CoinsDrop(unitsWide);
        if (coins?.topAnchor != null)
        {
            coins.topAnchor.offset = coinsTop + drop;
        }

        if (pause?.topAnchor != null)
        {
            pause.topAnchor.offset = pauseTop + drop;
        }

        if (panel?.leftAnchor == null || panel.topAnchor == null)
        {
            return;
        }

        var (left, top) = Place(unitsWide, panel.width);
        panel.leftAnchor.offset = left;
        panel.topAnchor.offset = top;
    }

    /// <summary>How far the coins and the pause button move down on a screen this many units wide: 0 when they fit beside the plate.</summary>
    public float CoinsDrop(float unitsWide) => CoinsBesidePlate(unitsWide) ? 0f : droppedTop - coinsTop;

    /// <summary>The panel's left edge from the screen's centre and its top from the screen's top, for a screen this many units wide.</summary>
    public (float Left, float Top) Place(float unitsWide, float panelWidth)
    {
        var half = unitsWide / 2f;
        if (CoinsBesidePlate(unitsWide))
        {
            var from = -half + leftTaken + gap;
            var to = half - rightTaken - gap;
            return to - from < panelWidth ? (-panelWidth / 2f, droppedTop) : (Math.Clamp(-panelWidth / 2f, from, to - panelWidth), rowTop);
        }

        // beside the dropped coins when it fits there, else a row lower, clear of the pause button
        var start = -half + gap;
        var besideCoins = half - rightTaken - gap;
        if (besideCoins - start >= panelWidth)
        {
            return (Math.Clamp(-panelWidth / 2f, start, besideCoins - panelWidth), droppedTop);
        }

        var besidePause = half - pauseTaken - gap;
        return (Math.Clamp(-panelWidth / 2f, start, Math.Max(start, besidePause - panelWidth)), droppedTop - coinsHeight - gap);
    }

    private bool CoinsBesidePlate(float unitsWide) => unitsWide >= leftTaken + gap + rightTaken;
}
