using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Services;

namespace Emberdeep.Progression;

/// <summary>
/// The in-game overlay's relay for the attack button, on the object named "HUD". Presses and
/// releases of the on-screen button and of the keys and gamepad button bound to attacking (C, Space
/// and the pad's lower face button until the player binds others) all become the same two events. The UI manager turns them into
/// the heroine's one attack flag: there is no count of holders, so any release clears it.
/// </summary>
public sealed class HUD : Component
{
    public const string ObjectName = "HUD";

    /// <summary>Fade of the overlay, played backward when the HUD starts.</summary>
    public UITweenAlpha? alpha;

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
}
