namespace Emberdeep.Platform;

/// <summary>
/// Templates by resource path ("PackedMobs/Goblin", "ObjectUI/PrefabObject"). A folder lists the
/// templates directly inside it, in the order they were registered.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> _byPath = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];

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

    public bool Contains(string path) => _byPath.ContainsKey(path);

    /// <summary>The template at the path, or null.</summary>
    public Template? Load(string path) => _byPath.GetValueOrDefault(path);

    /// <summary>Every template directly inside the folder.</summary>
    public List<Template> LoadAll(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        return [.. _order
            .Where(p => p.StartsWith(prefix, StringComparison.Ordinal) && !p[prefix.Length..].Contains('/'))
            .Select(p => _byPath[p])];
    }
}
