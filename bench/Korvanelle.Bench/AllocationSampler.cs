using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Korvanelle.Bench;

/// <summary>
/// Which types the runtime sees allocated, from its allocation-tick events (one about every 100 KB):
/// enough to find what a frame allocates when it runs for many frames.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    public ConcurrentDictionary<string, long> ByType { get; } = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
            return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0)
            return;
        var type = e.Payload[typeAt]?.ToString() ?? "?";
        long amount = amountAt >= 0 && e.Payload[amountAt] is ulong a ? (long)a : 100_000;
        ByType.AddOrUpdate(type, amount, (_, v) => v + amount);
    }

    public void Print(string what)
    {
        Console.WriteLine($"  allocated types in {what} (sampled):");
        foreach (var (type, bytes) in ByType.OrderByDescending(kv => kv.Value).Take(8))
            Console.WriteLine($"    {bytes / 1024,8} KB  {type}");
    }
}
