namespace Game;

/// <summary>
/// Pools plain class instances, one queue per type named at the call (not the object's run-time class).
/// Objects are cleaned through their Dispose when they come back and handed out oldest first.
/// </summary>
public static class ObjectPool
{
    /// <summary>
    /// The most objects one type keeps; more coming back (a damaged state file's row of thousands of slots) are
    /// left to the collector, so one bad file neither slows every later return nor holds its memory for ever.
    /// </summary>
    public const int MaxPooled = 1024;

    private const int InitialRoom = 32;

    // The set answers "already queued?" at once: a scan of the queue made every return cost the pool's size.
    private static readonly Dictionary<Type, (Queue<object> Queue, HashSet<object> Held)> _pool = new();

    public static T Get<T>() where T : class, new()
    {
        var (queue, held) = QueueOf(typeof(T));
        if (queue.Count == 0) return new T();
        var obj = queue.Dequeue();
        held.Remove(obj);
        return (T)obj;
    }

    /// <summary>Returns an object; null and an object already queued are ignored.</summary>
    public static void Recycle<T>(T? obj) where T : class
    {
        if (obj == null) return;
        var (queue, held) = QueueOf(typeof(T));
        if (held.Contains(obj)) return;
        if (obj is IDisposable d) d.Dispose();
        if (queue.Count >= MaxPooled) return;
        held.Add(obj);
        queue.Enqueue(obj);
    }

    /// <summary>Whether the object lies in the queue of T (tests).</summary>
    internal static bool Contains<T>(T obj) where T : class => QueueOf(typeof(T)).Held.Contains(obj);

    internal static int CountOf<T>() => QueueOf(typeof(T)).Queue.Count;

    internal static void Clear() => _pool.Clear();

    // By identity: a record that compares equal to a pooled one is still another object.
    private static (Queue<object> Queue, HashSet<object> Held) QueueOf(Type t)
    {
        if (!_pool.TryGetValue(t, out var q))
        {
            // Room for what a session has out at once (processes, handles): a queue that grew on a return in play
            // allocated there.
            q = (new Queue<object>(InitialRoom), new HashSet<object>(InitialRoom, ReferenceEqualityComparer.Instance));
            _pool[t] = q;
        }
        return q;
    }
}
