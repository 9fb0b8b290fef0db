using System.Numerics;

namespace Emberdeep.Platform;

/// <summary>
/// Everything that lives: the scene objects, their components, the clocks, the routines, the
/// engine systems, the templates and the scenes. One frame runs in this order:
/// <list type="number">
/// <item>input is sampled (systems' BeginFrame);</item>
/// <item>start steps of components that have not started;</item>
/// <item>physics steps for the scaled time that has passed, each: the components' physics steps,
/// then the systems' (movement, trigger events);</item>
/// <item>start steps again, for components created during those physics steps;</item>
/// <item>per-frame steps, then the systems' frame step (animation, navigation);</item>
/// <item>routines waiting for a frame, for time or for a condition;</item>
/// <item>late steps, then the systems' late step;</item>
/// <item>drawing;</item>
/// <item>routines waiting for the end of the frame, then the systems' end step;</item>
/// <item>objects whose destruction is due are removed, and a background scene load takes its share.</item>
/// </list>
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _objects = [];
    private readonly Dictionary<(Type, bool), object> _found = [];
    // created components by the steps their type overrides (read once, at creation), in creation
    // order, so a phase walks only the components that take part in it
    private readonly List<Component> _physicsSteps = [];
    private readonly List<Component> _frameSteps = [];
    private readonly List<Component> _lateSteps = [];
    private readonly List<Component> _startQueue = [];
    private bool _destroyedSinceCompact;
    private readonly List<WorldSystem> _systems = [];

    // the systems as each phase of a frame walks them, so one added during a phase joins from the
    // next phase on; made again only after a system is added
    private WorldSystem[]? _systemSnapshot;
    private readonly List<(SceneObject? Obj, Component? Comp, double Due)> _delayed = [];
    private readonly Dictionary<Type, object> _services = [];
    private CreationBatch? _batch;
    private long _serial;

    public World(ISettingsStore? settings = null, int seed = 1)
    {
        Settings = settings ?? new MemorySettingsStore();
        Random = new GameRandom(seed);
        Routines = new RoutineRunner(this);
        Templates = new TemplateLibrary();
        Scenes = new SceneManager(this);
    }

    /// <summary>
    /// The world of this process, set by the host that made it; plain single objects reach the store
    /// and the clocks through it.
    /// </summary>
    public static World? Current { get; set; }

    public GameTime Time { get; } = new();

    public ISettingsStore Settings { get; set; }

    public GameRandom Random { get; }

    public RoutineRunner Routines { get; }

    public TemplateLibrary Templates { get; }

    public SceneManager Scenes { get; }

    public IReadOnlyList<WorldSystem> Systems => _systems;

    /// <summary>Every object that is not destroyed, in creation order (held scene objects included).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    public bool InFrame { get; private set; }

    /// <summary>
    /// Counts changes of what is in play (components coming and going, objects switched on or off,
    /// reparented); whoever caches a walk of the hierarchy compares it to know when to walk again.
    /// </summary>
    public long StructureVersion { get; private set; }

    internal void StructureChanged() => StructureVersion++;

    /// <summary>Objects made since the world began (the work a background load is budgeted by).</summary>
    public long ObjectsMade => _serial;

    // ---- services and systems -------------------------------------------------------------

    /// <summary>Adds a system after the others; the engine's own are registered by the host (<see cref="EngineSystems"/>), once.</summary>
    public T AddSystem<T>(T system)
        where T : WorldSystem
    {
        foreach (var s in _systems)
        {
            if (s.GetType() == system.GetType())
            {
                throw new InvalidOperationException($"the world has its {system.GetType().Name} already (the host registers the engine systems); set that one up instead");
            }
        }

        system.World = this;
        _systems.Add(system);
        _systemSnapshot = null;
        _services[typeof(T)] = system;
        return system;
    }

    /// <summary>The system registered as <typeparamref name="T"/>, else the first one of that type; asked every frame, so no query allocates.</summary>
    public T? GetSystem<T>()
        where T : WorldSystem
    {
        if (_services.TryGetValue(typeof(T), out var s))
        {
            return (T)s;
        }

        foreach (var system in _systems)
        {
            if (system is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Registers a plain engine service (input source, device, ad provider, ...).</summary>
    public void SetService<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The components of the type now in play, kept by the components themselves as they are enabled and disabled.</summary>
    public Registry<T> Registry<T>()
        where T : class, IRegistryEntry => Service<Registry<T>>();

    /// <summary>The world's service of the type, made and registered on first use.</summary>
    public T Service<T>()
        where T : class, new()
    {
        var service = GetService<T>();
        if (service == null)
        {
            service = new T();
            SetService(service);
        }

        return service;
    }

    // ---- objects -----------------------------------------------------------------------------

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name) { Serial = ++_serial };
        _objects.Add(obj);
        if (parent != null)
        {
            obj.Transform.SetParent(parent.Transform);
        }
        else if (_batch?.Hold != null)
        {
            obj.HeldBy = _batch.Hold;
        }

        return obj;
    }

    public SceneObject CreateObject(string name, Vector3 position, SceneObject? parent = null)
    {
        var obj = CreateObject(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>Destroys an object and everything under it now.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        var subtree = obj.SelfAndDescendants().ToList();
        foreach (var o in subtree)
        {
            var active = o.ActiveInHierarchy;
            foreach (var c in o.Components.ToArray())
            {
                DestroyComponentSteps(c, active);
            }
        }

        foreach (var o in subtree)
        {
            o.IsDestroyed = true;
        }

        _destroyedSinceCompact = true;

        obj.Transform.DetachForDestroy();
    }

    /// <summary>Destroys an object after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(SceneObject? obj, float seconds)
    {
        if (obj == null)
        {
            return;
        }

        if (seconds <= 0f)
        {
            Destroy(obj);
            return;
        }

        _delayed.Add((obj, null, Time.GameSeconds + seconds));
    }

    public void Destroy(Component? component, float seconds = 0f)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }

        if (seconds > 0f)
        {
            _delayed.Add((null, component, Time.GameSeconds + seconds));
            return;
        }

        DestroyComponentSteps(component, component.Owner.ActiveInHierarchy);
        component.Owner.RemoveComponent(component);
    }

    // ---- finding -------------------------------------------------------------------------------

    /// <summary>The first active object with the tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The first object with the tag, preferring active ones; inactive ones when asked (held scene objects never).</summary>
    public SceneObject? FindWithTag(string tag, bool includeInactive)
    {
        var active = FindWithTag(tag);
        if (active != null || !includeInactive)
        {
            return active;
        }

        foreach (var o in _objects)
        {
            if (o.Tag == tag && Findable(o, includeInactive: true))
            {
                return o;
            }
        }

        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag) =>
        [.. _objects.Where(o => o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy)];

    /// <summary>The first active object with the name, or the object at a path of names from a root ("HUD/Joystick").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash < 0)
        {
            foreach (var o in _objects)
            {
                if (o.Name == nameOrPath && Findable(o, includeInactive: false))
                {
                    return o;
                }
            }

            return null;
        }

        // compared in place: a path looked up every frame makes no garbage
        var rootName = nameOrPath.AsSpan(0, slash);
        foreach (var root in _objects)
        {
            if (root.Parent == null && rootName.SequenceEqual(root.Name) && root.ActiveInHierarchy)
            {
                var found = root.Transform.Find(nameOrPath.AsSpan(slash + 1))?.Owner;
                if (found != null && found.ActiveInHierarchy)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first component of the type on an active object.</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var o in _objects)
        {
            if (!Findable(o, includeInactive))
            {
                continue;
            }

            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Every component of the type, on active objects or (when asked) on inactive ones too.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>
    /// As <see cref="FindAll{T}(bool)"/>, appending to a list the caller keeps (no garbage). The
    /// answer is kept per type until what is in play changes (<see cref="StructureVersion"/>), so a
    /// query asked every frame walks the objects only after a change.
    /// </summary>
    public void FindAll<T>(List<T> list, bool includeInactive = false)
        where T : class
    {
        var found = FoundCache<T>.For(this, includeInactive);
        if (found.Version != StructureVersion)
        {
            found.Items.Clear();
            Scan(found.Items, includeInactive);
            found.Version = StructureVersion;
        }

        list.AddRange(found.Items);
    }

    private void Scan<T>(List<T> list, bool includeInactive)
        where T : class
    {
        foreach (var o in _objects)
        {
            if (!Findable(o, includeInactive))
            {
                continue;
            }

            foreach (var c in o.Components)
            {
                if (c is T t && !c.IsDestroyed)
                {
                    list.Add(t);
                }
            }
        }
    }

    // the last answer of FindAll<T> in this world, with and without inactive objects
    private sealed class FoundCache<T>
        where T : class
    {
        public long Version = -1;
        public readonly List<T> Items = [];

        public static FoundCache<T> For(World world, bool includeInactive)
        {
            var key = (typeof(T), includeInactive);
            if (!world._found.TryGetValue(key, out var cache))
            {
                world._found[key] = cache = new FoundCache<T>();
            }

            return (FoundCache<T>)cache;
        }
    }

    /// <summary>
    /// Whether a query may see the object: not destroyed, active unless inactive ones are asked for,
    /// and never under a root still held by a background scene load (held objects are not in play).
    /// </summary>
    private static bool Findable(SceneObject o, bool includeInactive)
    {
        if (o.IsDestroyed)
        {
            return false;
        }

        if (!includeInactive)
        {
            return o.ActiveInHierarchy; // false under a held root
        }

        return o.Transform.Root.Owner.HeldBy == null;
    }

    // ---- templates -------------------------------------------------------------------------------

    /// <summary>Builds a copy of the template; every creation step runs before this returns.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null) => Build(template, parent, null);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Build(template, parent, (position, rotation));

    /// <summary>Instantiates the template at a resource path; logs and returns null when there is none.</summary>
    public SceneObject? Instantiate(string resourcePath, SceneObject? parent = null)
    {
        var template = Templates.Load(resourcePath);
        if (template == null)
        {
            Log.Error($"no template at resource path \"{resourcePath}\"");
            return null;
        }

        return Instantiate(template, parent);
    }

    /// <summary>The copy is parented and placed inside its creation batch, so its creation steps see where it stands.</summary>
    private SceneObject Build(Template template, SceneObject? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        using var batch = OpenBatch();
        var root = CreateObject(template.Name);
        try
        {
            template.Build(root);
            Dependencies.Check($"template \"{template.Name}\"", batch.Components, parts: false);
        }
        catch (MissingPartException)
        {
            batch.Abandoned = true;
            throw;
        }

        if (parent != null)
        {
            root.Transform.SetParent(parent.Transform);
        }

        if (pose is { } at)
        {
            root.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        }

        return root;
    }

    /// <summary>
    /// Opens a batch: components added while it is open get their creation steps when it closes,
    /// so a builder can finish a whole hierarchy first.
    /// </summary>
    public CreationBatch OpenBatch(SceneLoad? hold = null)
    {
        var batch = new CreationBatch(this, _batch, hold ?? _batch?.Hold);
        _batch = batch;
        return batch;
    }

    internal void CloseBatch(CreationBatch batch)
    {
        _batch = batch.Outer;
        if (batch.Abandoned)
        {
            if (_batch != null)
            {
                _batch.Abandoned = true;
            }

            return;
        }

        if (batch.Hold != null && _batch?.Hold != batch.Hold)
        {
            batch.Hold.Pending.AddRange(batch.Components);
            return;
        }

        if (_batch != null)
        {
            _batch.Components.AddRange(batch.Components);
            return;
        }

        RunCreation(batch.Components);
    }

    internal void RunCreation(IEnumerable<Component> components)
    {
        foreach (var c in components)
        {
            if (!c.IsDestroyed && c.Owner.ActiveInHierarchy)
            {
                ActivateComponent(c);
            }
        }
    }

    internal void ComponentAdded(Component component)
    {
        StructureVersion++;
        if (_batch != null)
        {
            _batch.Components.Add(component);
            return;
        }

        if (component.Owner.ActiveInHierarchy)
        {
            ActivateComponent(component);
        }
    }

    /// <summary>Creation step if it has not run, then enable and queue the start.</summary>
    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        StructureVersion++;
        if (!c.Created)
        {
            c.Created = true;
            var kinds = StepKindCache.For(c.GetType());
            if ((kinds & StepKinds.Physics) != 0)
            {
                _physicsSteps.Add(c);
            }

            if ((kinds & StepKinds.Frame) != 0)
            {
                _frameSteps.Add(c);
            }

            if ((kinds & StepKinds.Late) != 0)
            {
                _lateSteps.Add(c);
            }
            c.OnCreate();
            if (c.IsDestroyed || !c.Owner.ActiveInHierarchy)
            {
                return;
            }
        }

        if (c.Enabled)
        {
            c.OnEnabled();
            QueueStart(c);
        }
    }

    internal void DeactivateComponent(Component c)
    {
        StructureVersion++;
        if (c.Created && !c.IsDestroyed && c.Enabled)
        {
            c.OnDisabled();
        }

        Routines.StopAll(c);
    }

    internal void QueueStart(Component c)
    {
        if (!c.Started)
        {
            _startQueue.Add(c);
        }
    }

    // ---- the frame -------------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds; <paramref name="draw"/> draws it. Hosts
    /// run frames through their <see cref="FrameLoop"/>, which decides the delta and the pause.
    /// </summary>
    public void Step(float realDelta, Action? draw = null)
    {
        InFrame = true;
        Time.Advance(realDelta);

        foreach (var s in SystemSnapshot)
        {
            s.BeginFrame();
        }

        RunStarts();
        RunPhysics();
        RunStarts();

        ForEach(_frameSteps, c => c.OnFrame());
        foreach (var s in SystemSnapshot)
        {
            s.FrameStep(Time.DeltaTime);
        }

        Routines.RunFramePhase();

        ForEach(_lateSteps, c => c.OnLateFrame());
        foreach (var s in SystemSnapshot)
        {
            s.LateFrame();
        }

        draw?.Invoke();

        Routines.RunEndOfFramePhase();
        foreach (var s in SystemSnapshot)
        {
            s.EndFrame();
        }

        RunDelayedDestruction();
        Scenes.FrameWork();
        Compact();
        InFrame = false;
    }

    private WorldSystem[] SystemSnapshot => _systemSnapshot ??= [.. _systems];

    private void RunPhysics()
    {
        Time.PhysicsAccumulator += Time.DeltaTime;
        var steps = 0;
        while (Time.PhysicsAccumulator >= GameTime.FixedDelta - 1e-6 && steps < GameTime.MaxPhysicsStepsPerFrame)
        {
            Time.PhysicsAccumulator -= GameTime.FixedDelta;
            steps++;
            Time.PhysicsStepCount++;
            Time.InPhysicsStep = true;
            ForEach(_physicsSteps, c => c.OnPhysicsStep());
            foreach (var s in SystemSnapshot)
            {
                s.PhysicsStep(GameTime.FixedDelta);
            }

            Time.InPhysicsStep = false;
        }

        if (steps == GameTime.MaxPhysicsStepsPerFrame && Time.PhysicsAccumulator >= GameTime.FixedDelta)
        {
            // a frame that fell far behind does not carry its debt into the next frames
            Time.PhysicsAccumulator = 0;
        }
    }

    private void RunStarts()
    {
        // a start step may create components that start in the same phase
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var c in batch)
            {
                if (c.Started || !c.IsActiveAndEnabled || !c.Created)
                {
                    continue;
                }

                c.Started = true;
                c.OnStart();
            }
        }
    }

    private static void ForEach(List<Component> components, Action<Component> step)
    {
        // components created during the phase join from the next one
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                step(c);
            }
        }
    }

    private void RunDelayedDestruction()
    {
        if (_delayed.Count == 0)
        {
            return;
        }

        // taken out before any is destroyed, keeping their order; a destruction may schedule more
        var now = Time.GameSeconds + 1e-9;
        List<(SceneObject? Obj, Component? Comp, double Due)>? due = null;
        var kept = 0;
        for (var i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            if (d.Due <= now)
            {
                (due ??= []).Add(d);
            }
            else
            {
                _delayed[kept++] = d;
            }
        }

        if (due == null)
        {
            return; // nothing due yet: the frame allocates nothing
        }

        _delayed.RemoveRange(kept, _delayed.Count - kept);
        foreach (var d in due)
        {
            if (d.Obj != null)
            {
                Destroy(d.Obj);
            }
            else
            {
                Destroy(d.Comp);
            }
        }
    }

    private void Compact()
    {
        // the step lists and the objects are walked only after something was destroyed
        if (_destroyedSinceCompact)
        {
            _destroyedSinceCompact = false;
            _physicsSteps.RemoveAll(c => c.IsDestroyed);
            _frameSteps.RemoveAll(c => c.IsDestroyed);
            _lateSteps.RemoveAll(c => c.IsDestroyed);
            _objects.RemoveAll(o => o.IsDestroyed);
        }

        Routines.Compact();
    }

    private void DestroyComponentSteps(Component c, bool active)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.Created && active && c.Enabled)
        {
            c.OnDisabled();
        }

        Routines.StopAll(c);
        StructureVersion++;
        c.IsDestroyed = true;
        _destroyedSinceCompact = true;
        c.Detached();
        if (c.Created)
        {
            c.OnDestroyed();
        }
    }

    /// <summary>Destroys every object that does not survive scene changes (the held objects of <paramref name="keep"/> stay).</summary>
    internal void DestroySceneObjects(SceneLoad? keep)
    {
        foreach (var o in _objects.ToArray())
        {
            if (o.Parent == null && !o.IsDestroyed && !o.SurvivesSceneChanges && (keep == null || o.HeldBy != keep))
            {
                Destroy(o);
            }
        }

        _delayed.RemoveAll(d => (d.Obj?.IsDestroyed ?? false) || (d.Comp?.IsDestroyed ?? false));
    }

    internal IEnumerable<SceneObject> HeldRoots(SceneLoad load) => _objects.Where(o => o.HeldBy == load);
}
