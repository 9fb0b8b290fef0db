using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;

namespace Emberdeep.UI;

/// <summary>
/// Answers the back key (Escape, or a gamepad's Start) on the frame it is released. Over an open
/// yes-or-no dialog it answers No, through the dialog's Cancel, so the asker hears its answer and
/// lets go of the dialog; a window with a <see cref="BackKeyButton"/> has that button pressed, or
/// stays open when it names none (the death window, a finish window: they hold the game until
/// answered). Otherwise every open window is hidden; when no window was open at all, the game-menu
/// window opens instead.
/// </summary>
public sealed class KitUI_EscapeListener : Component
{
    public const int GameMenuWindowID = 5;

    public const GamepadButton BackPadButton = GamepadButton.Start;

    /// <summary>True on the frame the back key or the pad's Start is released.</summary>
    public static bool BackReleased(InputSystem input) => input.BackWentUp || input.ButtonWentUp(BackPadButton);

    protected override void OnFrame()
    {
        if (!BackReleased(InputSystem.Of(World)))
        {
            return;
        }

        var open = UIWindow.GetWindows().Where(w => w.mShowWindow).ToList();

        // one step back: a question is answered No and a sub-menu goes back, leaving what lies under them
        var answered = false;
        foreach (var window in open)
        {
            if (window.Owner.GetComponent<YesNoDialog>() is { } dialog)
            {
                dialog.Cancel();
                answered = true;
            }
            else if (window.Owner.GetComponent<BackKeyButton>()?.button is { } back)
            {
                back.Click();
                answered = true;
            }
        }

        if (answered)
        {
            return;
        }

        var handled = false;
        foreach (var window in open)
        {
            if (window.Owner.GetComponent<BackKeyButton>() != null)
            {
                handled = true;
                continue;
            }

            window.Hide();
            // a window that could not hide (inactive object) does not swallow the key
            handled |= !window.mShowWindow;
        }

        if (handled)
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
