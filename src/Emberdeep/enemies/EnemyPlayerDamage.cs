using Emberdeep.Platform;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Enemies;

/// <summary>The attack box, a trigger child of the monster template: tells when the heroine is in front of it.</summary>
public sealed class EnemyPlayerDamage : Component, ITriggerListener
{
    public EnemyContext? _context;

    public void OnTriggerEntered(Collider other)
    {
        if (other.Layer == EnemyContext.PlayerLayer)
        {
            _context?.RaiseAttackPlayerCan();
        }
    }

    public void OnTriggerLeft(Collider other)
    {
        if (other.Layer == EnemyContext.PlayerLayer)
        {
            _context?.RaiseAttackPlayerCant();
        }
    }

    protected override void OnStart() => _context = Owner.GetComponentInParent<EnemyContext>();
}
