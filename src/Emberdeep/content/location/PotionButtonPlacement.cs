using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Content.Location;

/// <summary>
/// Puts the potion button beside the attack button, or higher up (above the stick's resting ring,
/// left of the buff slots' column) when the window is too narrow for the ring, the potion and the
/// attack button side by side (a portrait window), so the potion never sits on the stick.
/// </summary>
public sealed class PotionButtonPlacement : Component
{
    /// <summary>The potion button, anchored to the screen's right and bottom edges.</summary>
    public Widget? button;

    public float besideRight;
    public float besideBottom;
    public float aboveRight;
    public float aboveBottom;

    /// <summary>UI units the stick's resting ring takes from the screen's left edge.</summary>
    public float leftTaken;

    protected override void OnFrame()
    {
        var root = UIRoot.Of(Owner);
        if (button?.rightAnchor == null || button.bottomAnchor == null || root == null)
        {
            return;
        }

        var above = Above(root.UnitsWide);
        button.rightAnchor.offset = above ? aboveRight : besideRight;
        button.bottomAnchor.offset = above ? aboveBottom : besideBottom;
    }

    /// <summary>Whether the button goes above the attack button on a screen this many units wide.</summary>
    public bool Above(float unitsWide) => unitsWide + besideRight - (button?.width ?? 0f) < leftTaken;
}
