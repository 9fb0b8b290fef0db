using Emberdeep.Enemies;
using Emberdeep.Platform;

namespace Emberdeep.Flow;

/// <summary>Counts the monsters of a world that die, by listening to each one's death as it appears.</summary>
public sealed class KillTally
{
    private readonly HashSet<EnemyContext> _heard = [];

    public int Kills { get; private set; }

    /// <summary>Starts listening to monsters that appeared since the last look.</summary>
    public void Watch(World world)
    {
        _heard.RemoveWhere(m => m.IsDestroyed);
        foreach (var monster in world.FindAll<EnemyContext>(includeInactive: true))
        {
            if (_heard.Add(monster))
            {
                monster.OnDied += Died;
            }
        }
    }

    private void Died(EnemyContext monster) => Kills++;
}
