using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// Finding garbage (--alloc-types): the runtime reports about every 100 KB allocated with the type that crossed the
/// mark; while a measurement runs, those types are counted and printed after it. Only for looking, not measuring.
/// </summary>
public sealed class AllocationTicks : EventListener
{
    private readonly Dictionary<string, int> _types = new();
    private bool _on;

    public static AllocationTicks? Instance;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's GC events, allocation ticks among them (keyword 0x1, verbose).
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (_types) _types[type] = _types.GetValueOrDefault(type) + 1;
    }

    public void Start()
    {
        lock (_types) _types.Clear();
        _on = true;
    }

    public void Print()
    {
        _on = false;
        lock (_types)
            foreach (var (type, n) in _types.OrderByDescending(p => p.Value).Take(8))
                Console.WriteLine($"      ~{n * 100} KB as {type}");
    }
}
