/*
 * Steers the monster's navigation agent at the shared player transform each frame and hands over
 * to the attack state once the agent has arrived and stopped.
 */
namespace Emberdeep.Enemies;

/// <summary>Chasing the heroine with the navigation agent until the path is done.</summary>
public sealed class EnemyRunState : EnemyState
{
    public const float TurnSpeed = 1000f;

    /// <summary>The agent's speed at construction times the monster's speed factor.</summary>
    public float speed;

    /// <summary>
    /// Taken once here, so entering the state again reapplies the same product instead of
    /// multiplying the factor in twice; without an agent it is 0.
    /// </summary>
    public EnemyRunState(EnemyContext context)
        : base(context) => speed = (nav?.Speed ?? 0f) * context.speed;

    public override void Start()
    {
        if (animator != null)
        {
            animator.Speed = context.speed;
        }

        if (nav != null)
        {
            nav.Speed = speed;
            nav.AngularSpeed = TurnSpeed;
        }
    }

    public override void Update()
    {
        var target = EnemyContext.playerTransform;
        if (nav == null || target == null)
        {
            return;
        }

        nav.Destination = target.Position;
        animator?.SetFloat("Speed", nav.Velocity.Length());
        if (PathComplete())
        {
            context.TransitionTo(context.attack);
        }
    }

    /// <summary>
    /// Being within stopping distance is not enough: an agent that still has a path must also have
    /// a velocity of exactly zero.
    /// </summary>
    private bool PathComplete() =>
        !nav!.PathPending &&
        nav.RemainingDistance <= nav.StoppingDistance &&
        (!nav.HasPath || nav.Velocity.LengthSquared() == 0f);
}
