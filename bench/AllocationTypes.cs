using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB) counted by type, for a benchmark that looks for where
/// its bytes go: <c>using var types = new AllocationTypes(); ...; types.Print(10);</c>
/// </summary>
sealed class AllocationTypes : EventListener
{
    readonly Dictionary<string, long> bytes = new();
    bool on;

    public void Start() { lock (bytes) { bytes.Clear(); on = true; } }

    public void Stop() { lock (bytes) on = false; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // the GC keyword at verbose level carries the allocation ticks
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName"), a = e.PayloadNames.IndexOf("AllocationAmount64");
        if (i < 0) return;
        string type = e.Payload[i] as string ?? "?";
        long amount = a >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
        lock (bytes) if (on) bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }

    public void Print(int top)
    {
        lock (bytes)
            foreach (var (type, n) in bytes.OrderByDescending(p => p.Value).Take(top))
                Console.WriteLine($"  {n / 1024,8} KB  {type}");
    }
}
