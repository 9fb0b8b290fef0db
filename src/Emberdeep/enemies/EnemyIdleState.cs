namespace Emberdeep.Enemies;

/// <summary>Standing still until the heroine comes into the detection sphere.</summary>
public sealed class EnemyIdleState : EnemyState
{
    public EnemyIdleState(EnemyContext context)
        : base(context) =>
        // noticing her sends the monster running whatever it is doing
        context.OnPlayerDetected += () => context.TransitionTo(context.run);

    public override void Start()
    {
        if (animator != null)
        {
            animator.Speed = context.speed;
        }
    }

    public override void Update()
    {
    }
}
