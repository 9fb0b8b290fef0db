namespace Emberdeep.Services;

/// <summary>
/// The analytics service as the game uses it: an asynchronous check of what it depends on, a
/// switch that turns collection on, and one call per event. Events handed over before collection
/// is on are kept and sent once it is.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Checks, and where it can repairs, what the service needs; true when all is well.</summary>
    Task<bool> CheckDependenciesAsync();

    /// <summary>Turns collection on; may be called from any thread.</summary>
    void EnableCollection();

    /// <summary>Hands one event over; never waits for a disk or a network.</summary>
    void Record(AnalyticsEvent analyticsEvent);
}
