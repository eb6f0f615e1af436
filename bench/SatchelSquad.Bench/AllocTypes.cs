/*
 * Listens to the runtime's own event source and tallies sampled allocations by type name, but only
 * while On is set.
 */
using System.Diagnostics.Tracing;

namespace SatchelSquad.Bench;

/// <summary>Counts the runtime's allocation samples (one about every 100 KB) by type, for <c>--sim N --alloc-types</c>.</summary>
internal sealed class AllocTypes : EventListener
{
    public readonly Dictionary<string, int> ByType = new();
    public bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The prefix match also accepts names with a version suffix, such as GCAllocationTick_V4.
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var name = e.Payload[i] as string ?? "?";
        // Events can arrive on several allocating threads, so the read and increment share a lock.
        lock (ByType) ByType[name] = ByType.GetValueOrDefault(name) + 1;
    }
}
