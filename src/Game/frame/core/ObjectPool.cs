namespace Game;

/// <summary>
/// Pools plain class instances, one queue per type named at the call (not the object's run-time class).
/// Objects are cleaned through their Dispose when they come back and handed out oldest first.
/// </summary>
public static class ObjectPool
{
    private static readonly Dictionary<Type, Queue<object>> _pool = new();

    public static T Get<T>() where T : class, new()
    {
        var queue = QueueOf(typeof(T));
        return queue.Count > 0 ? (T)queue.Dequeue() : new T();
    }

    /// <summary>Returns an object; null and an object already queued are ignored.</summary>
    public static void Recycle<T>(T? obj) where T : class
    {
        if (obj == null) return;
        var queue = QueueOf(typeof(T));
        if (Holds(queue, obj)) return;
        if (obj is IDisposable d) d.Dispose();
        queue.Enqueue(obj);
    }

    /// <summary>Whether the object lies in the queue of T (tests).</summary>
    internal static bool Contains<T>(T obj) where T : class => Holds(QueueOf(typeof(T)), obj);

    internal static int CountOf<T>() => QueueOf(typeof(T)).Count;

    internal static void Clear() => _pool.Clear();

    // By identity: a record that compares equal to a pooled one is still another object.
    private static bool Holds(Queue<object> queue, object obj)
    {
        foreach (var o in queue)
            if (ReferenceEquals(o, obj)) return true;
        return false;
    }

    private static Queue<object> QueueOf(Type t)
    {
        if (!_pool.TryGetValue(t, out var q))
        {
            q = new Queue<object>();
            _pool[t] = q;
        }
        return q;
    }
}
