/*
 * Paints the seven suit pictures from small colour formulas and registers them by name. Reading
 * Default or calling Register forces the same lazy value, so RegisterAll runs on first use and
 * later uses only read its result. RegisterAll ties entries of Names by index to a pattern
 * function and two colours, so reordering Names would swap the suits' looks. The patterns depend
 * on u, v and those colours alone, which lets ItemIcons reuse a suit's painter for its icon.
 */
using System.Numerics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Heroine;

/// <summary>
/// The suits' pictures, painted on the heroine's body material. Each suit of the catalogue names
/// one of these ("Textures/Suits/Chainmail"); they are registered once for the process.
/// </summary>
public static class SuitTextures
{
    public const string Folder = "Textures/Suits/";
    private const int Size = 64;

    /// <summary>
    /// Static fields are set in the order they are written, so Names is still null at this point;
    /// Lazy puts off reading it until Value is first used.
    /// </summary>
    private static readonly Lazy<Texture> First = new(RegisterAll);

    /// <summary>The suit the heroine starts in.</summary>
    public static Texture Default => First.Value;

    /// <summary>Every suit picture, by its full name.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        Folder + "TravellersTunic",
        Folder + "LeatherJerkin",
        Folder + "Chainmail",
        Folder + "CrystalPlate",
        Folder + "BasaltPlate",
        Folder + "FrostguardMail",
        Folder + "Shadowweave",
    ];

    /// <summary>Makes sure every suit picture is registered.</summary>
    public static void Register() => _ = First.Value;

    private static Texture RegisterAll()
    {
        var first = ProceduralTextures.Register(Names[0], Size, Size, (u, v) => Stripes(u, v, new(0.2f, 0.55f, 0.3f, 1f), new(0.85f, 0.75f, 0.45f, 1f)));
        ProceduralTextures.Register(Names[1], Size, Size, (u, v) => Stitched(u, v, new(0.55f, 0.33f, 0.17f, 1f), new(0.85f, 0.7f, 0.45f, 1f)));
        ProceduralTextures.Register(Names[2], Size, Size, (u, v) => Rings(u, v, new(0.62f, 0.65f, 0.7f, 1f), new(0.32f, 0.34f, 0.4f, 1f)));
        ProceduralTextures.Register(Names[3], Size, Size, (u, v) => Facets(u, v, new(0.35f, 0.6f, 0.95f, 1f), new(0.75f, 0.9f, 1f, 1f)));
        ProceduralTextures.Register(Names[4], Size, Size, (u, v) => Cracks(u, v, new(0.16f, 0.15f, 0.17f, 1f), new(1f, 0.45f, 0.1f, 1f)));
        ProceduralTextures.Register(Names[5], Size, Size, (u, v) => Rings(u, v, new(0.8f, 0.9f, 1f, 1f), new(0.45f, 0.6f, 0.85f, 1f)));
        ProceduralTextures.Register(Names[6], Size, Size, (u, v) => Stripes(u, v, new(0.3f, 0.15f, 0.45f, 1f), new(0.7f, 0.45f, 0.95f, 1f)));
        return first;
    }

    // a cloth with a trim band at the middle and fine weave lines
    private static Vector4 Stripes(float u, float v, Vector4 cloth, Vector4 trim)
    {
        var band = MathF.Abs(v - 0.5f) < 0.06f;
        var weave = ((int)(u * 32) + (int)(v * 32)) % 2 == 0 ? 0.94f : 1f;
        return band ? trim : Scale(cloth, weave);
    }

    private static Vector4 Stitched(float u, float v, Vector4 leather, Vector4 thread)
    {
        // The fraction of u * 4 is near 0.5 at u = 0.125, 0.375, 0.625 and 0.875, giving four
        // seams; the even rows out of 24 cut each seam into 12 stitches.
        var seam = MathF.Abs((u * 4f % 1f) - 0.5f) < 0.03f && (int)(v * 24) % 2 == 0;
        var grain = 0.9f + (0.1f * Noise(u * 9f, v * 9f));
        return seam ? thread : Scale(leather, grain);
    }

    private static Vector4 Rings(float u, float v, Vector4 metal, Vector4 gap)
    {
        var cu = (u * 16f % 1f) - 0.5f;
        // Odd columns slide by half a cell so that neighbouring rings interlock: at u = 0.1 the
        // column is 1 and the row shifts by 0.5.
        var cv = ((v * 16f) + ((int)(u * 16f) % 2 * 0.5f)) % 1f - 0.5f;
        var r = MathF.Sqrt((cu * cu) + (cv * cv));
        return r is > 0.28f and < 0.42f ? metal : Vector4.Lerp(gap, metal, 0.35f);
    }

    private static Vector4 Facets(float u, float v, Vector4 deep, Vector4 light)
    {
        // t falls from 1 where the sum wraps to 0 halfway between, and squaring it below keeps the
        // light colour to narrow slanted edges.
        var t = MathF.Abs(((u * 6f) + (v * 4f)) % 1f - 0.5f) * 2f;
        return Vector4.Lerp(deep, light, t * t);
    }

    private static Vector4 Cracks(float u, float v, Vector4 rock, Vector4 lava)
    {
        var n = Noise(u * 7f, v * 7f);
        // Lava follows the contour where the noise passes 0.46 to 0.54, so it forms winding lines;
        // elsewhere the same noise varies the rock's brightness.
        return MathF.Abs(n - 0.5f) < 0.04f ? lava : Scale(rock, 0.85f + (0.3f * n));
    }

    private static Vector4 Scale(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);

    // smooth value noise, 0..1, repeatable
    private static float Noise(float x, float y)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        // This curve flattens at both ends (0.25 becomes 0.156), so neighbouring cells join
        // without a visible grid.
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        var a = Hash(xi, yi);
        var b = Hash(xi + 1, yi);
        var c = Hash(xi, yi + 1);
        var d = Hash(xi + 1, yi + 1);
        return float.Lerp(float.Lerp(a, b, fx), float.Lerp(c, d, fx), fy);
    }

    private static float Hash(int x, int y)
    {
        // The products overflow int even for small x and y; wrapping keeps that from throwing in a
        // build that checks arithmetic.
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263));
            h = (h ^ (h >> 13)) * 1274126177u;
            return (h ^ (h >> 16)) / (float)uint.MaxValue;
        }
    }
}
