/*
 * Tallies the runtime's GCAllocationTick events per type from construction on; each marks roughly
 * 100 KB allocated, so counts are samples, not objects.
 */
using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>Counts the runtime's allocation samples by type name, on every thread.</summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> counts = [];

    public Dictionary<string, long> Counts
    {
        // Copied under the lock, so callers can enumerate while allocating threads keep counting.
        get { lock (counts) return new Dictionary<string, long>(counts); }
    }

    /// <summary>
    /// The base constructor also calls this for existing sources; field initializers have already
    /// run.
    /// </summary>
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matched by prefix because the name carries a version suffix, as in GCAllocationTick_V4.
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames == null) return;
        int at = e.PayloadNames.IndexOf("TypeName");
        string type = at >= 0 ? e.Payload?[at]?.ToString() ?? "?" : "?";
        lock (counts) counts[type] = counts.GetValueOrDefault(type) + 1;
    }
}
