namespace Emberdeep.Platform;

/// <summary>
/// Templates by resource path ("PackedMobs/Goblin", "ObjectUI/PrefabObject"). A folder lists the
/// templates directly inside it, in the order they were registered. A scene may show only some
/// templates of a folder (its resource set, <see cref="SceneBuild.ShowOnly"/>): the others are then
/// neither listed nor loaded until the next scene change.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> _byPath = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];
    private IReadOnlyDictionary<string, HashSet<string>> _shown = new Dictionary<string, HashSet<string>>();

    public Template Register(string path, Action<SceneObject> build)
    {
        var name = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
        var template = new Template(name, build);
        if (!_byPath.ContainsKey(path))
        {
            _order.Add(path);
        }

        _byPath[path] = template;
        return template;
    }

    /// <summary>Whether a template is registered at the path, shown in this scene or not.</summary>
    public bool Contains(string path) => _byPath.ContainsKey(path);

    /// <summary>The template at the path, or null (also when the scene's resource set hides it).</summary>
    public Template? Load(string path) => Shown(path) ? _byPath.GetValueOrDefault(path) : null;

    /// <summary>Every template directly inside the folder.</summary>
    public List<Template> LoadAll(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        return [.. _order
            .Where(p => p.StartsWith(prefix, StringComparison.Ordinal) && !p[prefix.Length..].Contains('/') && Shown(p))
            .Select(p => _byPath[p])];
    }

    /// <summary>The scene's resource sets: per folder the template names it shows; folders not named show all.</summary>
    internal void UseSets(IReadOnlyDictionary<string, HashSet<string>> shown) => _shown = shown;

    private bool Shown(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 || !_shown.TryGetValue(path[..slash], out var names) || names.Contains(path[(slash + 1)..]);
    }
}
