using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.UI;

/// <summary>
/// On a window: the back key presses <see cref="button"/> while the window is open instead of
/// hiding it (a dialog's Cancel, a sub-menu's Back). Without a button the window stays open, as a
/// window that holds the game until it is answered must (the death window, a finish window).
/// </summary>
public sealed class BackKeyButton : Component
{
    public UIButton? button;
}
