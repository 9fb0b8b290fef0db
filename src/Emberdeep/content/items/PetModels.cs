/*
 * Registers one template per Look, whose Build makes the joints and parts, then adds the
 * navigation agent, the animator and the DragonController. The clips address joints by path from
 * the root, such as "Model/WingL", so the joint names in Model and the paths in Flap and HealClip
 * must change together. Controller links the clips: Speed switches between Hover and Fly, and the
 * Healing trigger starts Heal from any state, which then falls back to Hover.
 */
using System.Numerics;
using Emberdeep.Content.Heroine;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Rendering;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content.Items;

/// <summary>
/// The pets: small dragons that hover at knee height beside the heroine, each in its own colours.
/// A pet walks the navigation mesh with its agent, follows her with <see cref="DragonController"/>
/// and plays its healing clip, whose end calls OnHealingEnd, on the trigger "Healing".
/// </summary>
public static class PetModels
{
    public const string Folder = "Items/Pets/";
    /// <summary>
    /// The clips move and turn this child, not the root, so bobbing and rearing stay apart from the
    /// agent's walking, which belongs to the root.
    /// </summary>
    public const string ModelChild = "Model";
    public const string Hover = "Hover";
    public const string Fly = "Fly";
    public const string Heal = "Heal";
    /// <summary>
    /// The inner keys of HealClip stand at fixed times up to 0.9 seconds, so this must stay above
    /// that. The end event comes at 0.98 of the length, 1.176 seconds, just before the clip is
    /// over.
    /// </summary>
    public const float HealLength = 1.2f;
    public const float FlyThreshold = 0.1f;

    public const float AgentSpeed = 5f;
    public const float StoppingDistance = 1.6f;

    /// <summary>
    /// Name serves as template name, controller name, prefix of the material names and the key by
    /// which ItemIcons finds the pet's colours, so it must be unique and match the last segment of
    /// the icon name.
    /// </summary>
    public sealed record Look(string Name, Vector4 Scales, Vector4 Belly, Vector4 Eyes, Vector4 Wings);

    public static IReadOnlyList<Look> All { get; } =
    [
        new("EmberWhelp", new(0.92f, 0.36f, 0.16f, 1f), new(1f, 0.75f, 0.4f, 1f), new(1f, 0.9f, 0.2f, 1f), new(0.75f, 0.2f, 0.1f, 1f)),
        new("MossDrake", new(0.35f, 0.62f, 0.28f, 1f), new(0.78f, 0.86f, 0.52f, 1f), new(1f, 0.95f, 0.3f, 1f), new(0.22f, 0.45f, 0.22f, 1f)),
        new("CinderWyrmling", new(0.26f, 0.23f, 0.24f, 1f), new(1f, 0.5f, 0.15f, 1f), new(1f, 0.4f, 0.1f, 1f), new(0.4f, 0.15f, 0.1f, 1f)),
        new("FrostDragonet", new(0.7f, 0.86f, 1f, 1f), new(0.95f, 0.98f, 1f, 1f), new(0.4f, 0.95f, 1f, 1f), new(0.5f, 0.7f, 0.95f, 1f)),
    ];

    public static void Register(World world)
    {
        foreach (var look in All)
        {
            // Each pass of foreach has its own look, so every template keeps the colours of its
            // own pet even though Build runs later.
            world.Templates.Register(Folder + look.Name, root => Build(root, look));
        }
    }

    public static void Build(SceneObject root, Look look)
    {
        // The joints come first, so the paths named by the clips already exist when the Animator
        // is added.
        Model(root, look);
        root.AddComponent<NavAgent>(a =>
        {
            a.Speed = AgentSpeed;
            a.StoppingDistance = StoppingDistance;
            a.Radius = 0.3f;
        });
        root.AddComponent<Animator>(a => a.Controller = Controller(look.Name));
        root.AddComponent<DragonController>();
    }

