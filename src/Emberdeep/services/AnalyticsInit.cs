using Emberdeep.Platform;

namespace Emberdeep.Services;

/// <summary>
/// Starts the analytics service when it starts (the dependency check, then collection on, whatever
/// the check found) and holds the four events the game logs. The events need no instance and go
/// to the world's <see cref="IAnalyticsService"/>; without one they are dropped.
/// </summary>
public sealed class AnalyticsInit : Component
{
    /// <summary>The check and switch-on of the last start; tests wait on it.</summary>
    public Task? Startup { get; private set; }

    /// <summary>The analytics service of the current world, or null.</summary>
    public static IAnalyticsService? Service => World.Current?.GetService<IAnalyticsService>();

    /// <summary>Something earned by watching a video ("CoinsForAds", "RESPAWN", "Baff_1 MaxHp", ...).</summary>
    public static void UseAds(string itemName) => Send(
        AnalyticsEvents.EarnCurrency,
        AnalyticsParameter.Of(AnalyticsEvents.CurrencyName, itemName),
        AnalyticsParameter.Of(AnalyticsEvents.Value, 1L));

    /// <summary>Something bought for the first time, or a shop bundle, with the price paid.</summary>
    public static void BuyItem(string itemName, long cost) => Send(
        AnalyticsEvents.SpendCurrency,
        AnalyticsParameter.Of(AnalyticsEvents.ItemName, itemName),
        AnalyticsParameter.Of(AnalyticsEvents.Value, cost));

    /// <summary>A location bought, by its level number.</summary>
    public static void LevelUp(long level) => Send(AnalyticsEvents.LevelUp, AnalyticsParameter.Of(AnalyticsEvents.Level, level));

    public static void ClickShare() => Send(AnalyticsEvents.Share);

    protected override void OnStart()
    {
        var service = Service;
        if (service == null)
        {
            Log.Warning("analytics: no service in this world; events are dropped");
            return;
        }

        // the switch-on runs on whichever thread finishes the check and touches nothing of the game
        Startup = service.CheckDependenciesAsync()
            .ContinueWith(_ => service.EnableCollection(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private static void Send(string kind, params AnalyticsParameter[] parameters) =>
        Service?.Record(new AnalyticsEvent(kind, parameters));
}
