/*
 * Turns the monster toward the heroine each frame, while the attack clip's two events, relayed by
 * EnemyContext, time the damage and the return to running.
 */
using System.Numerics;

namespace Emberdeep.Enemies;

/// <summary>Standing and turning toward the heroine while the attack clip strikes.</summary>
public sealed class EnemyAttackState : EnemyState
{
    /// <summary>One chance in this many that a landed strike ends in a roar.</summary>
    public const int RoarChance = 4;

    public Vector3 directionToPlayer;
    public Quaternion lookRotationToPlayer;

    public EnemyAttackState(EnemyContext context)
        : base(context)
    {
        // Subscribed once at creation, not on each entry, so both handlers stay attached while
        // another state is current.
        context.OnAnimationDamaged += Strike;
        context.OnAnimationDamageEnd += EndOfStrike;
    }

    public override void Start()
    {
        if (animator != null)
        {
            animator.Speed = context.aSpeed;
            animator.SetBool("Attack", true);
        }
    }

    public override void Update()
    {
        var target = EnemyContext.playerTransform;
        if (target == null)
        {
            return;
        }

        var toPlayer = target.Position - transform.Position;
        directionToPlayer = toPlayer.LengthSquared() > 0f ? Vector3.Normalize(toPlayer) : Vector3.Zero;
        // Dropping the height keeps the turn level; it follows the normalising, so the vector may
        // be shorter than 1.
        directionToPlayer.Y = 0f;
        if (directionToPlayer.LengthSquared() < 1e-12f)
        {
            return; // straight above or below: no way to face her
        }

        lookRotationToPlayer = Platform.Rotation.LookRotation(directionToPlayer);
        // A share of the remaining turn, not a fixed angle: 0.02 s at speed 5 covers a tenth.
        var fraction = context.Time.DeltaTime * context.rotationSpeed;
        transform.Rotation = Platform.Rotation.Slerp(transform.Rotation, lookRotationToPlayer, fraction);
    }

    private void Strike()
    {
        // Reach is tested at the blow itself, so stepping away in time avoids it.
        if (!context.PlayerWithinReach())
        {
            return;
        }

        EnemyContext.playerController?.ApplayDamage(context.pAttack);
        if (context.World.Random.Range(0, RoarChance) == 0)
        {
            animator?.SetTrigger("Roar");
        }
    }

    private void EndOfStrike()
    {
        // Still in reach, "Attack" stays set and the state stays current.
        if (context.PlayerWithinReach())
        {
            return;
        }

        animator?.SetBool("Attack", false);
        context.TransitionTo(context.run);
    }
}
