using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Services;

namespace Emberdeep.UI;

/// <summary>
/// Answers the back key (Escape, or a gamepad's Start, unless the player bound others) on the frame
/// it is released; the pause key (P, or the pad's Select) opens and closes the game menu when no
/// other window is open. The open yes-or-no dialog or sub-menu on top answers one step back: a
/// dialog is answered No, through its Cancel, so the asker hears its answer and lets go of it; a
/// window with a <see cref="BackKeyButton"/> has that button pressed; a plain window lying over it
/// closes with it, and what lies under it stays. A window whose back key names no button stays open
/// (the death window, a finish window: they hold the game until answered). With none of those
/// open every open window is hidden; when no window was open at all, the game-menu window opens
/// instead. While an advertisement covers the game neither key does anything.
/// </summary>
public sealed class KitUI_EscapeListener : Component
{
    public const int GameMenuWindowID = 5;

    /// <summary>True on the frame a key or pad button bound to going back is released.</summary>
    public static bool BackReleased(World world) => DesktopSettings.Of(world).Bindings.WentUp(InputSystem.Of(world), GameAction.Back);

    private AdvertisementOverlay? _advertisement;

    protected override void OnFrame()
    {
        // an advertisement covers every window: the keys reach only its close button
        if (_advertisement == null || _advertisement.IsDestroyed)
        {
            _advertisement = World.FindFirst<AdvertisementOverlay>();
        }

        if (_advertisement is { IsUp: true })
        {
            return;
        }

        if (DesktopSettings.Of(World).Bindings.WentUp(InputSystem.Of(World), GameAction.Pause))
        {
            TogglePause();
            return;
        }

        if (!BackReleased(World))
        {
            return;
        }

        // a window whose object is switched off is not on the screen and does not take the key
        var open = UIWindow.GetWindows().Where(w => w.mShowWindow && w.IsActiveAndEnabled).ToList();

        // one step back: the question or sub-menu on top is answered (a question No, a sub-menu
        // through its back button), leaving what lies under it; a plain window over it (a refusal
        // over a screen) closes with it
        UIWindow? top = null;
        foreach (var window in open)
        {
            if (Answers(window) && (top == null || window.Depth >= top.Depth))
            {
                top = window;
            }
        }

        // a window that holds the game until answered (the privacy policy over the start menu, the
        // loading window over the main menu) takes the key from every window under it
        if (top != null && open.Any(w => w.Depth > top.Depth && Holds(w)))
        {
            return;
        }

        if (top != null)
        {
            var depth = top.Depth;
            if (top.Owner.GetComponent<YesNoDialog>() is { } dialog)
            {
                dialog.Cancel();
            }
            else
            {
                top.Owner.GetComponent<BackKeyButton>()!.button!.Click();
            }

            foreach (var window in open)
            {
                if (window.Depth > depth && window.Owner.GetComponent<BackKeyButton>() == null && window.Owner.GetComponent<YesNoDialog>() == null)
                {
                    window.Hide();
                }
            }

            return;
        }

        // otherwise every open window hides, but one that holds the game until answered
        var handled = false;
        foreach (var window in open)
        {
            if (window.Owner.GetComponent<BackKeyButton>() != null)
            {
                handled = true;
                continue;
            }

            window.Hide();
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

        Toggle(menu);
    }

    /// <summary>A window the back key leaves open: it has a back key that names no button.</summary>
    private static bool Holds(UIWindow window) => window.Owner.GetComponent<BackKeyButton>() is { button: null };

    /// <summary>A question, or a sub-menu with a back button.</summary>
    private static bool Answers(UIWindow window) =>
        window.Owner.GetComponent<YesNoDialog>() != null || window.Owner.GetComponent<BackKeyButton>()?.button != null;

    private static void Toggle(UIWindow menu)
    {
        if (menu.mShowWindow)
        {
            menu.Hide();
        }
        else
        {
            menu.Show();
        }
    }

    private static void TogglePause()
    {
        var menu = UIWindow.GetWindow(GameMenuWindowID);
        if (menu == null)
        {
            return;
        }

        // only the game menu itself, or nothing: a window over the game menu keeps it
        if (UIWindow.AnyOpen(except: menu))
        {
            return;
        }

        Toggle(menu);
    }
}
