using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Device;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Services;

namespace Emberdeep.Tests.Equipment;

/// <summary>
/// Location 1 with the simulated advertising service (videos ready after a second, five seconds
/// long), analytics kept in memory, a local clock the test moves and scripted input; the buff
/// slots can be given a catalogue of the test's own before they start.
/// </summary>
internal sealed class BuffLocation
{
    public static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0);

    public BuffLocation(ISettingsStore? store = null, AdFill fill = AdFill.Always, NewUI_SpellDatabase? catalogue = null, float frameTime = 1f / 60f, ManualClock? clock = null)
    {
        Store = store ?? new MemorySettingsStore();
        Host = new HeadlessHost(Store, frameTime: frameTime);
        Clock = clock ?? new ManualClock(Noon);
        DeviceService.Of(World).Clock = Clock;
        Analytics = new MemoryAnalytics();
        World.SetService<IAnalyticsService>(Analytics);
        Provider = new SimulatedAdProvider(AdSettings.Quick(fill));
        AdvertisementOverlay.Install(World, Provider);
        Input = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        InputSystem.Of(World).Source = Input;
        FirstLocation.Register(World);
        Enter(catalogue);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ISettingsStore Store { get; }

    public ManualClock Clock { get; }

    public MemoryAnalytics Analytics { get; }

    public SimulatedAdProvider Provider { get; }

    public ScriptedInput Input { get; }

    public PlayerController Player => World.FindWithTag(PlayerController.PlayerTag)!.GetComponent<PlayerController>()!;

    public PlayerCharacteristics Stats => PlayerCharacteristics.Instance();

    /// <summary>(Re)enters location 1; a catalogue given replaces the slots' before they start.</summary>
    public void Enter(NewUI_SpellDatabase? catalogue = null, int frames = 3)
    {
        Assert.True(World.Scenes.Load(FirstLocation.Name));
        if (catalogue != null)
        {
            foreach (var assigner in World.FindAll<KitUI_Assign_SpellSlot>(includeInactive: true))
            {
                assigner.spellDatabase = catalogue;
            }
        }

        Host.Step(frames);
    }

    public KitUI_SpellSlot Slot(int id) => World.Find(BuffSlots.SlotPrefix + id)!.GetComponent<KitUI_SpellSlot>()!;

    public KitUI_SlotCooldown Countdown(int id) => Slot(id).cooldownHandle!;

    public void UntilVideoReady() => Assert.True(Host.StepUntil(() => Ads.Find(World)!.IsRewardedLoad(false), 600));

    /// <summary>A tap on the slot's centre, as a player's.</summary>
    public void Press(int id)
    {
        Host.Step();
        Input.Tap(Finger.Mouse, Slot(id).Owner.GetComponent<Widget>()!.ScreenRect.Center);
        Host.Step(2);
    }

    /// <summary>Lets the video run to its end and closes it, then gives the buff its first frames.</summary>
    public void WatchAndClose()
    {
        Host.StepSeconds(5.5f);
        Provider.Close();
        Host.Step(4);
    }

    public int Reported(string name) => Analytics.Events.Count(e => e.Kind == AnalyticsEvents.EarnCurrency && e.Parameters.Any(p => p.Text == name));

    public static NewUI_SpellDatabase Catalogue(params (int Id, float Seconds)[] buffs) =>
        new([.. buffs.Select(b => new UISpellInfo { ID = b.Id, Name = "Buff " + b.Id, Icon = "Icons/Buffs/Vigour", Cooldown = b.Seconds })]);
}
