using Emberdeep.Platform;
using Emberdeep.Platform.Input;

namespace Emberdeep.UI;

/// <summary>
/// Answers the back key: on the frame it is released, every open window is hidden; when none was
/// open, the game-menu window opens instead.
/// </summary>
public sealed class KitUI_EscapeListener : Component
{
    public const int GameMenuWindowID = 5;

    protected override void OnFrame()
    {
        if (!InputSystem.Of(World).BackWentUp)
        {
            return;
        }

        var hidden = false;
        foreach (var window in UIWindow.GetWindows())
        {
            if (window.mShowWindow)
            {
                window.Hide();
                // a window that could not hide (inactive object) does not swallow the key
                hidden |= !window.mShowWindow;
            }
        }

        if (hidden)
        {
            return;
        }

        var menu = UIWindow.GetWindow(GameMenuWindowID);
        if (menu == null)
        {
            return;
        }

        if (menu.mShowWindow)
        {
            menu.Hide();
        }
        else
        {
            menu.Show();
        }
    }
}
