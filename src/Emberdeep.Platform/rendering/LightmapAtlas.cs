using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// Several light maps packed into one texture, so surfaces baked into different maps can share a
/// draw. The maps are stacked from the bottom, each on a tile of its own at the left edge. Every
/// tile is framed by <see cref="Padding"/> rows below and above, copies of its first and last row,
/// and a narrower tile is carried on to the right edge by copies of its last column: filtering at
/// a tile's border then reads what the map's own clamped edge gave, never a neighbour.
/// </summary>
public sealed class LightmapAtlas
{
    /// <summary>Rows of edge copies below and above each tile.</summary>
    public const int Padding = 2;

    private readonly Texture[] _maps;
    private readonly int[] _bottoms;

    /// <param name="name">The atlas texture's name.</param>
    /// <param name="sizes">Each map's size in texels, in order.</param>
    /// <param name="maps">The maps themselves, read when the atlas is painted; null for a layout alone.</param>
    public LightmapAtlas(string name, IReadOnlyList<(int Width, int Height)> sizes, IReadOnlyList<Texture>? maps = null)
    {
        if (sizes.Count == 0)
        {
            throw new ArgumentException($"light-map atlas \"{name}\" needs at least one map", nameof(sizes));
        }

        if (maps != null && maps.Count != sizes.Count)
        {
            throw new ArgumentException($"light-map atlas \"{name}\": {maps.Count} maps for {sizes.Count} sizes", nameof(maps));
        }

        _maps = maps == null ? [] : [.. maps];
        Sizes = [.. sizes];
        _bottoms = new int[sizes.Count];
        var height = 0;
        var width = 0;
        for (var i = 0; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(sizes), $"light-map atlas \"{name}\": map {i} is {w} × {h}");
            }

            _bottoms[i] = height + Padding;
            height += h + (2 * Padding);
            width = Math.Max(width, w);
        }

        Width = width;
        Height = height;
        Texture = new Texture(name, Width, Height, Paint);
    }

    public int Width { get; }

    public int Height { get; }

    public IReadOnlyList<(int Width, int Height)> Sizes { get; }

    /// <summary>The packed texture, painted from the maps given.</summary>
    public Texture Texture { get; }

    /// <summary>
    /// Where map <paramref name="map"/> lies in the atlas, as a light-map scale (x, y) and offset
    /// (z, w): coordinates in the map, scaled and offset by it, read the same texel in the atlas.
    /// </summary>
    public Vector4 Tile(int map)
    {
        var (w, h) = Sizes[map];
        return new Vector4((float)w / Width, (float)h / Height, 0f, (float)_bottoms[map] / Height);
    }

    /// <summary>A surface's placement in map <paramref name="map"/> carried into the atlas.</summary>
    public Vector4 Place(int map, Vector4 scaleOffset)
    {
        var tile = Tile(map);
        return new Vector4(
            scaleOffset.X * tile.X,
            scaleOffset.Y * tile.Y,
            (scaleOffset.Z * tile.X) + tile.Z,
            (scaleOffset.W * tile.Y) + tile.W);
    }

    // the texel of the atlas at u, v: its tile's texel, the nearest edge one in the frame round it
    private Vector4 Paint(float u, float v)
    {
        var x = Math.Clamp((int)(u * Width), 0, Width - 1);
        var y = Math.Clamp((int)(v * Height), 0, Height - 1);
        var map = 0;
        while (map + 1 < _bottoms.Length && y >= _bottoms[map + 1] - Padding)
        {
            map++;
        }

        if (map >= _maps.Length)
        {
            return Vector4.One;
        }

        var (w, h) = Sizes[map];
        return _maps[map].Pixel(Math.Min(x, w - 1), Math.Clamp(y - _bottoms[map], 0, h - 1));
    }
}
