/*
 * Assembles the heroine as a template that a world can build by its path. Register hands Build to
 * the world's templates; Build then fills the root with the model, physics, sound, strike sphere,
 * ray and effects. PlayerController is added last, because it is given the sphere and the effects
 * created before it. The joints come from HeroineModel and the animator from HeroineClips, which
 * have to agree on names.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Player;

namespace Emberdeep.Content.Heroine;

/// <summary>
/// The heroine as a location places her: tagged "Player" on layer 10, her body and animator, a
/// rigid body with a capsule, her voice, the "SwordSound" child, the strike sphere in front of
/// her, the forward ray that picks her target, and her healing, level-up and buff effects. The
/// scene wires the joystick, the camera and the target panel.
/// </summary>
public static class HeroineTemplate
{
    public const string Path = "Heroine";
    public const string StrikeSphereChild = "Strike Sphere";
    public const string ForwardRayChild = "Forward Ray";

    /// <summary>Seconds between two healing ticks.</summary>
    public const float HealingInterval = 3f;

    public const float StrikeRadius = 1.1f;
    /// <summary>
    /// Local to her root, with +Z ahead: with the radius of 1.1 the sphere reaches from 0.15 behind
    /// her to 2.05 in front.
    /// </summary>
    public static readonly Vector3 StrikeCentre = new(0, 0.9f, 0.95f);
    public static readonly Vector3 RayOrigin = new(0, 0.9f, 0.2f);

    public static readonly Vector4 HealingColor = new(0.35f, 1f, 0.45f, 1f);
    public static readonly Vector4 LevelUpColor = new(1f, 0.85f, 0.3f, 1f);
    /// <summary>
    /// Build makes one effect per colour, but wires exactly four to PlayerController. With fewer
    /// than four colours the indexing there throws; a fifth effect would be created without being
    /// assigned.
    /// </summary>
    public static readonly Vector4[] BaffColors =
    [
        new(1f, 0.3f, 0.3f, 1f),
        new(0.35f, 0.6f, 1f, 1f),
        new(1f, 0.95f, 0.35f, 1f),
        new(0.75f, 0.4f, 1f, 1f),
    ];

    public static Template Register(World world) => world.Templates.Register(Path, Build);

    public static void Build(SceneObject root)
    {
        root.Tag = PlayerController.PlayerTag;
        root.Layer = Layers.Player;
        HeroineModel.Build(root);
        root.AddComponent<Animator>(a => a.Controller = HeroineClips.Controller());
        root.AddComponent<RigidBody>();
        root.AddComponent<CapsuleCollider>(c =>
        {
            // Centred at half its height, the capsule stands on the root's origin at her feet and
            // ends at 1.8, about the height of the model.
            c.Radius = 0.3f;
            c.Height = 1.8f;
            c.Center = new Vector3(0, 0.9f, 0);
        });
        root.AddComponent<AudioSource>();
        // The swing has its own source on a child, separate from the one on the root, so the two
        // can hold different clips.
        root.CreateChild(PlayerController.SwordSoundChild).AddComponent<AudioSource>(a => a.Clip = HeroineSounds.Swing);

        var strike = root.CreateChild(StrikeSphereChild);
        strike.Transform.LocalPosition = StrikeCentre;
        strike.AddComponent<SphereCollider>(c =>
        {
            c.Radius = StrikeRadius;
            // As a trigger the sphere reports overlaps without pushing anything away.
            c.IsTrigger = true;
        });
        var sphere = strike.AddComponent<DamageRoundSphere>();

        var ray = root.CreateChild(ForwardRayChild);
        ray.Transform.LocalPosition = RayOrigin;
        ray.AddComponent<RayCastForward>();

        var healing = Effect(root, "Healing", new Vector3(0, 0.1f, 0), HealingColor, rising: true);
        var levelUp = Effect(root, "LevelUp", new Vector3(0, 1f, 0), LevelUpColor, rising: false);
        var baffs = new ParticleEffect[BaffColors.Length];
        for (var i = 0; i < baffs.Length; i++)
        {
            baffs[i] = Effect(root, "Baff_" + (i + 1), new Vector3(0, 0.2f, 0), BaffColors[i], rising: true);
        }

        root.AddComponent<PlayerController>(p =>
        {
            p.damageSphere = sphere;
            p.clips = HeroineSounds.Voice;
            p.timerInSecondsHealing = HealingInterval;
            p.particleHealing = healing;
            p.particleLevelUp = levelUp;
            p.particleBaff_1 = baffs[0];
            p.particleBaff_2 = baffs[1];
            p.particleBaff_3 = baffs[2];
            p.particleBaff_4 = baffs[3];
        });
    }

    // rising sparkles around her feet, or a burst all round at her chest
    private static ParticleEffect Effect(SceneObject root, string name, Vector3 at, Vector4 color, bool rising)
    {
        // A child per effect lets each one have its own height on her body.
        var holder = root.CreateChild(name);
        holder.Transform.LocalPosition = at;
        return holder.AddComponent<ParticleEffect>(e =>
        {
            e.StartColor = color;
            // The end colour is the start colour with zero alpha, so particles fade out without
            // changing hue.
            e.EndColor = color with { W = 0f };
            e.Lifetime = rising ? 1.3f : 1f;
            // A rising effect adds to its burst of 30 a stream of 40 a second for 0.6 seconds,
            // about 24 more. The other one releases its 60 at once, and its spread of 180 degrees
            // sends them in all directions.
            e.BurstCount = rising ? 30 : 60;
            e.Speed = rising ? 1.4f : 3.2f;
            e.SpreadAngle = rising ? 28f : 180f;
            e.Gravity = rising ? -1.2f : 2f;
            e.StartSize = rising ? 0.12f : 0.16f;
            e.Duration = rising ? 0.6f : 0f;
            e.EmissionRate = rising ? 40f : 0f;
        });
    }
}
