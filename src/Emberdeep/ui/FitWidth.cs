using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.UI;

/// <summary>
/// Shrinks its object (a window's content) evenly when the screen is narrower than
/// <see cref="designWidth"/> plus a margin on each side, so a window laid out for a wide screen
/// still fits a portrait one; it never grows past its own size. Given a <see cref="designHeight"/>
/// it fits a screen too low for it the same way (a large UI scale on a small window).
/// </summary>
public sealed class FitWidth : Component
{
    public float designWidth = 800f;

    /// <summary>The content's height in units; 0 leaves the height out of the fit.</summary>
    public float designHeight;

    public float margin = 16f;

    public float Scale { get; private set; } = 1f;

    // before the UI lays itself out for drawing
    protected override void OnLateFrame()
    {
        var root = UIRoot.Of(Owner);
        if (root == null || designWidth <= 0f)
        {
            return;
        }

        var fit = (root.UnitsWide - (2f * margin)) / designWidth;
        if (designHeight > 0f)
        {
            fit = Math.Min(fit, (root.UnitsHigh - (2f * margin)) / designHeight);
        }

        Scale = Math.Clamp(fit, 0.1f, 1f);
        Transform.LocalScale = new Vector3(Scale, Scale, 1f);
    }
}
