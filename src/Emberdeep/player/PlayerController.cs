using Emberdeep.Platform;

namespace Emberdeep.Player;

/// <summary>
/// The heroine's controller, on the object tagged "Player". For now it only owns her health and
/// takes the monsters' blows; movement, attacks, healing and buffs come with the full controller.
/// </summary>
public sealed class PlayerController : Component
{
    public const string PlayerTag = "Player";

    /// <summary>Current health; not clamped at 0 on damage.</summary>
    public int health = 300;

    /// <summary>Raised after any change of <see cref="health"/>.</summary>
    public event Action? OnHealthChanged;

    /// <summary>A monster's blow with its attack value (her defence is not applied yet).</summary>
    public void ApplayDamage(int damage)
    {
        health -= damage;
        OnHealthChanged?.Invoke();
    }
}
