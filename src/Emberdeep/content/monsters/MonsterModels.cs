/*
 * Assembles a monster's body from primitive shapes under one "Model" child. Build makes the kind's
 * three materials, then hands them to the method for that kind's name, which sets out joints and
 * hangs meshes on them. The bipeds get their joints from Frame and share Limb and Eyes; the spider
 * and the wraith set out their own. The clips in MonsterClips address joints by name and nesting,
 * so renaming or moving a joint means changing both. Faces look along +Z, and left is -X.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content.Monsters;

/// <summary>
/// The bodies of the monster kinds, built of primitives under the monster's child "Model". Bipeds
/// share the bone names Hips, Torso, Head, ArmL, ArmR, LegL and LegR; the spider has Body, Head and
/// Mount0..7/Leg; the wraith Cloak, Hood, ArmL, ArmR and Tail. Each kind has its own proportions.
/// </summary>
public static class MonsterModels
{
    public const string ModelChild = "Model";

    private static readonly Vector4 Bone = new(0.93f, 0.91f, 0.84f, 1f);
    private static readonly Vector4 Iron = new(0.55f, 0.57f, 0.62f, 1f);
    private static readonly Vector4 Wood = new(0.4f, 0.26f, 0.14f, 1f);

    /// <summary>Builds the kind's model under a new child "Model" of <paramref name="root"/>.</summary>
    public static SceneObject Build(SceneObject root, MonsterKind kind)
    {
        var model = root.CreateChild(ModelChild);
        // New materials are made on each call, so changing the dissolve of one monster's materials
        // does not touch another of the same kind. Skin and gear take the glow colour as their
        // dissolve rim.
        var main = Skin(kind.Name + " skin", kind.Main, kind.Glow);
        var accent = Skin(kind.Name + " gear", kind.Accent, kind.Glow);
        var glow = Shine(kind.Name + " glow", kind.Glow);
        // Chosen by name, not by rig, since bipeds share joints but not shapes. A new kind needs
        // its own case here, and its name must match the text exactly or the call throws.
        switch (kind.Name)
        {
            case "Goblin":
                Goblin(model, main, accent, glow);
                break;
            case "Skeleton":
                Skeleton(model, main, accent, glow);
                break;
            case "Spider":
                Spider(model, main, accent, glow);
                break;
            case "Orc":
                Orc(model, main, accent, glow);
                break;
            case "Golem":
                Golem(model, main, accent, glow);
                break;
            case "Wraith":
                Wraith(model, main, accent, glow);
                break;
            default:
                throw new ArgumentException($"no model for the monster kind \"{kind.Name}\"");
        }

        return model;
    }

    /// <summary>
    /// The sizes come from each kind's method, not from the kind's Height or Radius, so changing
    /// those leaves the body as it is. The hip height has to equal the leg length for the feet to
    /// meet the floor: the goblin has 0.42 for both.
    /// </summary>
    private static (SceneObject Hips, SceneObject Torso, SceneObject Head, SceneObject ArmL, SceneObject ArmR, SceneObject LegL, SceneObject LegR)
        Frame(SceneObject model, float hipHeight, float torsoHeight, float shoulderWidth, float hipWidth)
    {
        var hips = Joint(model, "Hips", new Vector3(0, hipHeight, 0));
        // The torso shares the origin of the hips, so it bends at the waist. The legs hang from
        // the hips, so they stay put when it leans, while head and arms go with it.
        var torso = Joint(hips, "Torso", Vector3.Zero);
        var head = Joint(torso, "Head", new Vector3(0, torsoHeight, 0));
        var armL = Joint(torso, "ArmL", new Vector3(-shoulderWidth, torsoHeight * 0.9f, 0));
        var armR = Joint(torso, "ArmR", new Vector3(shoulderWidth, torsoHeight * 0.9f, 0));
        var legL = Joint(hips, "LegL", new Vector3(-hipWidth, 0, 0));
        var legR = Joint(hips, "LegR", new Vector3(hipWidth, 0, 0));
        return (hips, torso, head, armL, armR, legL, legR);
    }

    /// <summary>
    /// The mesh is shifted down by half its length, so its top is at the joint and it swings from
    /// there. Half the length is also the scale, as the capsule is two units high: a 0.36 arm has
    /// centre -0.18 and scale 0.18, and reaches from 0 to -0.36.
    /// </summary>
    private static void Limb(SceneObject joint, float length, float thickness, Material material) =>
        Part(joint, "Mesh", PrimitiveShape.Capsule, new Vector3(0, -length / 2f, 0), new Vector3(thickness, length / 2f, thickness), material);

    private static void Eyes(SceneObject head, float y, float z, float apart, float size, Material glow)
    {
        Part(head, "EyeL", PrimitiveShape.Sphere, new Vector3(-apart, y, z), new Vector3(size), glow);
        Part(head, "EyeR", PrimitiveShape.Sphere, new Vector3(apart, y, z), new Vector3(size), glow);
    }

    // small and quick, a big head with long ears, a rusty dagger
    private static void Goblin(SceneObject model, Material skin, Material gear, Material glow)
    {
        var f = Frame(model, 0.42f, 0.38f, 0.24f, 0.1f);
        Part(f.Torso, "Belly", PrimitiveShape.Sphere, new Vector3(0, 0.17f, 0.02f), new Vector3(0.44f, 0.42f, 0.36f), skin);
        Part(f.Torso, "Loincloth", PrimitiveShape.Box, new Vector3(0, -0.02f, 0.02f), new Vector3(0.4f, 0.12f, 0.32f), gear);
        Part(f.Head, "Skull", PrimitiveShape.Sphere, new Vector3(0, 0.19f, 0.03f), new Vector3(0.42f, 0.36f, 0.38f), skin);
        Part(f.Head, "Nose", PrimitiveShape.Sphere, new Vector3(0, 0.15f, 0.22f), new Vector3(0.09f, 0.08f, 0.14f), skin);
        Part(f.Head, "EarL", PrimitiveShape.Box, new Vector3(-0.28f, 0.24f, -0.02f), new Vector3(0.3f, 0.06f, 0.14f), skin, new Vector3(0, 10, 25));
        Part(f.Head, "EarR", PrimitiveShape.Box, new Vector3(0.28f, 0.24f, -0.02f), new Vector3(0.3f, 0.06f, 0.14f), skin, new Vector3(0, -10, -25));
        Eyes(f.Head, 0.22f, 0.18f, 0.09f, 0.07f, glow);
        Limb(f.ArmL, 0.36f, 0.1f, skin);
        Limb(f.ArmR, 0.36f, 0.1f, skin);
        // Hung on the arm joint, so the arm's turn in the attack clip carries it. At -0.4 it lies
        // just past the end of the 0.36 arm and points forward.
        Part(f.ArmR, "Dagger", PrimitiveShape.Box, new Vector3(0, -0.4f, 0.16f), new Vector3(0.04f, 0.05f, 0.36f), Skin("Goblin dagger", Iron, Iron));
        Limb(f.LegL, 0.42f, 0.12f, skin);
        Limb(f.LegR, 0.42f, 0.12f, skin);
    }

    // tall and thin, ribs on a spine, a round shield and a sword
    private static void Skeleton(SceneObject model, Material bone, Material gear, Material glow)
    {
        var f = Frame(model, 0.86f, 0.6f, 0.26f, 0.1f);
        Part(f.Hips, "Pelvis", PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.3f, 0.1f, 0.16f), bone);
        Part(f.Torso, "Spine", PrimitiveShape.Cylinder, new Vector3(0, 0.3f, -0.05f), new Vector3(0.06f, 0.3f, 0.06f), bone);
        for (var i = 0; i < 4; i++)
        {
            // Rib widths from the bottom up are 0.30, 0.34, 0.38 and 0.34: the odd ones lose 0.04
            // and the lowest 0.08.
            var width = 0.38f - (i % 2 * 0.04f) - (i == 0 ? 0.08f : 0f);
            Part(f.Torso, $"Rib{i}", PrimitiveShape.Box, new Vector3(0, 0.22f + (i * 0.1f), 0f), new Vector3(width, 0.035f, 0.2f), bone);
        }

        Part(f.Head, "Skull", PrimitiveShape.Sphere, new Vector3(0, 0.17f, 0), new Vector3(0.28f, 0.3f, 0.3f), bone);
        Part(f.Head, "Jaw", PrimitiveShape.Box, new Vector3(0, 0.04f, 0.05f), new Vector3(0.18f, 0.06f, 0.16f), bone);
        Eyes(f.Head, 0.19f, 0.13f, 0.065f, 0.06f, glow);
        Limb(f.ArmL, 0.66f, 0.06f, bone);
        Limb(f.ArmR, 0.66f, 0.06f, bone);
        // Turned 90 degrees about Z, the flat cylinder stands on edge with its round face outward,
        // to the skeleton's left.
        Part(f.ArmL, "Shield", PrimitiveShape.Cylinder, new Vector3(-0.08f, -0.42f, 0.05f), new Vector3(0.5f, 0.03f, 0.5f), gear, new Vector3(0, 0, 90));
        Part(f.ArmR, "Blade", PrimitiveShape.Box, new Vector3(0, -0.7f, 0.3f), new Vector3(0.05f, 0.04f, 0.7f), Skin("Skeleton blade", Iron, Iron));
        Limb(f.LegL, 0.86f, 0.07f, bone);
        Limb(f.LegR, 0.86f, 0.07f, bone);
    }

    // low and wide: a big abdomen, a small head with four eyes and fangs, eight bent legs
    private static void Spider(SceneObject model, Material skin, Material dark, Material glow)
    {
        var body = Joint(model, "Body", new Vector3(0, 0.42f, 0));
        Part(body, "Abdomen", PrimitiveShape.Sphere, new Vector3(0, 0.12f, -0.5f), new Vector3(0.85f, 0.62f, 1f), skin);
        Part(body, "Stripe", PrimitiveShape.Box, new Vector3(0, 0.42f, -0.5f), new Vector3(0.14f, 0.04f, 0.7f), dark);
        Part(body, "Thorax", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.55f, 0.36f, 0.6f), dark);
        var head = Joint(body, "Head", new Vector3(0, 0.02f, 0.3f));
        Part(head, "Face", PrimitiveShape.Sphere, new Vector3(0, 0, 0.1f), new Vector3(0.34f, 0.28f, 0.3f), skin);
        Eyes(head, 0.08f, 0.23f, 0.06f, 0.06f, glow);
        Eyes(head, 0.02f, 0.25f, 0.12f, 0.045f, glow);
        Part(head, "FangL", PrimitiveShape.Capsule, new Vector3(-0.05f, -0.1f, 0.22f), new Vector3(0.04f, 0.08f, 0.04f), dark, new Vector3(-20, 0, 0));
        Part(head, "FangR", PrimitiveShape.Capsule, new Vector3(0.05f, -0.1f, 0.22f), new Vector3(0.04f, 0.08f, 0.04f), dark, new Vector3(-20, 0, 0));
        for (var i = 0; i < 8; i++)
        {
            // Even legs are on the left, odd on the right, in rows from front to back: leg 5 is on
            // the right in row 2, at z = 0.2 - 0.26 = -0.06.
            var side = i % 2 == 0 ? -1f : 1f;
            var row = i / 2;
            var z = 0.2f - (row * 0.13f);

            // the mount points the leg outward (its +X), so the leg's own turns are lift and swing
            var yaw = side < 0 ? 180f - (40f - (row * 26f)) : 40f - (row * 26f);
            // From front to back yaw is 40, 14, -12 and -38 degrees on the right, and 180 minus
            // that on the left, so the sides mirror. It is negated when applied because a positive
            // turn about Y swings +X towards -Z, which would point the front legs backward.
            var mount = Joint(body, $"Mount{i}", new Vector3(side * 0.2f, 0, z));
            mount.Transform.LocalEulerAngles = new Vector3(0, -yaw, 0);
            // A joint apart from the mount, since the clips set the leg's rotation and would
            // otherwise overwrite the outward angle.
            var leg = Joint(mount, "Leg", Vector3.Zero);
            // The two capsules meet at a knee near (0.38, 0.18): the upper runs there from the
            // joint, the lower from there to about (0.6, -0.46), roughly floor level under a body
            // at 0.42. Moving or turning one alone opens a gap.
            Part(leg, "Upper", PrimitiveShape.Capsule, new Vector3(0.19f, 0.09f, 0), new Vector3(0.07f, 0.21f, 0.07f), dark, new Vector3(0, 0, -64.5f));
            Part(leg, "Lower", PrimitiveShape.Capsule, new Vector3(0.49f, -0.135f, 0), new Vector3(0.055f, 0.34f, 0.055f), skin, new Vector3(0, 0, 19.3f));
        }
    }

    // broad and heavy, red-brown, tusks and a spiked club
    private static void Orc(SceneObject model, Material skin, Material gear, Material glow)
    {
        var f = Frame(model, 0.82f, 0.78f, 0.5f, 0.2f);
        Part(f.Hips, "Belt", PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.7f, 0.16f, 0.48f), gear);
        Part(f.Torso, "Chest", PrimitiveShape.Box, new Vector3(0, 0.42f, 0), new Vector3(0.9f, 0.7f, 0.55f), skin);
        Part(f.Torso, "Shoulders", PrimitiveShape.Capsule, new Vector3(0, 0.72f, 0), new Vector3(0.35f, 0.56f, 0.35f), gear, new Vector3(0, 0, 90));
        Part(f.Head, "Skull", PrimitiveShape.Box, new Vector3(0, 0.2f, 0.06f), new Vector3(0.42f, 0.38f, 0.4f), skin);
        Part(f.Head, "Jaw", PrimitiveShape.Box, new Vector3(0, 0.04f, 0.14f), new Vector3(0.38f, 0.12f, 0.3f), skin);
        Part(f.Head, "TuskL", PrimitiveShape.Capsule, new Vector3(-0.13f, 0.14f, 0.28f), new Vector3(0.05f, 0.08f, 0.05f), Skin("Orc tusk", Bone, Bone), new Vector3(0, 0, 12));
        Part(f.Head, "TuskR", PrimitiveShape.Capsule, new Vector3(0.13f, 0.14f, 0.28f), new Vector3(0.05f, 0.08f, 0.05f), Skin("Orc tusk", Bone, Bone), new Vector3(0, 0, -12));
        Eyes(f.Head, 0.26f, 0.26f, 0.1f, 0.06f, glow);
        Limb(f.ArmL, 0.8f, 0.22f, skin);
        Limb(f.ArmR, 0.8f, 0.22f, skin);
        var wood = Skin("Orc club", Wood, Wood);
        // The turn about X lays the handle along Z, from -0.06 to 0.66, so it runs into the club's
        // head, which starts at 0.54.
        Part(f.ArmR, "Handle", PrimitiveShape.Cylinder, new Vector3(0, -0.86f, 0.3f), new Vector3(0.08f, 0.36f, 0.08f), wood, new Vector3(90, 0, 0));
        // This Head lies under ArmR, so the clips' head tracks, which use the path
        // Hips/Torso/Head, do not reach it.
        Part(f.ArmR, "Head", PrimitiveShape.Sphere, new Vector3(0, -0.86f, 0.72f), new Vector3(0.3f, 0.3f, 0.36f), wood);
        Limb(f.LegL, 0.82f, 0.24f, gear);
        Limb(f.LegR, 0.82f, 0.24f, gear);
    }

    // huge blocks of stone around a glowing core
    private static void Golem(SceneObject model, Material stone, Material dark, Material glow)
    {
        var f = Frame(model, 1f, 1.2f, 0.85f, 0.32f);
        Part(f.Hips, "Base", PrimitiveShape.Box, new Vector3(0, 0.05f, 0), new Vector3(0.95f, 0.3f, 0.7f), dark);
        Part(f.Torso, "Chest", PrimitiveShape.Box, new Vector3(0, 0.65f, 0), new Vector3(1.45f, 1f, 0.95f), stone, new Vector3(0, 0, 2));
        Part(f.Torso, "Core", PrimitiveShape.Sphere, new Vector3(0, 0.7f, 0.45f), new Vector3(0.36f), glow);
        // The chest's front face is at z = 0.95 / 2 = 0.475 and the crack reaches 0.49, so it
        // shows by only 0.015 and vanishes if moved further back than that.
        Part(f.Torso, "Crack", PrimitiveShape.Box, new Vector3(0.2f, 0.95f, 0.48f), new Vector3(0.05f, 0.4f, 0.02f), glow, new Vector3(0, 0, 25));
        Part(f.Head, "Block", PrimitiveShape.Box, new Vector3(0, 0.16f, 0.12f), new Vector3(0.5f, 0.38f, 0.46f), dark);
        Eyes(f.Head, 0.2f, 0.36f, 0.12f, 0.08f, glow);
        foreach (var (arm, name) in new[] { (f.ArmL, "L"), (f.ArmR, "R") })
        {
            Part(arm, "Upper", PrimitiveShape.Box, new Vector3(0, -0.35f, 0), new Vector3(0.48f, 0.7f, 0.5f), stone);
            // The upper block ends at -0.7 and the fist begins at -0.675, so they overlap and no
            // gap shows.
            Part(arm, "Fist" + name, PrimitiveShape.Box, new Vector3(0, -0.95f, 0.05f), new Vector3(0.62f, 0.55f, 0.62f), dark);
        }

        // Boxes are one unit high, so their sizes are full lengths, not halves as for capsules: a
        // pillar 1 long hangs from hips at 1 down to the floor.
        Part(f.LegL, "Pillar", PrimitiveShape.Box, new Vector3(0, -0.5f, 0), new Vector3(0.5f, 1f, 0.55f), stone);
        Part(f.LegR, "Pillar", PrimitiveShape.Box, new Vector3(0, -0.5f, 0), new Vector3(0.5f, 1f, 0.55f), stone);
    }

    // a floating cloak, a hood with cyan eyes, long clawed arms and a trailing tail
    private static void Wraith(SceneObject model, Material cloth, Material dark, Material glow)
    {
        var cloak = Joint(model, "Cloak", new Vector3(0, 0.95f, 0));
        Part(cloak, "Robe", PrimitiveShape.Capsule, new Vector3(0, 0.05f, 0), new Vector3(0.62f, 0.52f, 0.5f), cloth);
        Part(cloak, "Collar", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.7f, 0.06f, 0.6f), dark);
        var hood = Joint(cloak, "Hood", new Vector3(0, 0.62f, 0));
        Part(hood, "Cowl", PrimitiveShape.Sphere, new Vector3(0, 0.18f, -0.03f), new Vector3(0.46f, 0.52f, 0.46f), cloth);
        // Reaches z = 0.23, past the cowl's front at 0.2, so a dark face shows in the hood; the
        // eyes sit at the same depth.
        Part(hood, "Shadow", PrimitiveShape.Sphere, new Vector3(0, 0.16f, 0.12f), new Vector3(0.3f, 0.34f, 0.22f), dark);
        Eyes(hood, 0.2f, 0.23f, 0.07f, 0.06f, glow);
        // These names end up in the clip paths Cloak/ArmL and Cloak/ArmR, so they are not free
        // labels.
        foreach (var (name, x) in new[] { ("ArmL", -0.36f), ("ArmR", 0.36f) })
        {
            var arm = Joint(cloak, name, new Vector3(x, 0.4f, 0));
            Limb(arm, 0.7f, 0.1f, cloth);
            Part(arm, "Claw", PrimitiveShape.Sphere, new Vector3(0, -0.76f, 0.04f), new Vector3(0.12f, 0.14f, 0.12f), glow);
        }

        // The joint is inside the robe, whose lower end is at 0.05 - 0.52 = -0.47, so the tail can
        // whip without parting from it. At rest the tip's centre is at 0.95 - 0.42 - 0.55 = -0.02,
        // about floor level.
        var tail = Joint(cloak, "Tail", new Vector3(0, -0.42f, 0));
        Part(tail, "Wisp", PrimitiveShape.Capsule, new Vector3(0, -0.25f, -0.08f), new Vector3(0.34f, 0.3f, 0.3f), cloth, new Vector3(-15, 0, 0));
        Part(tail, "Tip", PrimitiveShape.Sphere, new Vector3(0, -0.55f, -0.2f), new Vector3(0.14f), glow);
    }
}
