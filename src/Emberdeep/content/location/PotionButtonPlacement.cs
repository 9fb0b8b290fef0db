using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Content.Location;

/// <summary>
/// Puts the potion button beside the attack button, or by the screen's left edge above the stick's
/// resting ring when the window is too narrow for it there (a square or portrait window): beside
/// the attack button it would sit on the stick's ring or on the heroine, who stands in the middle.
/// </summary>
public sealed class PotionButtonPlacement : Component
{
    /// <summary>The potion button, anchored to the screen's bottom edge by its right edge.</summary>
    public Widget? button;

    /// <summary>Its right edge from the screen's right edge beside the attack button.</summary>
    public float besideRight;
    public float besideBottom;

    /// <summary>Its right edge from the screen's left edge in the other spot, above the ring.</summary>
    public float aboveRight;
    public float aboveBottom;

    /// <summary>UI units the stick's resting ring takes from the screen's left edge.</summary>
    public float leftTaken;

    /// <summary>
    /// Half the width of the band round the screen's middle that the heroine takes, as a share of
    /// the screen's height in units (the camera frames her by the height).
    /// </summary>
    public float middleTakenPerUnitHigh;

    protected override void OnFrame()
    {
        var root = UIRoot.Of(Owner);
        if (button?.rightAnchor == null || button.bottomAnchor == null || root == null)
        {
            return;
        }

        var above = Above(root.UnitsWide, root.UnitsHigh);
        button.rightAnchor.relative = above ? 0f : 1f;
        button.rightAnchor.offset = above ? aboveRight : besideRight;
        button.bottomAnchor.offset = above ? aboveBottom : besideBottom;
    }

    /// <summary>Whether the button leaves the attack button's side on a screen of this many units.</summary>
    public bool Above(float unitsWide, float unitsHigh)
    {
        var left = unitsWide + besideRight - (button?.width ?? 0f);
        return left < leftTaken || left < (unitsWide / 2f) + (middleTakenPerUnitHigh * unitsHigh);
    }
}
