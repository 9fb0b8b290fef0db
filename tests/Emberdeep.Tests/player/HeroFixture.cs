using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Services;

namespace Emberdeep.Tests.Player;

/// <summary>
/// A location with the UI manager's potion stock, a 1920 × 1080 screen with the HUD's stick on its
/// left half (radius 180 pixels), a camera, and the heroine with her body, her animator and her
/// effects. Her statistics are set directly (level, maximum health, defence, healing share)
/// before she starts.
/// <para>Her swings last a second: the strike phase begins at 0.2 (where a held button queues the
/// next swing, taken after the blade's hit at 0.4, from 0.6 on) and ends at 0.9.</para>
/// </summary>
internal sealed class HeroFixture
{
    public HeroFixture(int level = 0, int? maxHealth = null, int pdef = 30, float healing = 0f, float healingTimer = 1f, int? storedHealth = null, int potions = 0)
    {
        Host = new HeadlessHost();
        Script = new ScriptedInput { ScreenSize = new Vector2(1920, 1080) };
        InputSystem.Of(World).Source = Script;
        UIRoot.Create(World, 320);
        var stickObj = World.CreateObject("Joystick");
        stickObj.CreateChild(Joystick.RingName);
        stickObj.CreateChild(Joystick.KnobName);
        stickObj.AddComponent<UIInputArea>(a => a.right = 0.5f);
        Stick = stickObj.AddComponent<Joystick>();
        Camera = World.CreateObject("Camera", new Vector3(0, 10, -10));
        Camera.Tag = "MainCamera";
        Analytics = new MemoryAnalytics();
        World.SetService<IAnalyticsService>(Analytics);
        if (storedHealth != null)
        {
            World.Settings.SetInt(SavedKeys.Health, storedHealth.Value);
        }

        World.Settings.SetInt(SavedKeys.Potions, potions);
        Stats = PlayerCharacteristics.Instance();
        Stats.level = level;
        Stats.maxHealth = maxHealth ?? Stats.GetMaxHealth();
        Stats.pdef = pdef;
        Stats.healing = healing;

        var ui = World.CreateObject("UIManager");
        ui.Tag = CoinsGoldManager.UiManagerTag;
        Potions = ui.AddComponent<PotionsManager>();

        Heroine = World.CreateObject("Heroine", Vector3.Zero);
        Heroine.Tag = PlayerController.PlayerTag;
        ParticleEffect Effect(string name) => Heroine.CreateChild(name).AddComponent<ParticleEffect>();
        var healingFx = Effect("Healing");
        var levelUp = Effect("LevelUp");
        var b1 = Effect("Baff1");
        var b2 = Effect("Baff2");
        var b3 = Effect("Baff3");
        var b4 = Effect("Baff4");
        Body = Heroine.AddComponent<RigidBody>();
        Heroine.AddComponent<CapsuleCollider>();
        Animator = Heroine.AddComponent<Animator>(a => a.Controller = SwordController());
        Animator.StateEntered += s => Entered.Add(s.Name);
        Player = Heroine.AddComponent<PlayerController>(p =>
        {
            p.joystick = Stick;
            p.mainCamera = Camera.Transform;
            p.timerInSecondsHealing = healingTimer;
            p.particleHealing = healingFx;
            p.particleLevelUp = levelUp;
            p.particleBaff_1 = b1;
            p.particleBaff_2 = b2;
            p.particleBaff_3 = b3;
            p.particleBaff_4 = b4;
        });
        Player.OnHealthChanged += () => HealthChanges++;
        Player.OnDeath += () => Deaths++;
        Player.OnHealing += () => Healings++;
        Host.StepSeconds(0.05f); // past the load of the stored health
        HealthChanges = 0;
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Script { get; }

    public Joystick Stick { get; }

    public SceneObject Camera { get; }

    public RigidBody Body { get; }

    public Animator Animator { get; }

    /// <summary>The animator's states in the order they were entered.</summary>
    public List<string> Entered { get; } = [];

    public World World => Host.World;

    public MemoryAnalytics Analytics { get; }

    public PlayerCharacteristics Stats { get; }

    public PotionsManager Potions { get; }

    public SceneObject Heroine { get; }

    public PlayerController Player { get; }

    public int HealthChanges { get; set; }

    public int Deaths { get; private set; }

    public int Healings { get; private set; }

    public IEnumerable<string> UsageEvents => Analytics.Events
        .Where(e => e.Kind == AnalyticsEvents.EarnCurrency)
        .Select(e => e.Parameters.First(p => p.Name == AnalyticsEvents.CurrencyName).Text!);

    /// <summary>An idle state and five chained swings with the heroine's four animation events.</summary>
    public static AnimatorController SwordController()
    {
        var c = new AnimatorController("Heroine")
            .Float(PlayerController.SpeedParameter)
            .Bool(PlayerController.AttackSplitParameter);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        c.DefaultState = idle;
        var swings = PlayerController.AttackStates.Select(name => c.AddState(name, new AnimationClip(name, 1f)
            .Event(0.2f, nameof(PlayerController.StartAttackAnimation))
            .Event(0.4f, nameof(PlayerController.StartDamageAnimation), 0)
            .Event(0.5f, nameof(PlayerController.FinishDamageAnimation))
            .Event(0.9f, nameof(PlayerController.FinishAttackAnimation)))).ToArray();
        idle.To(swings[0]).WhenTrue(PlayerController.AttackSplitParameter);
        for (var i = 0; i < swings.Length; i++)
        {
            swings[i].To(swings[(i + 1) % swings.Length]).WhenTrue(PlayerController.AttackSplitParameter).AfterExitTime(0.6f);
            swings[i].To(idle).AfterExitTime(1f);
        }

        return c;
    }

    /// <summary>A finger down at a pixel of the left half, then moved by <paramref name="offset"/> pixels.</summary>
    public void Deflect(Vector2 offset, int finger = 1)
    {
        var start = new Vector2(400, 500);
        Script.Touch(finger, start);
        Host.Step();
        Script.Touch(finger, start + offset);
        Host.Step();
    }

    public ParticleEffect Fx(string name) => Heroine.FindChild(name)!.GetComponent<ParticleEffect>()!;
}
