using System.Numerics;
using Emberdeep.Content.Monsters;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Boss;

/// <summary>
/// The bosses: large, slow versions of a monster kind in their own colours. The Bone King is a
/// skeleton grown to more than twice its height, in old bone and gold with a violet glow.
/// </summary>
public static class BossTemplates
{
    public const string Folder = "Bosses";
    public const string BoneKing = Folder + "/BoneKing";

    public const int BoneKingAttack = 50;
    public const int BoneKingHealth = 1000;
    public const float BoneKingSize = 2.2f;

    public static readonly Vector4 OldBone = new(0.62f, 0.56f, 0.45f, 1f);
    public static readonly Vector4 Gold = new(0.9f, 0.68f, 0.2f, 1f);
    public static readonly Vector4 Violet = new(0.75f, 0.35f, 1f, 1f);

    public static Template Register(World world)
    {
        var kind = MonsterKinds.Skeleton;
        var skeleton = world.Templates.Load(MonsterTemplates.Folder + "/" + kind.Name) ?? MonsterTemplates.Register(world, kind);
        return world.Templates.Register(BoneKing, root =>
        {
            skeleton.Build(root);
            Grow(root, kind);
        });
    }

    // the components are not created yet, so their template values can still be changed here
    private static void Grow(SceneObject root, MonsterKind kind)
    {
        root.Name = "Bone King";
        root.FindChild(MonsterModels.ModelChild)!.Transform.LocalScale = new Vector3(BoneKingSize);
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            var m = renderer.SharedMaterial;
            if (m == null)
            {
                continue;
            }

            var glow = m.Name.EndsWith(" glow", StringComparison.Ordinal);
            m.Color = glow ? Violet : m.Name.EndsWith(" gear", StringComparison.Ordinal) ? Gold : OldBone;
            m.SetColor(EnemyEffectController.ColorAnimateProperty, Violet);
            if (glow)
            {
                m.EmissionColor = Violet;
            }
        }

        var capsule = root.GetComponent<CapsuleCollider>()!;
        capsule.Radius = kind.Radius * BoneKingSize;
        capsule.Height = kind.Height * BoneKingSize;
        capsule.Center = new Vector3(0, capsule.Height / 2f, 0);

        var agent = root.GetComponent<NavAgent>()!;
        agent.Speed = kind.AgentSpeed * 0.6f;
        agent.StoppingDistance = kind.Reach * 1.7f;
        agent.Radius = capsule.Radius;

        var box = root.FindChild(MonsterTemplates.AttackBoxChild)!;
        box.Transform.LocalPosition = new Vector3(0, capsule.Height / 2f, capsule.Radius + (agent.StoppingDistance / 2f));
        box.GetComponent<BoxCollider>()!.Size = new Vector3((capsule.Radius * 2f) + 0.6f, capsule.Height * 0.8f, agent.StoppingDistance);

        var hit = root.FindChild(EnemyContext.HitChild)!;
        hit.Transform.LocalPosition *= BoneKingSize;

        var brain = root.GetComponent<EnemyContext>()!;
        brain.pAttack = BoneKingAttack;
        brain.health = BoneKingHealth;
        brain.maxHealth = BoneKingHealth;
        brain.detectRarius = 9;
        brain.speed = 0.7f;
        brain.aSpeed = 0.6f;
        brain.rotationSpeed = 2.5f;
    }
}
