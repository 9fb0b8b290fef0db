using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Progression;

/// <summary>
/// The in-game overlay's relay for the attack button, on the object named "HUD". Presses and
/// releases of the on-screen button and of the keys and gamepad button bound to attacking (C, Space
/// and the pad's lower face button until the player binds others) all become the same two events. The UI manager turns them into
/// the heroine's one attack flag: there is no count of holders, so any release clears it. While a
/// menu has a focused button the pad's button that presses it (the lower face button) is the
/// menu's: pressing Resume with it does not swing the sword as well.
/// </summary>
public sealed class HUD : Component
{
    public const string ObjectName = "HUD";

    /// <summary>Fade of the overlay, played backward when the HUD starts.</summary>
    public UITweenAlpha? alpha;

    private MenuNavigator? _menus;

    public event Action? OnAttackButtonPress;

    public event Action? OnAttackButtonRelease;

    public event Action? OnPotionButtonPress;

    /// <summary>The HUD of the object named "HUD" in the current world.</summary>
    public static HUD? Instance() => World.Current?.Find(ObjectName)?.GetComponent<HUD>();

    public void AttackButtonPress() => OnAttackButtonPress?.Invoke();

    public void AttackButtonRelease() => OnAttackButtonRelease?.Invoke();

    public void PotionButtonPress() => OnPotionButtonPress?.Invoke();

    /// <summary>Binds the press and release of an on-screen button to the attack events.</summary>
    public void BindAttackButton(SceneObject button) =>
        UIEventListener.Get(button).onPress += (_, pressed, _) =>
        {
            if (pressed)
            {
                AttackButtonPress();
            }
            else
            {
                AttackButtonRelease();
            }
        };

    protected override void OnStart() => alpha?.PlayReverse();

    protected override void OnFrame()
    {
        var input = World.GetSystem<InputSystem>();
        if (input == null)
        {
            return;
        }

        var bindings = DesktopSettings.Of(World).Bindings;
        var down = bindings.WentDown(input, GameAction.Attack);
        if (down && PressesMenu(input, bindings))
        {
            down = false;
        }

        var up = bindings.WentUp(input, GameAction.Attack);

        // a tap inside one frame goes down and up: press first, so the flag ends cleared
        if (down)
        {
            AttackButtonPress();
        }

        if (up)
        {
            AttackButtonRelease();
        }
    }

    // the press came from the pad's button alone, and that button presses a menu's focused button
    // (the focus is the one of the frame before, or of this one when the menus have run first: both
    // are set on the frame a window's button is pressed)
    private bool PressesMenu(InputSystem input, InputBindings bindings)
    {
        var button = bindings.Button(GameAction.Attack);
        if (button != MenuNavigator.PressButton || !input.ButtonWentDown(button))
        {
            return false;
        }

        foreach (var key in bindings.Keys(GameAction.Attack))
        {
            if (input.KeyWentDown(key))
            {
                return false;
            }
        }

        if (_menus == null || _menus.IsDestroyed)
        {
            _menus = World.FindFirst<MenuNavigator>();
        }

        return _menus?.Focused != null;
    }
}
