using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Player;

/// <summary>
/// The strike volume in front of the heroine. It keeps the monsters inside it, in order of entry,
/// and at every strike event of an attack clip hits all of them with her damage.
/// </summary>
[NeedsComponent(typeof(Collider))]
public sealed class DamageRoundSphere : Component, ITriggerListener
{
    public List<EnemyContext> enemies = [];

    /// <summary>The monster looked up at the last contact.</summary>
    public EnemyContext? tmp;

    /// <summary>Hits every monster inside the volume now; called by the heroine's strike event.</summary>
    public void Attack()
    {
        // a hit may kill, and a death changes the list, so the strike walks a copy
        var snapshot = enemies.ToArray();
        var struck = new HashSet<EnemyContext>(ReferenceEqualityComparer.Instance);
        foreach (var enemy in snapshot)
        {
            if (enemy.Owner.IsDestroyed || enemy.IsDestroyed)
            {
                enemies.Remove(enemy);
            }

            // a monster with two colliders in the volume is listed twice but struck once
            if (struck.Add(enemy))
            {
                enemy.ApplayDamage();
            }
        }
    }

    /// <summary>A contained monster died: it leaves the list.</summary>
    public void EnemyDie(EnemyContext enemy) => enemies.Remove(enemy);

    public void OnTriggerEntered(Collider other)
    {
        if (MonsterOf(other) is { } enemy)
        {
            enemy.OnDied += EnemyDie;
            enemies.Add(enemy);
        }
    }

    public void OnTriggerLeft(Collider other)
    {
        if (MonsterOf(other) is { } enemy)
        {
            enemy.OnDied -= EnemyDie;
            enemies.Remove(enemy);
        }
    }

    /// <summary>The monster a collider on the monsters' layer belongs to (kept in <see cref="tmp"/>); null for anything else.</summary>
    private EnemyContext? MonsterOf(Collider other)
    {
        if (other.Layer != EnemyContext.EnemyLayer)
        {
            return null;
        }

        tmp = other.Owner.GetComponentInParent<EnemyContext>();
        return tmp;
    }

    protected override void OnDestroyed()
    {
        foreach (var enemy in enemies)
        {
            enemy.OnDied -= EnemyDie;
        }

        enemies.Clear();
    }
}
