namespace Emberdeep.Enemies;

/// <summary>Chasing the heroine with the navigation agent until the path is done.</summary>
public sealed class EnemyRunState : EnemyState
{
    public const float TurnSpeed = 1000f;

    /// <summary>The agent's speed at construction times the monster's speed factor.</summary>
    public float speed;

    public EnemyRunState(EnemyContext context)
        : base(context) => speed = (nav?.speed ?? 0f) * context.speed;

    public override void Start()
    {
        if (animator != null)
        {
            animator.Speed = context.speed;
        }

        if (nav != null)
        {
            nav.speed = speed;
            nav.angularSpeed = TurnSpeed;
        }
    }

    public override void Update()
    {
        var target = EnemyContext.playerTransform;
        if (nav == null || target == null)
        {
            return;
        }

        nav.destination = target.Position;
        animator?.SetFloat("Speed", nav.velocity.Length());
        if (PathComplete())
        {
            context.TransitionTo(context.attack);
        }
    }

    private bool PathComplete() =>
        !nav!.pathPending &&
        nav.remainingDistance <= nav.stoppingDistance &&
        (!nav.hasPath || nav.velocity.LengthSquared() == 0f);
}
