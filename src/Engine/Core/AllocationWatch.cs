namespace Engine;

/// <summary>
/// Finding garbage: while a watcher is set (the benchmark sets one), the frame loop tells it the managed bytes that
/// each component's update, each system's phase, each routine's step, each tween and its callbacks and each render
/// pass allocated on the main thread, with how deep the part lay inside other reported parts. Unset in the game,
/// where it costs one test of a field.
/// </summary>
public static class AllocationWatch
{
    public static Action<object, long, int>? Watcher;
    private static int _depth;

    public static bool On => Watcher != null;

    /// <summary>Begins a part: pair it with <see cref="Report"/>, both only while <see cref="On"/>.</summary>
    public static long Mark()
    {
        _depth++;
        return GC.GetAllocatedBytesForCurrentThread();
    }

    public static void Report(object who, long mark)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - mark;
        _depth = Math.Max(0, _depth - 1);
        if (bytes > 0) Watcher?.Invoke(who, bytes, _depth);
    }
}

/// <summary>A named part for <see cref="AllocationWatch"/>: <c>using var _ = new AllocationProbe("name");</c> while looking for garbage.</summary>
public readonly struct AllocationProbe : IDisposable
{
    private readonly string? _name;
    private readonly long _mark;

    public AllocationProbe(string name)
    {
        if (!AllocationWatch.On) { _name = null; _mark = 0; return; }
        _name = name;
        _mark = AllocationWatch.Mark();
    }

    public void Dispose()
    {
        if (_name != null && AllocationWatch.On) AllocationWatch.Report(_name, _mark);
    }
}
