using Emberdeep.Dungeon;
using Emberdeep.Equipment;
using Emberdeep.Platform;

namespace Emberdeep.Services;

/// <summary>
/// What the game needs before its first scene: the item, location and buff catalogues and the application settings
/// read (a broken data file stops the start with its message), the analytics writer for the data
/// directory and the simulated advertising service (filling as the settings say, or as
/// the run overrides) registered on the world. Disposing writes the events still queued.
/// </summary>
public sealed class GameServices : IDisposable
{
    private GameServices(JsonLinesAnalytics analytics) => Analytics = analytics;

    public JsonLinesAnalytics Analytics { get; }

    public static GameServices Start(World world, string dataDirectory, AdFill? adFill = null)
    {
        MyItemDatabase.Instance();
        MyLocationDatabase.Instance();
        NewUI_SpellDatabase.Instance();
        _ = AllStrings.appKey;
        var adSettings = AdSettings.Load();
        AdvertisementOverlay.Install(world, new SimulatedAdProvider(adFill is { } fill ? adSettings with { fill = fill } : adSettings));
        var analytics = new JsonLinesAnalytics(dataDirectory);
        world.SetService<IAnalyticsService>(analytics);
        return new GameServices(analytics);
    }

    public void Dispose() => Analytics.Dispose();
}
