using Emberdeep.Platform;
using Raylib_cs;

namespace Emberdeep.Desktop.Ui;

/// <summary>
/// The font text is drawn with: a TTF found on this machine at run time (DejaVu Sans or a close
/// relative), else the library's built-in font. Loaded at a large size with the code points of
/// Latin, Latin-1 and a few signs, and drawn scaled down with trilinear filtering over mipmaps.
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

    private readonly bool _owned;

    public UiFont()
    {
        var path = Candidates.FirstOrDefault(File.Exists);
        if (path != null)
        {
            var codepoints = CodePoints();
            var font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                // small text (a low window) samples smaller copies of the atlas, so thin strokes
                // such as the bar of an H do not fall between the sampled texels
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                _owned = true;
                Path = path;
                Log.Info($"font {path}");
                return;
            }
        }

        Font = Raylib.GetFontDefault();
        Log.Info("no TTF font found; text uses the built-in font");
    }

    public Font Font { get; }

    /// <summary>The file the font came from; null for the built-in font.</summary>
    public string? Path { get; }

    public static int[] CodePoints()
    {
        var points = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            points.Add(c);
        }

        for (var c = 0xA0; c <= 0x17F; c++)
        {
            points.Add(c);
        }

        points.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x00D7]);
        return [.. points.Distinct()];
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
