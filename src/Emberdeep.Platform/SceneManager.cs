using System.Diagnostics;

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

    /// <summary>Wall-clock time a background load may spend building per frame; at least one step always runs.</summary>
    public TimeSpan FrameBudget { get; set; } = TimeSpan.FromMilliseconds(4);

    public string ActiveName { get; private set; } = "";

    public IEnumerable<string> Names => _scenes.Keys;

    public SceneLoad? Loading => _loading;

    /// <summary>Raised after a scene has become the active one (its creation steps have run).</summary>
    public event Action<string>? SceneChanged;

    public void Register(string name, Action<SceneBuild> describe) => _scenes[name] = describe;

    public bool Contains(string name) => _scenes.ContainsKey(name);

    /// <summary>Switches to the scene now. An unknown name is logged and changes nothing.</summary>
    public bool Load(string name)
    {
        if (!_scenes.TryGetValue(name, out var describe))
        {
            Log.Error($"unknown scene \"{name}\"");
            return false;
        }

        var build = new SceneBuild(_world, name);
        describe(build);
        _world.DestroySceneObjects(keep: null);
        ActiveName = name;
        using (_world.OpenBatch())
        {
            foreach (var step in build.Steps)
            {
                step();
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
            Log.Warning($"scene \"{_loading.SceneName}\" was still loading; \"{name}\" replaces it");
            CancelLoading();
        }

        var build = new SceneBuild(_world, name);
        describe(build);
        _loading = new SceneLoad(name, build.Steps);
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
            var clock = Stopwatch.StartNew();
            do
            {
                using (_world.OpenBatch(load))
                {
                    load.BuildNext();
                }
            }
            while (!load.Built && clock.Elapsed < FrameBudget);

            return; // activation waits for a later frame, so progress is seen at 0.9 at least once
        }

        load.MarkBuilt();
        if (!load.AllowActivation)
        {
            return;
        }

        _loading = null;
        _world.DestroySceneObjects(keep: load);
        ActiveName = load.SceneName;
        var roots = _world.HeldRoots(load).ToList();
        foreach (var root in roots)
        {
            root.HeldBy = null;
        }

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
            root.SetActive(false);
            _world.Destroy(root);
        }

        _loading.Cancelled = true;
        _loading = null;
    }
}
