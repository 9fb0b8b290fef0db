using System.Diagnostics.Tracing;

namespace Emberdeep.Desktop.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB) by type while switched on, so
/// a benchmark can say what its garbage is made of (EMBERDEEP_ALLOC_TRACE set).
/// </summary>
internal sealed class AllocTrace : EventListener
{
    public readonly Dictionary<string, int> Types = [];
    public bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal))
        {
            return;
        }

        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        lock (Types)
        {
            Types[name] = Types.GetValueOrDefault(name) + 1;
        }
    }
}
