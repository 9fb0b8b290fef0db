/*
 * Appends recorded events to a list in call order, whether or not collection is enabled, with the
 * list itself as the lock for adding and reading.
 */
namespace Emberdeep.Services;

/// <summary>An analytics service that keeps the events in memory, for tests of the callers.</summary>
public sealed class MemoryAnalytics : IAnalyticsService
{
    private readonly List<AnalyticsEvent> _events = [];

    public bool CollectionEnabled { get; private set; }

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get
        {
            lock (_events)
            {
                // Copied under the lock, so a caller can enumerate the result while another thread
                // records; later events do not appear in it.
                return [.. _events];
            }
        }
    }

    public Task<bool> CheckDependenciesAsync() => Task.FromResult(true);

    public void EnableCollection() => CollectionEnabled = true;

    public void Record(AnalyticsEvent analyticsEvent)
    {
        lock (_events)
        {
            _events.Add(analyticsEvent);
        }
    }
}
