using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// How a surface looks: a shader kind and named properties (floats, colours and vectors, textures).
/// Colours and vectors are the same 4-component values (red, green, blue, alpha in 0..1 for a
/// colour), so a property written as a vector reads back as a colour and the other way round.
/// A material may be shared by many renderers; a renderer's per-object copy is made by
/// <see cref="Renderer.Material"/>. <see cref="Version"/> counts the changes, so the desktop can
/// tell when to upload a material's values again.
/// </summary>
public sealed class Material
{
    /// <summary>The main colour, white unless set.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The main texture, multiplied with the main colour.</summary>
    public const string MainTextureProperty = "_MainTexture";

    /// <summary>Light given off whatever the lighting, black unless set.</summary>
    public const string EmissionProperty = "_EmissionColor";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(string name, SurfaceShader shader = SurfaceShader.Lit)
    {
        Name = name;
        Shader = shader;
    }

    /// <summary>A copy with every property of <paramref name="source"/>; later changes to either stay apart.</summary>
    public Material(Material source)
    {
        Name = source.Name + " (copy)";
        Shader = source.Shader;
        Source = source.Source ?? source;
        foreach (var (k, v) in source._floats)
        {
            _floats[k] = v;
        }

        foreach (var (k, v) in source._vectors)
        {
            _vectors[k] = v;
        }

        foreach (var (k, v) in source._textures)
        {
            _textures[k] = v;
        }
    }

    public string Name { get; set; }

    public SurfaceShader Shader { get; set; }

    /// <summary>The shared material this one was copied from, or null for an original.</summary>
    public Material? Source { get; }

    public int Version { get; private set; }

    public Vector4 Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector4 EmissionColor
    {
        get => GetColor(EmissionProperty);
        set => SetColor(EmissionProperty, value);
    }

    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>The colour and vector properties.</summary>
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    /// <summary>The float property, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetColor(string name, Vector4 rgba) => SetVector(name, rgba);

    /// <summary>The colour property; white for the main colour and black for any other when never set.</summary>
    public Vector4 GetColor(string name) =>
        _vectors.TryGetValue(name, out var v) ? v : name == ColorProperty ? Vector4.One : new Vector4(0f, 0f, 0f, 1f);

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    /// <summary>The vector property, or zero when it was never set.</summary>
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture? texture)
    {
        _textures[name] = texture;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public override string ToString() => Name;
}
