namespace Emberdeep.Platform;

/// <summary>
/// Scenes by name: switch at once, or load in the background and activate when allowed. A change
/// destroys every object that does not survive scene changes.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<SceneBuild>> _scenes = new(StringComparer.Ordinal);
    private SceneLoad? _loading;

    internal SceneManager(World world) => _world = world;

    /// <summary>
    /// Objects a background load may build per frame: build steps run until this many objects were
    /// made in the frame (at least one step always runs). Work, not wall-clock time, so a counted run
    /// loads on the same frame on any machine.
    /// </summary>
    public int ObjectsPerFrame { get; set; } = 200;

    public string ActiveName { get; private set; } = "";

    public IEnumerable<string> Names => _scenes.Keys;

    public SceneLoad? Loading => _loading;

    /// <summary>Raised after a scene has become the active one (its creation steps have run).</summary>
    public event Action<string>? SceneChanged;

    public void Register(string name, Action<SceneBuild> describe) => _scenes[name] = describe;

    public bool Contains(string name) => _scenes.ContainsKey(name);

    /// <summary>
    /// Switches to the scene now; a background load still pending is cancelled (it would otherwise
    /// activate later and destroy this scene). An unknown name is logged and changes nothing. A
    /// component built without what it declares it needs throws <see cref="MissingPartException"/>
    /// before any creation step runs.
    /// </summary>
    public bool Load(string name)
    {
        if (!_scenes.TryGetValue(name, out var describe))
        {
            Log.Error($"unknown scene \"{name}\"");
            return false;
        }

        CancelLoading();

        var build = new SceneBuild(_world, name);
        describe(build);
        _world.DestroySceneObjects(keep: null);
        ActiveName = name;
        _world.Templates.UseSets(build.ResourceSets);
        using (var batch = _world.OpenBatch())
        {
            try
            {
                foreach (var step in build.Steps)
                {
                    step();
                }

                Dependencies.Check($"scene \"{name}\"", batch.Components, parts: true);
            }
            catch (MissingPartException)
            {
                batch.Abandoned = true;
                throw;
            }
        }

        SceneChanged?.Invoke(name);
        return true;
    }

    /// <summary>Starts building the scene in the background; null (and a log line) for an unknown name.</summary>
    public SceneLoad? LoadInBackground(string name)
    {
        if (!_scenes.TryGetValue(name, out var describe))
        {
            Log.Error($"unknown scene \"{name}\"");
            return null;
        }

        if (_loading != null)
        {
            Log.Info($"scene \"{_loading.SceneName}\" was still loading; \"{name}\" replaces it");
            CancelLoading();
        }

        var build = new SceneBuild(_world, name);
        describe(build);
        _loading = new SceneLoad(name, build.Steps, build.ResourceSets);
        return _loading;
    }

    /// <summary>Runs at the end of every frame: builds the loading scene's next steps, or activates it.</summary>
    internal void FrameWork()
    {
        var load = _loading;
        if (load == null)
        {
            return;
        }

        if (!load.Built)
        {
            var before = _world.ObjectsMade;
            do
            {
                using (_world.OpenBatch(load))
                {
                    load.BuildNext();
                }
            }
            while (!load.Built && _world.ObjectsMade - before < ObjectsPerFrame);
            if (load.Built)
            {
                try
                {
                    Dependencies.Check($"scene \"{load.SceneName}\"", load.Pending, parts: true);
                }
                catch (MissingPartException)
                {
                    CancelLoading();
                    throw;
                }
            }

            return; // activation waits for a later frame, so progress is seen at 0.9 at least once
        }

        if (load.Progress < 0.9f)
        {
            // a scene of no steps is built at once; it too shows 0.9 for a frame
            load.MarkBuilt();
            return;
        }

        if (!load.AllowActivation)
        {
            return;
        }

        _loading = null;
        _world.DestroySceneObjects(keep: load);
        ActiveName = load.SceneName;
        _world.Templates.UseSets(load.ResourceSets);
        var roots = _world.HeldRoots(load).ToList();
        foreach (var root in roots)
        {
            root.HeldBy = null;
        }

        _world.StructureChanged();

        _world.RunCreation(load.Pending);
        SceneChanged?.Invoke(load.SceneName);
        load.Complete();
    }

    private void CancelLoading()
    {
        if (_loading == null)
        {
            return;
        }

        foreach (var root in _world.HeldRoots(_loading).ToList())
        {
            root.HeldBy = null;
            _world.StructureChanged();
            root.SetActive(false);
            _world.Destroy(root);
        }

        _loading.Cancelled = true;
        _loading = null;
    }
}
