using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Navigation;

namespace Emberdeep.Enemies;

/// <summary>
/// One behaviour of a monster's brain. The context creates each state once and switches between
/// them; a state takes what it works on from the context's object when it is constructed.
/// </summary>
public abstract class EnemyState
{
    public EnemyContext context;
    public SceneObject gameObject;
    public Transform transform;
    public Animator? animator;
    public NavAgent? nav;

    protected EnemyState(EnemyContext context)
    {
        this.context = context;
        gameObject = context.Owner;
        transform = context.Owner.Transform;
        animator = context.Owner.GetComponent<Animator>();
        nav = context.Owner.GetComponent<NavAgent>();
    }

    /// <summary>The state's per-frame step.</summary>
    public abstract void Update();

    /// <summary>The state's entry action.</summary>
    public abstract void Start();
}
