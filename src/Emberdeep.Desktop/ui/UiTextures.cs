using Emberdeep.Desktop.Rendering;
using Emberdeep.Platform.Rendering;
using Raylib_cs;

namespace Emberdeep.Desktop.Ui;

/// <summary>
/// Pictures by name for the UI, made on first use: the game's procedural texture of that name when
/// it has one, else a soft two-colour gradient seeded by the name, so every name looks the same from
/// run to run and different names look different.
/// </summary>
public sealed class UiTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> _made = new(StringComparer.Ordinal);

    public Texture2D Get(string name)
    {
        if (_made.TryGetValue(name, out var texture))
        {
            return texture;
        }

        if (ProceduralTextures.Find(name) is { Painter: not null } painted)
        {
            texture = PaintedTexture.Upload(painted);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _made[name] = texture;
            return texture;
        }

        var hash = 17;
        foreach (var ch in name)
        {
            hash = unchecked((hash * 31) + ch);
        }

        var random = new Random(hash);
        Color Pick() => new((byte)random.Next(60, 230), (byte)random.Next(60, 230), (byte)random.Next(60, 230), (byte)255);
        var image = Raylib.GenImageGradientRadial(64, 64, 0.2f, Pick(), Pick());
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _made[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _made.Values)
        {
            Raylib.UnloadTexture(t);
        }

        _made.Clear();
    }
}
