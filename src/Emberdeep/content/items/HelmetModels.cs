/*
 * Registers four helmet templates, each a method that builds its helmet from primitive parts under
 * the root it is given. The builders make their materials through HeroinePalette and derive the
 * main sphere from DomeCentre and DomeSize, so changing those two reshapes all four helmets.
 * Bands, rims, horns and spikes have their own literal positions and do not follow such a change.
 */
using System.Numerics;
using Emberdeep.Content.Heroine;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content.Items;

/// <summary>
/// The helmets, placed at the helmet point in the middle of the head: a dome over the short hair
/// that stops above the eyes, and each helmet's own trim.
/// </summary>
public static class HelmetModels
{
    public const string Folder = "Items/Helmets/";

    public static readonly Vector3 DomeCentre = new(0, 0.09f, -0.01f);
    public static readonly Vector3 DomeSize = new(0.3f, 0.21f, 0.31f);

    public static void Register(World world)
    {
        // The names after the folder are also the keys of ItemIcons.HelmetColours, so a new helmet
        // needs an entry there too before it can get an icon.
        world.Templates.Register(Folder + "LeatherCap", LeatherCap);
        world.Templates.Register(Folder + "IronHelm", IronHelm);
        world.Templates.Register(Folder + "HornedGreathelm", HornedGreathelm);
        world.Templates.Register(Folder + "CrownOfEmbers", CrownOfEmbers);
    }

    private static void LeatherCap(SceneObject root)
    {
        // ItemIcons.HelmetColours repeats these two colours by hand, as it does for the other
        // helmets' main and trim colours; change both places or the icon no longer matches the
        // model.
        var leather = HeroinePalette.Lit("Leather cap", new Vector4(0.55f, 0.35f, 0.18f, 1f));
        var band = HeroinePalette.Lit("Leather band", new Vector4(0.35f, 0.2f, 0.1f, 1f));
        Part(root, "Dome", PrimitiveShape.Sphere, DomeCentre, DomeSize, leather);
        Part(root, "Band", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, -0.01f), new Vector3(0.29f, 0.02f, 0.3f), band);
    }

    private static void IronHelm(SceneObject root)
    {
        var iron = HeroinePalette.Lit("Iron helm", new Vector4(0.62f, 0.64f, 0.7f, 1f));
        var rim = HeroinePalette.Lit("Iron rim", new Vector4(0.42f, 0.43f, 0.48f, 1f));
        // Scaling by 1.04 makes the dome 0.312 by 0.3224 across, still inside the rim's 0.32 by
        // 0.33; a larger factor could bury the rim.
        Part(root, "Dome", PrimitiveShape.Sphere, DomeCentre + new Vector3(0, 0.01f, 0), DomeSize * 1.04f, iron);
        Part(root, "Rim", PrimitiveShape.Cylinder, new Vector3(0, 0.02f, -0.01f), new Vector3(0.32f, 0.02f, 0.33f), rim);
        Part(root, "Nose Guard", PrimitiveShape.Box, new Vector3(0, -0.02f, 0.15f), new Vector3(0.03f, 0.1f, 0.02f), rim);
        Part(root, "Crest", PrimitiveShape.Box, new Vector3(0, 0.2f, -0.01f), new Vector3(0.03f, 0.04f, 0.26f), rim);
    }

    private static void HornedGreathelm(SceneObject root)
    {
        var steel = HeroinePalette.Lit("Greathelm", new Vector4(0.34f, 0.35f, 0.4f, 1f));
        var horn = HeroinePalette.Lit("Horn", new Vector4(0.93f, 0.88f, 0.75f, 1f));
        Part(root, "Dome", PrimitiveShape.Sphere, DomeCentre + new Vector3(0, 0.01f, 0), DomeSize * 1.08f, steel);
        Part(root, "Cheek L", PrimitiveShape.Box, new Vector3(-0.12f, -0.03f, 0.05f), new Vector3(0.03f, 0.1f, 0.12f), steel);
        Part(root, "Cheek R", PrimitiveShape.Box, new Vector3(0.12f, -0.03f, 0.05f), new Vector3(0.03f, 0.1f, 0.12f), steel);
        // The sign of side flips both the x position and the roll, which makes the horns mirror
        // images. The lower piece leans 50 degrees outwards and the tip only 15, so the horn seems
        // to curve upwards.
        foreach (var side in new[] { -1f, 1f })
        {
            Part(root, side < 0 ? "Horn L" : "Horn R", PrimitiveShape.Capsule, new Vector3(side * 0.19f, 0.16f, 0), new Vector3(0.05f, 0.09f, 0.05f), horn, new Vector3(0, 0, -side * 50));
            Part(root, side < 0 ? "Horn Tip L" : "Horn Tip R", PrimitiveShape.Capsule, new Vector3(side * 0.25f, 0.27f, 0), new Vector3(0.035f, 0.06f, 0.035f), horn, new Vector3(0, 0, -side * 15));
        }
    }

    private static void CrownOfEmbers(SceneObject root)
    {
        var gold = HeroinePalette.Glowing("Crown gold", new Vector4(1f, 0.78f, 0.3f, 1f), 0.25f);
        var ember = HeroinePalette.Glowing("Crown ember", new Vector4(1f, 0.4f, 0.1f, 1f), 1.5f);
        var cap = HeroinePalette.Lit("Crown cap", new Vector4(0.55f, 0.12f, 0.1f, 1f));
        Part(root, "Cap", PrimitiveShape.Sphere, DomeCentre, DomeSize * 0.98f, cap);
        Part(root, "Ring", PrimitiveShape.Cylinder, new Vector3(0, 0.07f, -0.01f), new Vector3(0.31f, 0.035f, 0.32f), gold);
        for (var i = 0; i < 6; i++)
        {
            // Six steps of 60 degrees around the head: spike 0 is at the front, at z = 0.145, and
            // spike 3 at the back, at z = -0.165, because the circle shares the ring's -0.01
            // offset.
            var a = i * MathF.Tau / 6f;
            var at = new Vector3(MathF.Sin(a) * 0.15f, 0.13f, (MathF.Cos(a) * 0.155f) - 0.01f);
            // The yaw is in degrees while a is in radians. Turning by the same angle keeps the
            // thin side of the spike facing outwards.
            Part(root, $"Spike {i}", PrimitiveShape.Box, at, new Vector3(0.035f, 0.09f, 0.02f), gold, new Vector3(0, a * 180f / MathF.PI, 0));
            // 0.06 is more than half the spike's height of 0.09, so the ember sits on the tip and
            // not inside the spike.
            Part(root, $"Ember {i}", PrimitiveShape.Sphere, at + new Vector3(0, 0.06f, 0), new Vector3(0.035f, 0.035f, 0.035f), ember);
        }
    }
}
