using Emberdeep.Enemies;
using Emberdeep.Platform;

namespace Emberdeep.Flow;

/// <summary>Counts the monsters of a world that die, by listening to each one's death as it appears.</summary>
public sealed class KillTally
{
    private readonly HashSet<EnemyContext> _heard = [];
    private readonly List<EnemyContext> _seen = [];

    public int Kills { get; private set; }

    /// <summary>Starts listening to monsters that appeared since the last look.</summary>
    public void Watch(World world)
    {
        _heard.RemoveWhere(m => m.IsDestroyed);
        _seen.Clear();
        world.FindAll(_seen, includeInactive: true);
        foreach (var monster in _seen)
        {
            if (_heard.Add(monster))
            {
                monster.OnDied += Died;
            }
        }

        _seen.Clear();
    }

    private void Died(EnemyContext monster) => Kills++;
}
