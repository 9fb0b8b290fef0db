using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Services;

namespace Emberdeep.UI;

/// <summary>
/// On a HUD button (the potion, a buff slot): the key or pad button bound to <see cref="action"/>
/// presses it, as a click would, while it is shown and pressable and no window lies over the game.
/// </summary>
public sealed class ActionKeyButton : Component
{
    public GameAction action;

    protected override void OnFrame()
    {
        if (!DesktopSettings.Of(World).Bindings.WentDown(InputSystem.Of(World), action))
        {
            return;
        }

        var button = Owner.GetComponent<UIButton>();
        if (button is not { isEnabled: true } || !button.IsActiveAndEnabled || UIWindow.AnyOpen())
        {
            return;
        }

        button.Click();
    }
}
