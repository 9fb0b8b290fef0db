using Emberdeep.Enemies;
using Emberdeep.Platform;

namespace Emberdeep.Content.Showcase;

/// <summary>
/// Lets a monster die of itself at a moment of game time, to show its death dissolve. A death on
/// show pays no coins and no experience into the player's save.
/// </summary>
public sealed class TimedDeath : Component
{
    public EnemyContext? target;
    public float at = 2.5f;

    protected override void OnFrame()
    {
        if (target != null && !target.IsDead && Time.Time >= at)
        {
            (target.gold, target.exp) = (0, 0);
            target.Die();
        }
    }
}
