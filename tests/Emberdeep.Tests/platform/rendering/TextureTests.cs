/*
 * Checks procedural textures through their name registry: a registered painter is found again and
 * painted into RGBA bytes, and an unknown name yields a texture without a painter.
 */
using System.Numerics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Platform.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void A_procedural_texture_is_found_by_its_name_and_paints_its_pixels_from_the_bottom_row_up()
    {
        var name = "test_gradient_" + Guid.NewGuid().ToString("N");
        var registered = ProceduralTextures.Register(name, 2, 2, (u, v) => new Vector4(u, v, 0f, 1f));

        var found = ProceduralTextures.Get(name);
        var rgba = found.PaintRgba();

        Assert.Same(registered, found);
        Assert.Equal(2 * 2 * 4, rgba.Length);
        // The painter gets pixel centres: the first of two columns and rows has u = v = 0.25, and
        // 0.25 × 255 rounds to 64. The last pixel has 0.75, which gives 191.
        Assert.Equal(new byte[] { 64, 64, 0, 255 }, rgba[..4]);
        Assert.Equal(new byte[] { 191, 191, 0, 255 }, rgba[12..]);
    }

    [Fact]
    public void An_unregistered_name_gives_a_plain_texture_of_that_name_and_a_bad_size_is_refused()
    {
        var plain = ProceduralTextures.Get("icon_not_painted");

        Assert.Equal("icon_not_painted", plain.Name);
        Assert.Null(plain.Painter);
        Assert.Equal(Vector4.One, plain.Pixel(3, 3));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("broken", 0, 8));
        Assert.Contains("\"broken\"", error.Message, StringComparison.Ordinal);
    }
}
