using Engine;
using Engine.Tweening;

namespace Bench;

/// <summary>
/// Finding garbage in play (--alloc-sites): the frame loop reports the bytes each update, system phase, routine step
/// and render pass allocated (<see cref="AllocationWatch"/>); an allocating frame is listed with those parts and
/// what the frame allocated outside them (input, scene changes, destruction, the window). Only for looking: the
/// parts (a part inside another listed under it, indented, and listed first) are kept in a fixed array, so the listing itself allocates only after the frame.
/// </summary>
public sealed class AllocationSites
{
    private readonly object[] _who = new object[1024];
    private readonly long[] _bytes = new long[1024];
    private readonly int[] _depth = new int[1024];
    private int _count;

    public static AllocationSites? Instance;

    public void BeginFrame()
    {
        _count = 0;
        AllocationWatch.Watcher = Add;
    }

    private void Add(object who, long bytes, int depth)
    {
        if (_count == _who.Length) return;
        _who[_count] = who;
        _depth[_count] = depth;
        _bytes[_count++] = bytes;
    }

    /// <summary>Ends the frame; when it allocated, prints its parts (the step's and the drawing's bytes given).</summary>
    public void EndFrame(string what, long stepBytes, long drawBytes)
    {
        AllocationWatch.Watcher = null;
        if (stepBytes + drawBytes == 0) return;
        long inParts = 0;
        for (int i = 0; i < _count; i++) if (_depth[i] == 0) inParts += _bytes[i];
        Console.WriteLine($"    {what}: {stepBytes} B in the update, {drawBytes} B drawing; outside the parts below {stepBytes + drawBytes - inParts} B");
        for (int i = 0; i < _count; i++)
        {
            Console.WriteLine($"      {new string(' ', 2 * _depth[i])}{_bytes[i],7} B  {Name(_who[i])}");
            _who[i] = null!;
        }
    }

    private static string Name(object o) => o switch
    {
        Routine r => $"{r} {Inner(r)}",
        Component c => $"{c.GetType().Name} on {c.Node?.Name}",
        Delegate d => $"callback {d.Method.DeclaringType?.FullName}.{d.Method.Name}",
        Tween t => $"{t.GetType().Name} on {t.Target?.ToString() ?? "(no target)"}",
        _ => o.ToString() is { } s && s != o.GetType().FullName ? s : o.GetType().Name,
    };

    /// <summary>The routines a wrapping routine (the game's processes) runs inside it, by the fields of its iterator.</summary>
    private static string Inner(Routine r)
    {
        var stack = typeof(Routine).GetField("_stack", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)?.GetValue(r) as List<System.Collections.IEnumerator>;
        // A routine that ended in its step is named by the iterator it stepped.
        var top = stack is { Count: > 0 } ? stack[^1]
            : typeof(Routine).GetField("WatchedTop", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)?.GetValue(r);
        if (top == null) return "";
        var inner = new List<string>();
        foreach (var f in top.GetType().GetFields(System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            if (f.GetValue(top) is System.Collections.IEnumerator e && !ReferenceEquals(e, top)) inner.Add(e.GetType().FullName ?? e.GetType().Name);
        return inner.Count > 0 ? "running " + string.Join(", ", inner) : "";
    }
}
