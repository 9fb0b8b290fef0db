using Raylib_cs;

namespace Emberdeep.Desktop.Rendering;

/// <summary>Paints a game texture with its painter and uploads it, the right way up.</summary>
public static unsafe class PaintedTexture
{
    /// <summary>
    /// Uploads the painted pixels; <paramref name="asImage"/> false keeps the painted rows in order,
    /// so texture coordinate v is the painter's v (what light-map coordinates count with). With
    /// <paramref name="mipmaps"/> the smaller copies are made here on the CPU and uploaded with it
    /// (the graphics library of a virtual display makes them slowly).
    /// </summary>
    public static Texture2D Upload(Platform.Rendering.Texture texture, bool asImage = true, bool mipmaps = false)
    {
        var rgba = texture.PaintRgba();
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!asImage)
            {
                return Raylib.LoadTextureFromImage(image);
            }

            // painted rows start at the bottom (v = 0) while images start at the top
            var copy = Raylib.ImageCopy(image);
            Raylib.ImageFlipVertical(ref copy);
            if (mipmaps)
            {
                Raylib.ImageMipmaps(ref copy);
            }

            var uploaded = Raylib.LoadTextureFromImage(copy);
            Raylib.UnloadImage(copy);
            return uploaded;
        }
    }
}
