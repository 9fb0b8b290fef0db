using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Content.Menus;

/// <summary>
/// Keeps its object between two local positions as a fade plays: at <see cref="shown"/> while the
/// faded widget is fully there, at <see cref="faded"/> once it is gone, in between during the fade.
/// A figure that shares a button with a line that fades out takes the button's middle this way.
/// </summary>
public sealed class SlideWithFade : Component
{
    public UITween? fade;
    public Vector3 shown;
    public Vector3 faded;

    protected override void OnStart() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        if (fade == null)
        {
            return;
        }

        var place = Vector3.Lerp(shown, faded, fade.Factor);
        if (Transform.LocalPosition != place)
        {
            Transform.LocalPosition = place;
        }
    }
}
