/*
 * Adds up sampled allocation sizes per type name while Recording is on. The runtime's event source
 * is picked out by name as sources are announced, its events then arrive in OnEventWritten, and
 * callers read the totals from BytesByType. Dispose turns the events off again.
 */
using System.Diagnostics.Tracing;

namespace Bench.Shared;

/// <summary>
/// Samples the runtime's allocation ticks (one about every 100 KB allocated) by type, so a probe can say what a
/// steady frame allocates without a profiler.
/// </summary>
internal sealed class AllocationListener : EventListener
{
    private const long GC_KEYWORD = 0x1;

    private readonly Dictionary<string, long> m_bytesByType = new(StringComparer.Ordinal);
    private EventSource? m_runtime;

    public bool Recording { get; set; }

    /// <summary>
    /// This is the live dictionary, read without the lock, so turn Recording off before enumerating
    /// it.
    /// </summary>
    public IReadOnlyDictionary<string, long> BytesByType => m_bytesByType;

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            m_runtime = eventSource;
            // Allocation ticks are raised only at Verbose level under the GC keyword; a lower
            // level would leave the totals empty.
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)GC_KEYWORD);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!Recording || eventData.EventName != "GCAllocationTick_V4" || eventData.Payload is null || eventData.PayloadNames is null)
        {
            return;
        }

        int nameAt = eventData.PayloadNames.IndexOf("TypeName");
        int sizeAt = eventData.PayloadNames.IndexOf("AllocationAmount64");
        string type = nameAt >= 0 ? eventData.Payload[nameAt] as string ?? "?" : "?";
        long size = sizeAt >= 0 && eventData.Payload[sizeAt] is ulong amount ? (long)amount : 0;
        // Events can arrive on several allocating threads at once, and the read and write of a
        // total must stay together.
        lock (m_bytesByType)
        {
            m_bytesByType[type] = m_bytesByType.GetValueOrDefault(type) + size;
        }
    }

    public override void Dispose()
    {
        if (m_runtime is not null)
        {
            DisableEvents(m_runtime);
        }

        base.Dispose();
    }
}
