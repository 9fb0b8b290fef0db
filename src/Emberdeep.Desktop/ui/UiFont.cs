using Emberdeep.Platform;
using Raylib_cs;

namespace Emberdeep.Desktop.Ui;

/// <summary>
/// The font text is drawn with: a TTF found on this machine at run time (DejaVu Sans or a close
/// relative), else the library's built-in font. Loaded at a large size with the characters of
/// <see cref="CodePoints"/>, and drawn scaled down with trilinear filtering over mipmaps.
/// </summary>
public sealed class UiFont : IDisposable
{
    public const int LoadSize = 64;

    public static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    ];

    private static readonly object PreparedGate = new();
    private static Task<FontAtlas?>? _prepared;

    private readonly bool _owned;

    public UiFont()
    {
        var atlas = Prepared();
        if (atlas != null)
        {
            var font = atlas.Upload();
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                // small text (a low window) samples smaller copies of the atlas (made with it), so
                // thin strokes such as the bar of an H do not fall between the sampled texels
                if (font.Texture.Mipmaps <= 1)
                {
                    Raylib.GenTextureMipmaps(ref font.Texture);
                }

                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                _owned = true;
                Path = atlas.Path;
                Log.Info($"font {atlas.Path}");
                return;
            }

            Raylib.UnloadFont(font);
        }

        Font = Raylib.GetFontDefault();
        Log.Info("no TTF font found; text uses the built-in font");
    }

    /// <summary>
    /// Starts rasterising the font's glyphs into its atlas on another thread, so the work is done
    /// while the store opens and the window comes up; the font made later picks the atlas up.
    /// Needs no window. Calling it again does nothing.
    /// </summary>
    public static void Prepare()
    {
        lock (PreparedGate)
        {
            _prepared ??= Task.Run(FontAtlas.Rasterise);
        }
    }

    // the atlas started by Prepare, else one made now
    private static FontAtlas? Prepared()
    {
        Task<FontAtlas?>? task;
        lock (PreparedGate)
        {
            task = _prepared;
            _prepared = null;
        }

        return task != null ? task.GetAwaiter().GetResult() : FontAtlas.Rasterise();
    }

    public Font Font { get; }

    /// <summary>The file the font came from; null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>
    /// The characters the atlas holds: printable ASCII and the few signs the game's texts use (the
    /// fewer the glyphs, the sooner the atlas is drawn at start-up). A character missing here shows
    /// as '?'.
    /// </summary>
    public static int[] CodePoints()
    {
        var points = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            points.Add(c);
        }

        points.AddRange(Signs.Select(c => (int)c));
        return [.. points.Distinct()];
    }

    /// <summary>The characters beyond ASCII the game's texts use.</summary>
    public const string Signs = "\u00A0\u00B0\u00B1\u00B2\u00B3\u00B7\u00D7\u00E9\u2013\u2014\u2018\u2019\u201C\u201D\u2022\u2026\u2070\u2074\u20AC\u2190\u2191\u2192\u2193\u2212\u2605\u2665\u221E";

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
