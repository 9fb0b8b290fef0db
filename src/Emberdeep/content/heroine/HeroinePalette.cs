using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Heroine;

/// <summary>
/// The heroine's materials. The body material is one for every model of her, so a suit painted on it
/// shows on the location's heroine and the menu's preview alike; the others are plain colours.
/// </summary>
public static class HeroinePalette
{
    public static readonly Vector4 SkinColor = new(0.98f, 0.82f, 0.7f, 1f);
    public static readonly Vector4 HairColor = new(0.86f, 0.36f, 0.14f, 1f);
    public static readonly Vector4 BootColor = new(0.3f, 0.18f, 0.1f, 1f);
    public static readonly Vector4 BeltColor = new(0.45f, 0.28f, 0.12f, 1f);
    public static readonly Vector4 EyeColor = new(0.12f, 0.2f, 0.35f, 1f);

    private static Material? _body;

    static HeroinePalette() => ProcessWide.OnReset(() => _body = null);

    /// <summary>The shared body material; its main texture is the suit.</summary>
    public static Material Body => _body ??= new Material("Heroine body") { MainTexture = SuitTextures.Default };

    public static Material Lit(string name, Vector4 color) => new(name) { Color = color };

    /// <summary>A surface that shines whatever the light (gems, embers, runes).</summary>
    public static Material Glowing(string name, Vector4 color, float strength = 1f) =>
        new(name) { Color = color, EmissionColor = new Vector4(color.X * strength, color.Y * strength, color.Z * strength, 1f) };
}
