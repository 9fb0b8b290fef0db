/*
 * Builds a headless world for monster tests and hands out started monsters. The constructor sets
 * up the level, the coin manager, the experience and the heroine, then registers one template;
 * Spawn instantiates a template by name and returns its EnemyContext. Agent and Animator then
 * reach the engine components on the same object. A further template must be registered before
 * Spawn asks for it, and takes its capsule setting from the flag given to the constructor.
 */
using System.Numerics;
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Tests.Dungeon;

namespace Emberdeep.Tests.Enemies;

/// <summary>
/// A small location for monster tests: a level object, the UI manager with the coin manager, the
/// heroine on layer 10 and a test monster template under "PackedMobs" (with its capsule when
/// <c>bodies</c> is set; tests that count a monster's colliders add their own).
/// </summary>
internal sealed class MonsterFixture
{
    public const string TemplateName = "Dummy";

    public MonsterFixture(string level = "1", int attack = 20, int health = 100, int seed = 1, bool bodies = false)
    {
        Host = new HeadlessHost(seed: seed);
        Level = LevelObjects.Add(World, level);
        var ui = World.CreateObject("UI Root");
        ui.Tag = CoinsGoldManager.UiManagerTag;
        Coins = ui.AddComponent<CoinsGoldManager>();
        Experience.Load();
        Heroine = World.CreateObject("Heroine", new Vector3(0, 0, -10));
        Heroine.Tag = PlayerController.PlayerTag;
        Heroine.Layer = EnemyContext.PlayerLayer;
        // The centre at half the height puts the capsule's foot at the object's origin: 0.9 - 1.8
        // / 2 = 0.
        Heroine.AddComponent<CapsuleCollider>(c => (c.Radius, c.Height, c.Center) = (0.3f, 1.8f, new Vector3(0, 0.9f, 0)));
        Player = Heroine.AddComponent<PlayerController>();
        // The template callback reads this field through the fixture when it runs, so it must be
        // set before a template is built.
        _bodies = bodies;
        RegisterTemplate(TemplateName, attack, health);
    }

    private readonly bool _bodies;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Emberdeep.Dungeon.LevelController Level { get; }

    public CoinsGoldManager Coins { get; }

    /// <summary>
    /// Fetched through the static accessor on each read and not held here, so the Load in the
    /// constructor acts on whichever instance is current then.
    /// </summary>
    public ExperienceManager Experience => ExperienceManager.GetInstance();

    public SceneObject Heroine { get; }

    public PlayerController Player { get; }

    public void RegisterTemplate(string name, int attack, int health, float reach = 1.5f, int detect = 3, int templateGold = 200) =>
        World.Templates.Register("PackedMobs/" + name, root =>
        {
            root.Layer = EnemyContext.EnemyLayer;
            root.AddComponent<NavAgent>(a => a.StoppingDistance = reach);
            root.AddComponent<Animator>(a => a.Controller = Controller());
            root.AddComponent<AudioSource>();
            if (_bodies)
            {
                root.AddComponent<CapsuleCollider>(c => (c.Radius, c.Height, c.Center) = (0.4f, 1.6f, new Vector3(0, 0.8f, 0)));
            }
            root.AddComponent<EnemyEffectController>();
            root.CreateChild("Hit").AddComponent<ParticleEffect>();
            root.AddComponent<EnemyContext>(c =>
            {
                c.pAttack = attack;
                // Current and maximum health take the same number, so a monster starts unhurt.
                c.health = health;
                c.maxHealth = health;
                c.detectRarius = detect;
                c.gold = templateGold;
            });
        });

    /// <summary>A monster standing on its own, started.</summary>
    public EnemyContext Spawn(Vector3 at, string name = TemplateName)
    {
        var monster = World.Instantiate(World.Templates.Load("PackedMobs/" + name)!, at, Quaternion.Identity);
        // The step is what gets the new monster started before its context is returned. It moves
        // the whole world on by a frame, so monsters spawned earlier advance too.
        Host.Step();
        return monster.GetComponent<EnemyContext>()!;
    }

    public static NavAgent Agent(EnemyContext c) => c.Owner.GetComponent<NavAgent>()!;

    public static Animator Animator(EnemyContext c) => c.Owner.GetComponent<Animator>()!;

    /// <summary>The monster parameters on a single still state, so only the brain sets them.</summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Dummy").Bool("Attack").Float("Speed").Trigger("Roar").Trigger("Die");
        controller.DefaultState = controller.AddState("Still", null);
        return controller;
    }
}
