using Raylib_cs;

namespace Emberdeep.Desktop.Ui;

/// <summary>
/// The glyphs of the UI font rasterised into one atlas image with its mipmaps, on the CPU (any
/// thread); turned into a drawable font by <see cref="Upload"/> once the window exists.
/// </summary>
public sealed unsafe class FontAtlas
{
    // the library's padding round each glyph of a TTF atlas
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _image;
    private int _count;

    private FontAtlas(string path) => Path = path;

    public string Path { get; }

    /// <summary>The atlas of the first TTF found among the candidates, or null when there is none or it cannot be read.</summary>
    public static FontAtlas? Rasterise()
    {
        StartupTrace.Mark("font atlas begun");
        var path = UiFont.Candidates.FirstOrDefault(File.Exists);
        if (path == null)
        {
            return null;
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }

        var codepoints = UiFont.CodePoints();
        var atlas = new FontAtlas(path) { _count = codepoints.Length };
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            atlas._glyphs = Raylib.LoadFontData(bytes, data.Length, UiFont.LoadSize, points, codepoints.Length, FontType.Default);
        }

        if (atlas._glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        atlas._image = Raylib.GenImageFontAtlas(atlas._glyphs, &recs, atlas._count, UiFont.LoadSize, Padding, 0);
        atlas._recs = recs;

        // its smaller copies too: the graphics library of a virtual display makes them slowly
        Raylib.ImageMipmaps(ref atlas._image);
        StartupTrace.Mark("font atlas drawn");
        return atlas;
    }

    /// <summary>The font with the atlas uploaded as its texture (needs the window); the atlas is spent.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = UiFont.LoadSize,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(_image),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_image);
        _glyphs = null;
        _recs = null;
        return font;
    }
}
