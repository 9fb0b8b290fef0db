namespace Emberdeep.Platform;

/// <summary>
/// An object of the scene: a name, a tag, a layer, an active flag, a place in the hierarchy and the
/// components that give it behaviour.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>The physics layer, 0 to 31 (see <see cref="Physics.Layers"/>).</summary>
    public int Layer
    {
        get;
        set
        {
            field = value;

            // its colliders keep the layer at hand, so the physics steps need not look at the object
            foreach (var c in _components)
            {
                if (c is Physics.Collider collider)
                {
                    collider.KeptLayer = value;
                }
            }
        }
    }

    /// <summary>
    /// Scenery that never moves once built: it and everything under it may be merged into
    /// combined meshes (see <see cref="Rendering.StaticScenery"/>).
    /// </summary>
    public bool IsStatic { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent => Transform.Parent?.Owner;

    public ChildObjects Children => Transform.ChildObjects;

    public ListView<Component> Components => new(_components);

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and through every parent, not destroyed and not held back by a scene still loading.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o._activeSelf || o.IsDestroyed || o.HeldBy != null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set on the root of an object that outlives scene changes.</summary>
    public bool SurvivesSceneChanges { get; private set; }

    /// <summary>The background scene load that built this root and has not activated it yet.</summary>
    internal SceneLoad? HeldBy { get; set; }

    internal long Serial { get; set; }

    /// <summary>Keeps this object's root (and so this object) alive across scene changes.</summary>
    public void SurviveSceneChanges() => Transform.Root.Owner.SurvivesSceneChanges = true;

    public SceneObject CreateChild(string name)
    {
        var child = World.CreateObject(name);
        child.Transform.SetParent(Transform);
        return child;
    }

    /// <summary>A child by name, or a descendant by path ("Mesh/hair").</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.Owner;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        World.StructureChanged();
        HierarchyChanged(wasActive);
    }

    public T AddComponent<T>(Action<T>? init = null)
        where T : Component, new()
    {
        var component = new T();
        Attach(component, init == null ? null : c => init((T)c));
        return component;
    }

    /// <summary>Adds an already constructed component; <paramref name="init"/> runs before its creation step.</summary>
    public T AddComponent<T>(T component, Action<T>? init = null)
        where T : Component
    {
        Attach(component, init == null ? null : c => init((T)c));
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, appending to a list the caller keeps (no garbage).</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class => CollectInChildren(into, includeInactive);

    /// <summary>The first component of the type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object and every descendant, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children.ToArray())
        {
            foreach (var o in child.Owner.SelfAndDescendants())
            {
                yield return o;
            }
        }
    }

    /// <summary>The names from the root down to this object ("HUD/Joystick").</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Runs enable, disable and deferred creation steps after a change of activity.</summary>
    internal void HierarchyChanged(bool wasActive)
    {
        var nowActive = ActiveInHierarchy;
        if (wasActive == nowActive)
        {
            return;
        }

        PropagateActivity(nowActive);
    }

    internal void PropagateActivity(bool nowActive)
    {
        // a child that is inactive itself was and stays inactive, so its subtree is skipped
        foreach (var c in _components.ToArray())
        {
            if (nowActive)
            {
                World.ActivateComponent(c);
            }
            else
            {
                World.DeactivateComponent(c);
            }
        }

        foreach (var child in Transform.Children.ToArray())
        {
            if (child.Owner._activeSelf && !child.Owner.IsDestroyed)
            {
                child.Owner.PropagateActivity(nowActive);
            }
        }
    }

    private void Attach(Component component, Action<Component>? init)
    {
        if (component.Owner != null)
        {
            throw new InvalidOperationException($"component {component.GetType().Name} already belongs to '{component.Owner.Name}'");
        }

        component.Owner = this;
        _components.Add(component);
        component.Attached();
        init?.Invoke(component);
        World.ComponentAdded(component);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.Owner.CollectInChildren(list, includeInactive);
        }
    }
}
