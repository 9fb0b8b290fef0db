using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// The procedural textures of the game by name. Content registers a painter once; catalogues and
/// builders ask for textures by name, and the desktop paints what it is asked to draw. Painters are
/// content, not state, so they are kept for the life of the process.
/// </summary>
public static class ProceduralTextures
{
    private static readonly Dictionary<string, Texture> ByName = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the painter of a name and returns its texture.</summary>
    public static Texture Register(string name, int width, int height, Func<float, float, Vector4> painter)
    {
        var texture = new Texture(name, width, height, painter);
        lock (ByName)
        {
            ByName[name] = texture;
        }

        return texture;
    }

    public static bool Contains(string name)
    {
        lock (ByName)
        {
            return ByName.ContainsKey(name);
        }
    }

    /// <summary>The registered texture of the name, or null.</summary>
    public static Texture? Find(string name)
    {
        lock (ByName)
        {
            return ByName.GetValueOrDefault(name);
        }
    }

    /// <summary>The registered texture of the name, or a plain texture of that name for the desktop to resolve.</summary>
    public static Texture Get(string name) => Find(name) ?? new Texture(name);
}
