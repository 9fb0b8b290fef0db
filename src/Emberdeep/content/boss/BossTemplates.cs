using System.Numerics;
using Emberdeep.Content.Monsters;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using static Emberdeep.Content.Monsters.ModelParts;

namespace Emberdeep.Content.Boss;

/// <summary>
/// The bosses: large, slow versions of a monster kind in their own colours. The Bone King is a
/// skeleton grown to more than twice its height, in old bone and gold with a violet glow; the
/// Broodmother a giant spider with green egg sacs on its back; the Lava Titan a basalt golem with a
/// lava core; the Frost Wyrm a long wraith of pale ice plates with a violet glow.
/// </summary>
public static class BossTemplates
{
    public const string Folder = "Bosses";
    public const string BoneKing = Folder + "/BoneKing";
    public const string Broodmother = Folder + "/Broodmother";
    public const string LavaTitan = Folder + "/LavaTitan";
    public const string FrostWyrm = Folder + "/FrostWyrm";

    public const int BoneKingAttack = 50;
    public const int BoneKingHealth = 1000;
    public const float BoneKingSize = 2.2f;

    public static readonly Vector4 OldBone = new(0.62f, 0.56f, 0.45f, 1f);
    public static readonly Vector4 Gold = new(0.9f, 0.68f, 0.2f, 1f);
    public static readonly Vector4 Violet = new(0.75f, 0.35f, 1f, 1f);
    public static readonly Vector4 EggGreen = new(0.45f, 0.95f, 0.35f, 1f);
    public static readonly Vector4 Basalt = new(0.14f, 0.13f, 0.14f, 1f);
    public static readonly Vector4 Lava = new(1f, 0.45f, 0.08f, 1f);
    public static readonly Vector4 Ice = new(0.78f, 0.9f, 0.98f, 1f);

    public static readonly BossLook BoneKingLook = new(BoneKing, "Bone King", MonsterKinds.Skeleton, BoneKingSize, BoneKingAttack, BoneKingHealth, OldBone, Gold, Violet);

    public static readonly BossLook BroodmotherLook = new(Broodmother, "Broodmother", MonsterKinds.Spider, 2.6f, 60, 1400,
        new(0.3f, 0.14f, 0.4f, 1f), new(0.16f, 0.08f, 0.22f, 1f), EggGreen, EggSacs);

    public static readonly BossLook LavaTitanLook = new(LavaTitan, "Lava Titan", MonsterKinds.Golem, 1.8f, 70, 1800, Basalt, new(0.22f, 0.2f, 0.2f, 1f), Lava, LavaCore);

    public static readonly BossLook FrostWyrmLook = new(FrostWyrm, "Frost Wyrm", MonsterKinds.Wraith, 2.3f, 80, 2200, Ice, new(0.55f, 0.7f, 0.9f, 1f), Violet, IcePlates);

    public static IReadOnlyList<BossLook> All { get; } = [BoneKingLook, BroodmotherLook, LavaTitanLook, FrostWyrmLook];

    /// <summary>Registers every boss template (and the monster templates they grow from, when missing); returns the Bone King's.</summary>
    public static Template Register(World world)
    {
        Template? first = null;
        foreach (var look in All)
        {
            var kind = look.Kind;
            var source = world.Templates.Load(MonsterTemplates.Folder + "/" + kind.Name) ?? MonsterTemplates.Register(world, kind);
            var template = world.Templates.Register(look.Path, root =>
            {
                source.Build(root);
                Grow(root, look);
            });
            first ??= template;
        }

        return first!;
    }

    // the components are not created yet, so their template values can still be changed here
    private static void Grow(SceneObject root, BossLook look)
    {
        var kind = look.Kind;
        var size = look.Size;
        root.Name = look.Name;
        var model = root.FindChild(MonsterModels.ModelChild)!;
        model.Transform.LocalScale = new Vector3(size);
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var m = renderer.SharedMaterial;
            if (m == null)
            {
                continue;
            }

            var glow = m.Name.EndsWith(" glow", StringComparison.Ordinal);
            m.Color = glow ? look.Glow : m.Name.EndsWith(" gear", StringComparison.Ordinal) ? look.Gear : look.Body;
            m.SetColor(EnemyEffectController.ColorAnimateProperty, look.Glow);
            if (glow)
            {
                m.EmissionColor = look.Glow;
            }
        }

