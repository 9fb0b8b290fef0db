using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Services;

namespace Emberdeep.Tests.Player;

/// <summary>
/// A location with the UI manager's potion stock and the heroine with her effects. Her statistics
/// are set directly (level, maximum health, defence, healing share) before she starts.
/// </summary>
internal sealed class HeroFixture
{
    public HeroFixture(int level = 0, int? maxHealth = null, int pdef = 30, float healing = 0f, float healingTimer = 1f, int? storedHealth = null, int potions = 0)
    {
        Host = new HeadlessHost();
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
        Player = Heroine.AddComponent<PlayerController>(p =>
        {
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

    public ParticleEffect Fx(string name) => Heroine.FindChild(name)!.GetComponent<ParticleEffect>()!;
}
