using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Services;

namespace Emberdeep.UI;

/// <summary>
/// Answers the back key (Escape, or a gamepad's Start, unless the player bound others) on the frame
/// it is released; the pause key (P, or the pad's Select) opens and closes the game menu when no
/// other window is open. It answers the open window on top (the highest panel) and leaves what lies
/// under it: a yes-or-no dialog is answered No, through the dialog's Cancel, so the asker hears its
/// answer and lets go of the dialog; a window with a <see cref="BackKeyButton"/> has that button
/// pressed, or stays open when it names none (the death window, a finish window: they hold the
/// game until answered); any other window is hidden. When no window is open at all, the game-menu
/// window opens instead. While an advertisement covers the game neither key does anything.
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

        // one step back: the window on top answers (a question No, a sub-menu its back button, any
        // other window hides) and what lies under it stays: a screen under a refusal or a question,
        // the game menu under a congratulation
        UIWindow? top = null;
        var topDepth = int.MinValue;
        foreach (var window in UIWindow.GetWindows())
        {
            // a window whose object is switched off is not on the screen and does not take the key
            if (!window.mShowWindow || !window.IsActiveAndEnabled)
            {
                continue;
            }

            var depth = (window.panel ?? window.Owner.GetComponent<UIPanel>())?.depth ?? 0;
            if (depth >= topDepth)
            {
                (top, topDepth) = (window, depth);
            }
        }

        if (top?.Owner.GetComponent<YesNoDialog>() is { } dialog)
        {
            dialog.Cancel();
            return;
        }

        if (top?.Owner.GetComponent<BackKeyButton>() is { } backKey)
        {
            backKey.button?.Click();
            return;
        }

        if (top != null)
        {
            top.Hide();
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