    private static void Model(SceneObject root, Look look)
    {
        var scales = HeroinePalette.Lit(look.Name + " scales", look.Scales);
        var belly = HeroinePalette.Lit(look.Name + " belly", look.Belly);
        var wings = HeroinePalette.Lit(look.Name + " wings", look.Wings);
        var eyes = HeroinePalette.Glowing(look.Name + " eyes", look.Eyes, 1.2f);
        var horn = HeroinePalette.Lit(look.Name + " horns", new Vector4(0.95f, 0.9f, 0.78f, 1f));

        // The height 0.55 is repeated in the Move keys of Flap and HealClip, which set absolute
        // positions. Change them together, or the pet jumps to the old height once a clip plays.
        var model = Joint(root, ModelChild, new Vector3(0, 0.55f, 0));
        Part(model, "Body", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.24f, 0.2f, 0.24f), scales, new Vector3(80, 0, 0));
        Part(model, "Belly", PrimitiveShape.Sphere, new Vector3(0, -0.05f, 0.02f), new Vector3(0.2f, 0.16f, 0.3f), belly);
        var neck = Joint(model, "Neck", new Vector3(0, 0.08f, 0.16f));
        Part(neck, "NeckPiece", PrimitiveShape.Capsule, new Vector3(0, 0.06f, 0.03f), new Vector3(0.1f, 0.08f, 0.1f), scales, new Vector3(-30, 0, 0));
        // The head hangs on the neck, so bending the neck in the healing clip carries the skull,
        // eyes and horns with it.
        var head = Joint(neck, "Head", new Vector3(0, 0.15f, 0.07f));
        Part(head, "Skull", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.16f, 0.14f, 0.17f), scales);
        Part(head, "Snout", PrimitiveShape.Box, new Vector3(0, -0.02f, 0.1f), new Vector3(0.09f, 0.07f, 0.12f), scales);
        Part(head, "EyeL", PrimitiveShape.Sphere, new Vector3(-0.055f, 0.03f, 0.06f), new Vector3(0.035f, 0.035f, 0.035f), eyes);
        Part(head, "EyeR", PrimitiveShape.Sphere, new Vector3(0.055f, 0.03f, 0.06f), new Vector3(0.035f, 0.035f, 0.035f), eyes);
        Part(head, "HornL", PrimitiveShape.Capsule, new Vector3(-0.04f, 0.08f, -0.05f), new Vector3(0.025f, 0.05f, 0.025f), horn, new Vector3(40, 0, -15));
        Part(head, "HornR", PrimitiveShape.Capsule, new Vector3(0.04f, 0.08f, -0.05f), new Vector3(0.025f, 0.05f, 0.025f), horn, new Vector3(40, 0, 15));

        foreach (var side in new[] { -1f, 1f })
        {
            var wing = Joint(model, side < 0 ? "WingL" : "WingR", new Vector3(side * 0.09f, 0.08f, 0.02f));
            // The membrane is 0.4 wide and centred 0.2 out from the joint, so its inner edge lies
            // on the joint and the wing swings from the shoulder.
            Part(wing, "Membrane", PrimitiveShape.Box, new Vector3(side * 0.2f, 0, -0.04f), new Vector3(0.4f, 0.015f, 0.22f), wings);
            Part(wing, "Bone", PrimitiveShape.Capsule, new Vector3(side * 0.2f, 0.01f, 0.06f), new Vector3(0.025f, 0.2f, 0.025f), scales, new Vector3(0, 0, 90));
            // The legs hang on the model and not on the wing joint, so they keep still while the
            // wings beat.
            Part(model, side < 0 ? "LegL" : "LegR", PrimitiveShape.Capsule, new Vector3(side * 0.08f, -0.16f, 0.04f), new Vector3(0.05f, 0.07f, 0.05f), scales);
        }

        var tail = Joint(model, "Tail", new Vector3(0, -0.02f, -0.18f));
        Part(tail, "Base", PrimitiveShape.Capsule, new Vector3(0, 0, -0.1f), new Vector3(0.08f, 0.12f, 0.08f), scales, new Vector3(100, 0, 0));
        Part(tail, "End", PrimitiveShape.Capsule, new Vector3(0, -0.04f, -0.27f), new Vector3(0.05f, 0.1f, 0.05f), scales, new Vector3(110, 0, 0));
        Part(tail, "Spade", PrimitiveShape.Box, new Vector3(0, -0.07f, -0.38f), new Vector3(0.08f, 0.015f, 0.08f), wings, new Vector3(0, 45, 0));
    }

    private static AnimatorController Controller(string name)
    {
        var controller = new AnimatorController(name).Float("Speed").Trigger("Healing");
        var hover = controller.AddState(Hover, Flap(Hover, 0.9f, 25f, 0.05f));
        // Flying beats twice as fast as hovering and tilts the body by a steady 12 degrees. The
        // two equal keys hold that tilt for the whole clip, so the second one must stay at the
        // period, 0.45.
        var fly = controller.AddState(Fly, Flap(Fly, 0.45f, 40f, 0.03f).Rotate(ModelChild, (0f, new(12, 0, 0)), (0.45f, new(12, 0, 0))));
        var heal = controller.AddState(Heal, HealClip());
        controller.DefaultState = hover;
        hover.To(fly).WhenGreater("Speed", FlyThreshold);
        fly.To(hover).WhenLess("Speed", FlyThreshold);

        // a healing tick while the clip plays starts it again, so the dragon waits for the new end
        controller.FromAnyState(heal).WhenTriggered("Healing").AllowRestart();
        // Heal leads to Hover even while the pet is moving; the Speed rule above then takes it on
        // to Fly.
        heal.To(hover).AfterExitTime();
        return controller;
    }

    private static AnimationClip Flap(string name, float period, float beat, float bob)
    {
        // The keys at 0 and at the full period are equal, so the loop closes without a jump. The
        // wings turn by opposite signs to beat as mirror images, and at h, the other end of their
        // beat, the body is at its highest.
        var h = period / 2f;
        return new AnimationClip(name, period, loop: true)
            .Rotate(ModelChild + "/WingL", (0f, new(0, 0, -beat)), (h, new(0, 0, beat)), (period, new(0, 0, -beat)))
            .Rotate(ModelChild + "/WingR", (0f, new(0, 0, beat)), (h, new(0, 0, -beat)), (period, new(0, 0, beat)))
            .Move(ModelChild, (0f, new(0, 0.55f, 0)), (h, new(0, 0.55f + bob, 0)), (period, new(0, 0.55f, 0)))
            .Rotate(ModelChild + "/Tail", (0f, new(0, -15, 0)), (h, new(0, 15, 0)), (period, new(0, -15, 0)));
    }

    // rears up with its wings spread wide, then settles
    private static AnimationClip HealClip() =>
        new AnimationClip(Heal, HealLength)
            .Rotate(ModelChild, (0f, Vector3.Zero), (0.4f, new(-35, 0, 0)), (0.9f, new(-35, 0, 0)), (HealLength, Vector3.Zero))
            .Move(ModelChild, (0f, new(0, 0.55f, 0)), (0.5f, new(0, 0.8f, 0)), (HealLength, new(0, 0.55f, 0)))
            .Rotate(ModelChild + "/WingL", (0f, Vector3.Zero), (0.3f, new(0, 0, 55)), (0.6f, new(0, 0, 10)), (0.9f, new(0, 0, 55)), (HealLength, Vector3.Zero))
            .Rotate(ModelChild + "/WingR", (0f, Vector3.Zero), (0.3f, new(0, 0, -55)), (0.6f, new(0, 0, -10)), (0.9f, new(0, 0, -55)), (HealLength, Vector3.Zero))
            .Rotate(ModelChild + "/Neck", (0f, Vector3.Zero), (0.4f, new(-30, 0, 0)), (HealLength, Vector3.Zero))
            .Event(HealLength * 0.98f, nameof(DragonController.OnHealingEnd));
}
