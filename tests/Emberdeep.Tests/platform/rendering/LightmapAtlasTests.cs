/*
 * Checks that lightmaps packed into one atlas read the same as they do on their own, including at
 * their edges. Map paints a small texture whose colour tells its texel and its map apart, and
 * Filtered imitates bilinear sampling on the CPU. The tests sample a map alone and through its
 * tile in the atlas and compare the two colours. Tiles and placements share one layout: scale in X
 * and Y, offset in Z and W.
 */
using System.Numerics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Platform.Rendering;

public sealed class LightmapAtlasTests
{
    // every texel its own colour, so a read from the wrong texel shows
    private static Texture Map(string name, int width, int height, float tag) =>
        new(name, width, height, (u, v) => new Vector4(MathF.Floor(u * width) / width, MathF.Floor(v * height) / height, tag, 1f));

    // what a bilinear read with the edge clamped gives at u, v (the graphics library's filtering)
    private static Vector4 Filtered(Texture t, float u, float v)
    {
        // Texel centres lie at half positions. At u = 0 this gives -0.5, halfway between texel -1
        // and texel 0, and the clamp in At turns both into texel 0.
        var x = (u * t.Width) - 0.5f;
        var y = (v * t.Height) - 0.5f;
        // Floor is needed because a plain cast rounds toward zero: -0.5 would become 0 and the
        // blend weight would turn negative.
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        Vector4 At(int px, int py) => t.Pixel(Math.Clamp(px, 0, t.Width - 1), Math.Clamp(py, 0, t.Height - 1));
        return Vector4.Lerp(Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), fx), Vector4.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx), fy);
    }

    /// <summary>
    /// The four corners make the filter reach half a texel past the map, and 0.013 and 0.997 lie
    /// close to an edge; the last pair is an ordinary inside point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.013f)]
    [InlineData(0.997f, 0.5f)]
    [InlineData(0.31f, 0.62f)]
    public void A_map_read_from_its_tile_gives_what_the_map_alone_gives_even_at_its_edges(float u, float v)
    {
        // a narrower map between two wide ones: its right edge and both its ends touch other tiles
        Texture[] maps = [Map("a", 16, 8, 0.1f), Map("b", 8, 5, 0.2f), Map("c", 16, 3, 0.3f)];
        var atlas = new LightmapAtlas("atlas", [.. maps.Select(m => (m.Width, m.Height))], maps);

        for (var i = 0; i < maps.Length; i++)
        {
            var tile = atlas.Tile(i);
            // At a tile's edge the filter blends in the texel just outside it, so the result
            // matches only if that texel repeats the edge colour and not a neighbour's.
            var inAtlas = Filtered(atlas.Texture, (u * tile.X) + tile.Z, (v * tile.Y) + tile.W);
            var alone = Filtered(maps[i], u, v);
            Assert.True(Vector4.Distance(inAtlas, alone) < 1e-4f, $"map {i} at {u}, {v}: {inAtlas} in the atlas, {alone} alone");
        }
    }

    [Fact]
    public void A_placement_in_a_map_carried_into_the_atlas_lands_on_the_same_texels()
    {
        Texture[] maps = [Map("a", 32, 20, 0.1f), Map("b", 32, 12, 0.2f)];
        var atlas = new LightmapAtlas("atlas", [.. maps.Select(m => (m.Width, m.Height))], maps);
        var placement = new Vector4(0.25f, 0.5f, 0.5f, 0.25f);
        // Place folds the tile's scale and offset into the placement, so surface coordinates go to
        // the atlas in one step.
        var placed = atlas.Place(1, placement);

        foreach (var (s, t) in new[] { (0f, 0f), (1f, 1f), (0.4f, 0.7f) })
        {
            // For (1, 1) this gives 0.5 + 0.25 = 0.75 across and 0.25 + 0.5 = 0.75 up.
            var inMap = new Vector2((s * placement.X) + placement.Z, (t * placement.Y) + placement.W);
            var inAtlas = new Vector2((s * placed.X) + placed.Z, (t * placed.Y) + placed.W);
            Assert.True(Vector4.Distance(Filtered(maps[1], inMap.X, inMap.Y), Filtered(atlas.Texture, inAtlas.X, inAtlas.Y)) < 1e-4f);
        }

        // maps as wide as the atlas keep their coordinates across exactly
        Assert.Equal(placement.X, placed.X);
        Assert.Equal(placement.Z, placed.Z);
    }

    [Fact]
    public void An_atlas_needs_maps_of_a_real_size()
    {
        // Assert.Throws wants the exact type, so the more specific ArgumentOutOfRangeException
        // would not pass here, nor the plain ArgumentException in the next case.
        Assert.Throws<ArgumentException>(() => new LightmapAtlas("none", []));
        Assert.Throws<ArgumentOutOfRangeException>(() => new LightmapAtlas("flat", [(8, 0)]));
        // Two sizes but only one map: the lists have to be equally long.
        Assert.Throws<ArgumentException>(() => new LightmapAtlas("short", [(8, 8), (8, 8)], [Map("a", 8, 8, 0f)]));
    }
}
