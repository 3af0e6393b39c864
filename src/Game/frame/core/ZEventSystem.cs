namespace Game;

/// <summary>
/// The global event bus: synchronous, main thread only. Handlers run in registration order; one that
/// throws is logged and the others still run. A removed entry is never called again; entries are swept
/// only when no dispatch of their id is running, so a nested dispatch of the same id neither skips nor
/// repeats a handler of the outer one.
/// </summary>
public static class ZEventSystem
{
    private sealed class EventList
    {
        public readonly List<EventPair> Pairs = new();
        public int Depth;
        public int RemovedCount;
    }

    private static readonly Dictionary<EventConst, EventList> _events = new();

    public static void Regist(EventConst eventType, object? obj, ZeventHandler? handler)
    {
        if (obj == null) return;
        if (handler == null)
        {
            Log.e("ZEventSystem.Regist failed, eventType:{0} obj:{1}, no event handler", eventType, obj);
            return;
        }
        if (!ReferenceEquals(handler.Target, obj))
        {
            Log.e("ZEventSystem.Regist failed, eventType:{0} obj:{1}, obj and event handler not compatiable", eventType, obj);
            return;
        }
        if (!_events.TryGetValue(eventType, out var list))
        {
            list = new EventList();
            _events[eventType] = list;
        }
        list.Pairs.Add(new EventPair(obj, handler));
    }

    /// <summary>Removes the owner's handlers of the id; a null owner removes every handler of the id.</summary>
    /// <summary>How many live registrations an object holds for an event (each receives the event once).</summary>
    internal static int HandlerCount(EventConst eventType, object obj) =>
        _events.TryGetValue(eventType, out var list) ? list.Pairs.Count(p => !p.Removed && ReferenceEquals(p.Obj, obj)) : 0;

    public static void DeRegist(EventConst eventType, object? obj)
    {
        if (!_events.TryGetValue(eventType, out var list)) return;
        foreach (var pair in list.Pairs)
        {
            if (pair.Removed || (obj != null && !ReferenceEquals(pair.Obj, obj))) continue;
            pair.Removed = true;
            list.RemovedCount++;
        }
        if (list.Depth == 0) Sweep(list);
    }

    public static void Dispatch(EventConst eventType, params object?[] args)
    {
        if (!_events.TryGetValue(eventType, out var list)) return;
        list.Depth++;
        try
        {
            var pairs = list.Pairs;
            // The count is read at each step: a handler registered during the dispatch runs in it too.
            for (int i = 0; i < pairs.Count; i++)
            {
                var pair = pairs[i];
                if (pair.Removed) continue;
                try { pair.Method(args); }
                catch (Exception e)
                {
                    Log.e("ZEventSystem.Dispatch failed, eventType {0}\n{1}\n{2}", eventType, e.Message, e.StackTrace);
                }
            }
        }
        finally
        {
            list.Depth--;
            if (list.Depth == 0) Sweep(list);
        }
    }

    private static void Sweep(EventList list)
    {
        if (list.RemovedCount == 0) return;
        var pairs = list.Pairs;
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            if (pairs[i].Removed) pairs.RemoveAt(i);
        }
        list.RemovedCount = 0;
    }

    /// <summary>Entries of an id, removed ones included until swept; -1 when the id has no list (tests).</summary>
    internal static int EntryCount(EventConst eventType) => _events.TryGetValue(eventType, out var l) ? l.Pairs.Count : -1;

    internal static void Reset() => _events.Clear();
}
