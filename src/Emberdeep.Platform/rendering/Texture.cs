using System.Numerics;

namespace Emberdeep.Platform.Rendering;

/// <summary>
/// A picture known by its name. Procedural textures carry a painter that gives the colour (RGBA,
/// 0..1) at texture coordinates u, v in 0..1 (v = 0 is the bottom row); the desktop paints each
/// name once and uploads it. A texture without a painter is resolved by the desktop from its name
/// alone (or drawn plain white).
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width = 64, int height = 64, Func<float, float, Vector4>? painter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture \"{name}\" needs a positive size, not {width} × {height}");
        }

        Name = name;
        Width = width;
        Height = height;
        Painter = painter;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Func<float, float, Vector4>? Painter { get; }

    /// <summary>The colour of pixel (x, y), sampled at its centre; white for a texture without a painter.</summary>
    public Vector4 Pixel(int x, int y) =>
        Painter == null ? Vector4.One : Painter((x + 0.5f) / Width, (y + 0.5f) / Height);

    /// <summary>Every pixel, row by row from the bottom, as RGBA bytes.</summary>
    public byte[] PaintRgba()
    {
        var bytes = new byte[Width * Height * 4];
        var i = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = Vector4.Clamp(Pixel(x, y), Vector4.Zero, Vector4.One);
                bytes[i++] = (byte)MathF.Round(c.X * 255f);
                bytes[i++] = (byte)MathF.Round(c.Y * 255f);
                bytes[i++] = (byte)MathF.Round(c.Z * 255f);
                bytes[i++] = (byte)MathF.Round(c.W * 255f);
            }
        }

        return bytes;
    }

    public override string ToString() => Name;
}
