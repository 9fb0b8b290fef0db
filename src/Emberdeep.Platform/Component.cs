using System.Collections;

namespace Emberdeep.Platform;

/// <summary>
/// The base of every game component. The world calls the steps: creation (inside the call that
/// creates the component, or when its object first becomes active), enable and disable, start
/// (once, at the next start phase), then the physics, per-frame and late steps while it is
/// enabled on an active object, and destruction.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Owner
    {
        get;
        internal set
        {
            field = value;
            Transform = value.Transform;
        }
    } = null!;

    /// <summary>The owner's transform, kept here so a component reaches it without a look at its owner.</summary>
    public Transform Transform { get; private set; } = null!;

    public World World => Owner.World;

    public GameTime Time => Owner.World.Time;

    public string Name => Owner.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            World.StructureChanged();
            if (IsDestroyed || !Created || !Owner.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                OnEnabled();
                World.QueueStart(this);
            }
            else
            {
                OnDisabled();
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Runs as the component is put on its object, before its initialiser (inactive objects too).</summary>
    internal virtual void Attached()
    {
    }

    /// <summary>Runs as the component is destroyed, whether or not its creation step ran.</summary>
    internal virtual void Detached()
    {
    }

    /// <summary>Runs inside the call that creates the component, after its initialiser.</summary>
    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Runs once, at the start phase before the first per-frame step.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Runs once per fixed physics step of 0.02 s of game time.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }
}
