/*
 * Runs the static AnalyticsInit operations against a JsonLinesAnalytics that writes one JSON
 * object per line into a temporary folder. An operation reaches the service registered on the
 * host's world, which holds events until collection is enabled and a write succeeds. Tests
 * therefore register the service first, then log, then call Flush before they read the file,
 * because Flush reports whether the waiting events reached the disk in time.
 */
using System.Text.Json;
using Emberdeep.Platform;
using Emberdeep.Services;

namespace Emberdeep.Tests.Services;

[Collection(WorldCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// An upper bound for waits that should succeed; a passing run returns as soon as the work is
    /// done.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives every case its
    /// own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "emberdeep-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// A file not yet created reads as no events. Clone detaches each element from its
    /// JsonDocument, so it stays usable after the lambda ends.
    /// </summary>
    private static JsonElement[] Lines(string path) =>
        File.Exists(path) ? [.. File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone())] : [];

    public static TheoryData<Action, string, string> Operations => new()
    {
        { () => AnalyticsInit.UseAds("RESPAWN"), "earn_currency", """{"currency_name":"RESPAWN","value":1}""" },
        { () => AnalyticsInit.BuyItem("3 Cavern Saber", 400_000), "spend_currency", """{"item_name":"3 Cavern Saber","value":400000}""" },
        { () => AnalyticsInit.BuyItem("Coins_50000", 10), "spend_currency", """{"item_name":"Coins_50000","value":10}""" },
        { () => AnalyticsInit.LevelUp(12), "level_up", """{"level":12}""" },
        { AnalyticsInit.ClickShare, "share", "{}" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_writes_one_line_with_its_kind_and_parameters(Action operation, string kind, string parameters)
    {
        var host = new HeadlessHost();
        using var analytics = new JsonLinesAnalytics(_dir);
        host.World.SetService<IAnalyticsService>(analytics);
        analytics.EnableCollection();

        operation();

        Assert.True(analytics.Flush(Patience));
        var line = Assert.Single(Lines(analytics.FilePath));
        Assert.Equal(kind, line.GetProperty("event").GetString());
        // Raw text is compared, so the order of the fields and the lack of spaces count too, as in
        // {"level":12}.
        Assert.Equal(parameters, line.GetProperty("params").GetRawText());
        Assert.True(line.GetProperty("time").TryGetDateTime(out _));
    }

    [Fact]
    public async Task Events_logged_before_the_component_starts_are_written_once_collection_is_on()
    {
        var host = new HeadlessHost();
        var missing = Path.Combine(_dir, "not", "yet");
        using var analytics = new JsonLinesAnalytics(missing);
        host.World.SetService<IAnalyticsService>(analytics);

        AnalyticsInit.UseAds("CoinsForAds");
        AnalyticsInit.LevelUp(2);
        // Collection is still off, so Flush must run out its 50 ms and return false while both
        // events stay queued.
        Assert.False(analytics.Flush(TimeSpan.FromMilliseconds(50)));
        Assert.Empty(Lines(analytics.FilePath));

        var init = host.World.CreateObject("Analytics").AddComponent<AnalyticsInit>();
        host.Step();
        // Startup is set only once the component has started, hence the step before it is awaited.
        await init.Startup!.WaitAsync(Patience);
        AnalyticsInit.ClickShare();

        Assert.True(analytics.Flush(Patience));
        Assert.Equal(["earn_currency", "level_up", "share"], Lines(analytics.FilePath).Select(l => l.GetProperty("event").GetString()));
    }

    [Fact]
    public async Task An_unwritable_data_directory_still_switches_collection_on_and_keeps_the_events()
    {
        var host = new HeadlessHost();
        Directory.CreateDirectory(_dir);
        // A plain file takes the folder's path, so creating the data directory fails on any
        // platform.
        var blocker = Path.Combine(_dir, "data");
        File.WriteAllText(blocker, "a file where the folder should be");
        using var log = Log.Capture();
        using var analytics = new JsonLinesAnalytics(blocker, retryDelay: TimeSpan.FromMilliseconds(20));
        host.World.SetService<IAnalyticsService>(analytics);

        var init = host.World.CreateObject("Analytics").AddComponent<AnalyticsInit>();
        AnalyticsInit.ClickShare();
        host.Step();

        await init.Startup!.WaitAsync(Patience);
        // Startup finishes although nothing can be written: a disk error must not hold up the
        // game.
        Assert.True(analytics.Enabled.IsCompleted);
        Assert.False(analytics.Flush(TimeSpan.FromMilliseconds(200)));
        Assert.Contains("analytics: cannot write", string.Join("\n", log.Lines));

        // With the blocker gone, a retry, here 20 ms apart, can create the folder and write the
        // event kept since the click.
        File.Delete(blocker);
        Assert.True(analytics.Flush(Patience));
        Assert.Single(Lines(Path.Combine(blocker, JsonLinesAnalytics.FileName)));
    }

    [Fact]
    public void Without_a_service_the_operations_do_nothing()
    {
        _ = new HeadlessHost();
        AnalyticsInit.BuyItem("0 Rusty Blade", 0);
        // The fresh host has no analytics service registered, so BuyItem had to pass through a
        // null Service without throwing.
        Assert.Null(AnalyticsInit.Service);
    }
}
