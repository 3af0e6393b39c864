namespace Game;

/// <summary>Pools lists of one element type; a list is emptied (capacity kept) when it comes back.</summary>
public static class SelfListPool<T>
{
    private static readonly Queue<List<T>> _queue = new();

    // By identity, answered at once (a scan of the queue made every return cost the pool's size).
    private static readonly HashSet<List<T>> _held = new(ReferenceEqualityComparer.Instance);

    public static List<T> Get()
    {
        if (_queue.Count == 0) return new List<T>();
        var list = _queue.Dequeue();
        _held.Remove(list);
        return list;
    }

    public static void Recycle(List<T>? list)
    {
        if (list == null || _held.Contains(list)) return;
        list.Clear();
        if (_queue.Count >= ObjectPool.MaxPooled) return;
        _held.Add(list);
        _queue.Enqueue(list);
    }

    internal static int Count => _queue.Count;
}
