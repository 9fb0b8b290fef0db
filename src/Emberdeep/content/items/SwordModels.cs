/*
 * Turns a table of sword looks into scene templates. Register walks the table and stores one
 * builder per look under a folder-style key, and each builder calls Build, which assembles that
 * sword from primitive parts under the given root. The parts' places follow from the look's length
 * and width, so a new sword needs only a new row.
 */
using System.Numerics;
using Emberdeep.Content.Heroine;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using Emberdeep.Player;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content.Items;

/// <summary>
/// The swords, built along their own +Y from the fist: pommel, grip, guard and blade, and over the
/// blade its glowing trail, which carries the sword effect that tints it by the sword's level.
/// </summary>
public static class SwordModels
{
    public const string Folder = "Items/Swords/";
    public const string TrailChild = "Trail";

    /// <summary>
    /// Shine both picks the blade's material and sets its glow strength: 0 gives a plain lit blade.
    /// Edge is optional, and without it no glowing strip is built.
    /// </summary>
    public sealed record Look(string Name, float Length, float Width, Vector4 Blade, Vector4 Hilt, float Shine = 0f, Vector4? Edge = null);

    public static IReadOnlyList<Look> All { get; } =
    [
        new("RustyBlade", 0.7f, 0.07f, new(0.62f, 0.42f, 0.3f, 1f), new(0.3f, 0.2f, 0.12f, 1f)),
        new("IronLongsword", 0.95f, 0.07f, new(0.7f, 0.72f, 0.77f, 1f), new(0.35f, 0.25f, 0.15f, 1f)),
        new("SteelClaymore", 1.15f, 0.1f, new(0.88f, 0.9f, 0.95f, 1f), new(0.25f, 0.25f, 0.3f, 1f)),
        new("CavernSaber", 0.9f, 0.08f, new(0.45f, 0.7f, 1f, 1f), new(0.3f, 0.22f, 0.4f, 1f), 0.35f),
        new("EmberforgedBlade", 1f, 0.09f, new(0.16f, 0.14f, 0.13f, 1f), new(0.5f, 0.2f, 0.08f, 1f), 0f, new(1f, 0.45f, 0.1f, 1f)),
        new("Frostbrand", 1f, 0.08f, new(0.8f, 0.93f, 1f, 1f), new(0.5f, 0.6f, 0.8f, 1f), 0.45f),
        new("Wraithbane", 1.05f, 0.075f, new(0.4f, 1f, 0.92f, 1f), new(0.2f, 0.3f, 0.35f, 1f), 0.6f),
        new("DawnfireEdge", 1.1f, 0.09f, new(1f, 0.82f, 0.35f, 1f), new(0.85f, 0.55f, 0.15f, 1f), 0.5f, new(1f, 1f, 0.8f, 1f)),
    ];

    public static void Register(World world)
    {
        foreach (var look in All)
        {
            // The key is folder plus name, such as "Items/Swords/Frostbrand", so names must stay
            // unique. Each pass captures its own look, however late the builder runs.
            world.Templates.Register(Folder + look.Name, root => Build(root, look));
        }
    }

    public static void Build(SceneObject root, Look look)
    {
        var blade = look.Shine > 0f ? HeroinePalette.Glowing(look.Name + " blade", look.Blade, look.Shine) : HeroinePalette.Lit(look.Name + " blade", look.Blade);
        var hilt = HeroinePalette.Lit(look.Name + " hilt", look.Hilt);
        var grip = HeroinePalette.Lit(look.Name + " grip", new Vector4(0.22f, 0.14f, 0.08f, 1f));
        var bladeStart = 0.1f;
        // A box is placed by its middle: IronLongsword, 0.95 long, gets 0.1 + 0.475 = 0.575. The
        // start at 0.1 lies just inside the guard, which reaches 0.1025, so no gap shows.
        var centre = bladeStart + (look.Length / 2f);

        Part(root, "Pommel", PrimitiveShape.Sphere, new Vector3(0, -0.09f, 0), new Vector3(0.06f, 0.06f, 0.06f), hilt);
        Part(root, "Grip", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.045f, 0.075f, 0.045f), grip);
        Part(root, "Guard", PrimitiveShape.Box, new Vector3(0, 0.085f, 0), new Vector3(look.Width * 3.4f, 0.035f, 0.06f), hilt);
        Part(root, "Blade", PrimitiveShape.Box, new Vector3(0, centre, 0), new Vector3(look.Width, look.Length, 0.022f), blade);
        // A square turned 45 degrees makes the point: with sides of 0.7 widths its diagonal is
        // about 0.99 widths, matching the blade. Half of it sinks into the blade's end.
        Part(root, "Tip", PrimitiveShape.Box, new Vector3(0, bladeStart + look.Length, 0), new Vector3(look.Width * 0.7f, look.Width * 0.7f, 0.02f), blade, new Vector3(0, 0, 45));
        if (look.Edge is { } edge)
        {
            var glow = HeroinePalette.Glowing(look.Name + " edge", edge, 1.2f);
            // Slightly thicker than the blade (0.026 against 0.022), so the strip shows on both
            // faces instead of being buried.
            Part(root, "Edge", PrimitiveShape.Box, new Vector3(look.Width * 0.45f, centre, 0), new Vector3(0.012f, look.Length * 0.95f, 0.026f), glow);
        }

        // transparent until the sword's level tints it
        var trail = Part(root, TrailChild, PrimitiveShape.Box, new Vector3(0, centre, 0), new Vector3(look.Width * 1.8f, look.Length * 1.02f, 0.05f),
            new Material(look.Name + " trail", SurfaceShader.Glow));
        trail.AddComponent<SwordEffect>();
    }
}