        look.Extras?.Invoke(model);

        var capsule = root.GetComponent<CapsuleCollider>()!;
        capsule.Radius = kind.Radius * size;
        capsule.Height = kind.Height * size;
        capsule.Center = new Vector3(0, capsule.Height / 2f, 0);

        var agent = root.GetComponent<NavAgent>()!;
        agent.Speed = kind.AgentSpeed * 0.6f;
        agent.StoppingDistance = kind.Reach * 1.7f;
        agent.Radius = capsule.Radius;

        var box = root.FindChild(MonsterTemplates.AttackBoxChild)!;
        box.Transform.LocalPosition = new Vector3(0, capsule.Height / 2f, capsule.Radius + (agent.StoppingDistance / 2f));
        box.GetComponent<BoxCollider>()!.Size = new Vector3((capsule.Radius * 2f) + 0.6f, capsule.Height * 0.8f, agent.StoppingDistance);

        var hit = root.FindChild(EnemyContext.HitChild)!;
        hit.Transform.LocalPosition *= size;

        var brain = root.GetComponent<EnemyContext>()!;
        brain.pAttack = look.Attack;
        brain.health = look.Health;
        brain.maxHealth = look.Health;
        brain.detectRarius = 9;
        brain.speed = 0.7f;
        brain.aSpeed = 0.6f;
        brain.rotationSpeed = 2.5f;
    }

    // a cluster of glowing sacs on the abdomen (model units, before the boss's scale)
    private static void EggSacs(SceneObject model)
    {
        var sac = Shine("Broodmother egg glow", EggGreen);
        var points = new[] { new Vector3(0f, 0.62f, -0.35f), new Vector3(0.18f, 0.58f, -0.5f), new Vector3(-0.17f, 0.57f, -0.48f), new Vector3(0.02f, 0.66f, -0.6f) };
        for (var i = 0; i < points.Length; i++)
        {
            Part(model, $"Egg Sac {i}", PrimitiveShape.Sphere, points[i], new Vector3(0.16f, 0.13f, 0.16f), sac);
        }
    }

    private static void LavaCore(SceneObject model)
    {
        var core = Shine("Lava Titan core glow", Lava);
        Part(model, "Lava Core", PrimitiveShape.Sphere, new Vector3(0f, 1.55f, 0.34f), new Vector3(0.42f, 0.42f, 0.2f), core);
        Part(model, "Lava Crack", PrimitiveShape.Box, new Vector3(0f, 1.15f, 0.36f), new Vector3(0.06f, 0.5f, 0.04f), core);
    }

    // plates down the back and a tail of shrinking segments behind it: a serpent of ice
    private static void IcePlates(SceneObject model)
    {
        var plate = Skin("Frost Wyrm gear", new(0.55f, 0.7f, 0.9f, 1f), Violet);
        for (var i = 0; i < 5; i++)
        {
            var t = i / 4f;
            Part(model, $"Ice Plate {i}", PrimitiveShape.Box, new Vector3(0f, 1.45f - (t * 0.9f), -0.2f - (t * 0.25f)), new Vector3(0.34f - (t * 0.12f), 0.08f, 0.22f), plate, new Vector3(-30f, 0f, 0f));
        }

        var body = Skin("Frost Wyrm skin", Ice, Violet);
        for (var i = 0; i < 4; i++)
        {
            var s = 0.3f - (i * 0.06f);
            Part(model, $"Tail {i}", PrimitiveShape.Sphere, new Vector3(0f, 0.25f, -0.45f - (i * 0.28f)), new Vector3(s, s * 0.8f, s * 1.3f), body);
        }
    }
}
