using System.Numerics;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content.Heroine;

/// <summary>
/// The heroine's body, about 1.8 units tall, built of primitives under her child "Mesh": hips with
/// the pelvis and the body piece tagged "Suit", head with eyes, the helmet point tagged "Helmet"
/// and the short hair beside it, arms with hands (the right one holds the point tagged "Sword"),
/// legs with feet, and her long hair "Mesh/hair". Clips turn the joints Mesh, Hips/LegL, Hips/LegR,
/// their Knee, Hips/ShoulderL, Hips/ShoulderR and their Elbow; the torso and head stay put relative
/// to "Mesh", so the hair that hangs from it stays on her head.
/// </summary>
public static class HeroineModel
{
    public const string MeshChild = "Mesh";
    public const string HairChild = "hair";
    public const string HipsPath = "Mesh/Hips";
    public const float HipHeight = 0.95f;

    /// <summary>Where the head's centre sits above the feet.</summary>
    public const float HeadHeight = 1.67f;

    public static SceneObject Build(SceneObject root)
    {
        var body = HeroinePalette.Body;
        var skin = HeroinePalette.Lit("Heroine skin", HeroinePalette.SkinColor);
        var hairColour = HeroinePalette.Lit("Heroine hair", HeroinePalette.HairColor);
        var boots = HeroinePalette.Lit("Heroine boots", HeroinePalette.BootColor);
        var belt = HeroinePalette.Lit("Heroine belt", HeroinePalette.BeltColor);
        var eyes = HeroinePalette.Lit("Heroine eyes", HeroinePalette.EyeColor);

        var mesh = Joint(root, MeshChild, Vector3.Zero);
        var hips = Joint(mesh, "Hips", new Vector3(0, HipHeight, 0));
        Part(hips, "Pelvis", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.32f, 0.2f, 0.22f), body);
        Part(hips, "Belt", PrimitiveShape.Cylinder, new Vector3(0, 0.11f, 0), new Vector3(0.37f, 0.03f, 0.26f), belt);
        var torso = Part(hips, "Body", PrimitiveShape.Capsule, new Vector3(0, 0.33f, 0), new Vector3(0.38f, 0.27f, 0.24f), body);
        torso.Tag = PlayerMenuController.SuitTag;

        foreach (var (side, x) in new[] { ("L", -0.1f), ("R", 0.1f) })
        {
            var leg = Joint(hips, "Leg" + side, new Vector3(x, -0.06f, 0));
            Part(leg, "Thigh", PrimitiveShape.Capsule, new Vector3(0, -0.22f, 0), new Vector3(0.15f, 0.22f, 0.15f), body);
            var knee = Joint(leg, "Knee", new Vector3(0, -0.44f, 0));
            Part(knee, "Shin", PrimitiveShape.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.13f, 0.21f, 0.13f), boots);
            Part(knee, "Foot", PrimitiveShape.Box, new Vector3(0, -0.41f, 0.05f), new Vector3(0.13f, 0.08f, 0.25f), boots);
        }

        SceneObject? swordHand = null;
        foreach (var (side, x) in new[] { ("L", -0.25f), ("R", 0.25f) })
        {
            var shoulder = Joint(hips, "Shoulder" + side, new Vector3(x, 0.52f, 0));
            shoulder.Transform.LocalEulerAngles = new Vector3(0, 0, x < 0 ? -8 : 8);
            Part(shoulder, "UpperArm", PrimitiveShape.Capsule, new Vector3(0, -0.14f, 0), new Vector3(0.11f, 0.15f, 0.11f), body);
            var elbow = Joint(shoulder, "Elbow", new Vector3(0, -0.29f, 0));
            Part(elbow, "Forearm", PrimitiveShape.Capsule, new Vector3(0, -0.12f, 0), new Vector3(0.09f, 0.13f, 0.09f), skin);
            var hand = Joint(elbow, "Hand", new Vector3(0, -0.27f, 0));
            Part(hand, "Palm", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.1f, 0.11f, 0.1f), skin);
            if (side == "R")
            {
                swordHand = hand;
            }
        }

        // the blade is built along its own +Y: turned a quarter about x, it points forward from the fist
        var swordPoint = Joint(swordHand!, "SwordPoint", Vector3.Zero);
        swordPoint.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        swordPoint.Tag = nameof(ItemType.Sword);

        var head = Joint(hips, "Head", new Vector3(0, HeadHeight - HipHeight - 0.1f, 0));
        Part(head, "Neck", PrimitiveShape.Cylinder, new Vector3(0, -0.06f, 0), new Vector3(0.09f, 0.05f, 0.09f), skin);
        Part(head, "Face", PrimitiveShape.Sphere, new Vector3(0, 0.1f, 0), new Vector3(0.24f, 0.27f, 0.25f), skin);
        Part(head, "EyeL", PrimitiveShape.Sphere, new Vector3(-0.05f, 0.12f, 0.11f), new Vector3(0.04f, 0.05f, 0.03f), eyes);
        Part(head, "EyeR", PrimitiveShape.Sphere, new Vector3(0.05f, 0.12f, 0.11f), new Vector3(0.04f, 0.05f, 0.03f), eyes);
        var helmetPoint = Joint(head, "HelmetPoint", new Vector3(0, 0.1f, 0));
        helmetPoint.Tag = nameof(ItemType.Helmet);

        // worn under a helmet only: hidden until one is put on
        var shortHair = Part(head, HelmetVisible.ShortHairName, PrimitiveShape.Sphere, new Vector3(0, 0.15f, -0.015f), new Vector3(0.26f, 0.22f, 0.27f), hairColour);
        shortHair.GetComponent<Renderer>()!.Enabled = false;

        var hair = Joint(mesh, HairChild, new Vector3(0, HeadHeight, 0));
        Part(hair, "Crown", PrimitiveShape.Sphere, new Vector3(0, 0.045f, -0.02f), new Vector3(0.27f, 0.25f, 0.27f), hairColour);
        Part(hair, "Fringe", PrimitiveShape.Box, new Vector3(0, 0.13f, 0.08f), new Vector3(0.2f, 0.05f, 0.08f), hairColour, new Vector3(-20, 0, 0));
        Part(hair, "Ponytail", PrimitiveShape.Capsule, new Vector3(0, -0.1f, -0.17f), new Vector3(0.09f, 0.17f, 0.09f), hairColour, new Vector3(25, 0, 0));
        Part(hair, "Tip", PrimitiveShape.Sphere, new Vector3(0, -0.27f, -0.22f), new Vector3(0.08f, 0.1f, 0.08f), hairColour);
        return mesh;
    }
}
