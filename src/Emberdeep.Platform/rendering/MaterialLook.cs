namespace Emberdeep.Platform.Rendering;

/// <summary>
/// What a material looks like as a value: its shader and every property, so two materials made
/// apart with the same settings count as one look (textures compare by identity). Taken at one
/// moment; later changes to the material do not show in it.
/// </summary>
public sealed class MaterialLook : IEquatable<MaterialLook>
{
    private readonly SurfaceShader _shader;
    private readonly KeyValuePair<string, float>[] _floats;
    private readonly KeyValuePair<string, System.Numerics.Vector4>[] _vectors;
    private readonly KeyValuePair<string, Texture?>[] _textures;
    private readonly int _hash;

    private MaterialLook(Material m, bool apartFromColors)
    {
        _shader = m.Shader;
        _floats = [.. m.Floats.OrderBy(p => p.Key, StringComparer.Ordinal)];
        _vectors = [.. m.Vectors.Where(p => !apartFromColors || p.Key is not (Material.ColorProperty or Material.EmissionProperty)).OrderBy(p => p.Key, StringComparer.Ordinal)];
        _textures = [.. m.Textures.OrderBy(p => p.Key, StringComparer.Ordinal)];
        var hash = new HashCode();
        hash.Add(_shader);
        foreach (var (k, v) in _floats)
        {
            hash.Add(k);
            hash.Add(v);
        }

        foreach (var (k, v) in _vectors)
        {
            hash.Add(k);
            hash.Add(v);
        }

        foreach (var (k, v) in _textures)
        {
            hash.Add(k);
            hash.Add(v);
        }

        _hash = hash.ToHashCode();
    }

    public static MaterialLook Of(Material material) => new(material, apartFromColors: false);

    /// <summary>
    /// The look leaving out the main and the emission colour: materials alike but for those count
    /// as one (merged scenery carries both in its vertices).
    /// </summary>
    public static MaterialLook ApartFromColors(Material material) => new(material, apartFromColors: true);

    public bool Equals(MaterialLook? other) =>
        other != null && _shader == other._shader && _hash == other._hash &&
        _floats.AsSpan().SequenceEqual(other._floats) &&
        _vectors.AsSpan().SequenceEqual(other._vectors) &&
        _textures.Length == other._textures.Length &&
        _textures.Zip(other._textures).All(p => p.First.Key == p.Second.Key && ReferenceEquals(p.First.Value, p.Second.Value));

    public override bool Equals(object? obj) => obj is MaterialLook other && Equals(other);

    public override int GetHashCode() => _hash;
}
