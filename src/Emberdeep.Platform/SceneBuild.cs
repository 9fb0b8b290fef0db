namespace Emberdeep.Platform;

/// <summary>
/// The description of a scene as a list of build steps. A background load runs a few steps a frame,
/// so a large scene is split into many small steps (a room each, say).
/// </summary>
public sealed class SceneBuild(World world, string name)
{
    private readonly List<Action> _steps = [];
    private readonly Dictionary<string, HashSet<string>> _shown = new(StringComparer.Ordinal);

    public World World { get; } = world;

    public string Name { get; } = name;

    internal IReadOnlyList<Action> Steps => _steps;

    internal IReadOnlyDictionary<string, HashSet<string>> ResourceSets => _shown;

    public void Step(Action step) => _steps.Add(step);

    /// <summary>
    /// While this scene is the active one, only the named templates of the resource folder are
    /// listed and loaded (a location's own monster kinds under "PackedMobs", say).
    /// </summary>
    public void ShowOnly(string folder, IEnumerable<string> names)
    {
        var key = folder.TrimEnd('/');
        if (!_shown.TryGetValue(key, out var set))
        {
            _shown[key] = set = new HashSet<string>(StringComparer.Ordinal);
        }

        set.UnionWith(names);
    }
}
