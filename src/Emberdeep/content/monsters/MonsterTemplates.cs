using System.Numerics;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Monsters;

/// <summary>
/// The monster templates under "PackedMobs": the model, its animator and sounds, the capsule on the
/// monsters' layer, the navigation agent whose stopping distance is the reach, the "Hit" particles,
/// the attack box in front and the brain with the kind's statistics.
/// </summary>
public static class MonsterTemplates
{
    public const string Folder = "PackedMobs";
    public const string EnemyTag = "Enemy";
    public const string AttackBoxChild = "Attack Box";
    public const float AgentTurnSpeed = 360f;

    public static void Register(World world)
    {
        foreach (var kind in MonsterKinds.All)
        {
            Register(world, kind);
        }
    }

    public static Template Register(World world, MonsterKind kind)
    {
        // one controller and one set of sounds per kind, shared by its monsters
        var controller = MonsterClips.For(kind);
        var sounds = MonsterSounds.For(kind);
        return world.Templates.Register(Folder + "/" + kind.Name, root => Build(root, kind, controller, sounds));
    }

    private static void Build(SceneObject root, MonsterKind kind, AnimatorController controller, (AudioClip Attack, AudioClip Roar, AudioClip Die) sounds)
    {
        root.Tag = EnemyTag;
        root.Layer = Layers.Enemy;

        // the model's renderers are drawn by their own object's layer: on the monsters' layer the
        // camera's cull distance for monsters leaves out far ones
        foreach (var part in MonsterModels.Build(root, kind).SelfAndDescendants())
        {
            part.Layer = root.Layer;
        }

        root.AddComponent<Animator>(a => a.Controller = controller);
        root.AddComponent<AudioSource>();
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = kind.Radius;
            c.Height = kind.Height;
            c.Center = new Vector3(0f, kind.Height / 2f, 0f);
        });
        root.AddComponent<NavAgent>(a =>
        {
            a.Speed = kind.AgentSpeed;
            a.StoppingDistance = kind.Reach;
            a.Radius = kind.Radius;
            a.AngularSpeed = AgentTurnSpeed;
        });

        var hit = root.CreateChild(EnemyContext.HitChild);
        hit.Transform.LocalPosition = new Vector3(0f, kind.Height * 0.6f, kind.Radius * 0.5f);
        hit.AddComponent<ParticleEffect>(p =>
        {
            p.BurstCount = 16;
            p.Lifetime = 0.45f;
            p.Speed = 2.8f;
            p.Gravity = 6f;
            p.StartSize = 0.09f + (kind.Height * 0.03f);
            p.StartColor = kind.Glow;
            p.EndColor = kind.Glow with { W = 0f };
        });

        // in front of the monster, about as deep as its reach; on the default layer so that the
        // heroine's strikes, which look for monsters on their layer, never count it
        var box = root.CreateChild(AttackBoxChild);
        box.Transform.LocalPosition = new Vector3(0f, kind.Height / 2f, kind.Radius + (kind.Reach / 2f));
        box.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3((kind.Radius * 2f) + 0.4f, kind.Height * 0.8f, kind.Reach);
            c.ContactLayers = Layers.MaskOfLayer(EnemyContext.PlayerLayer); // only the heroine matters to it
        });
        box.AddComponent<EnemyPlayerDamage>();

        root.AddComponent<EnemyEffectController>();
        root.AddComponent<EnemyContext>(c =>
        {
            c.pAttack = kind.Attack;
            c.health = kind.Health;
            c.maxHealth = kind.Health;
            c.speed = kind.Speed;
            c.aSpeed = kind.AttackSpeed;
            c.detectRarius = kind.Detection;
            c.rotationSpeed = kind.RotationSpeed;
            c.icon = MonsterPortraits.For(kind);
            c.audioAttack = sounds.Attack;
            c.audioRoar = sounds.Roar;
            c.audioDie = sounds.Die;
        });
    }
}
