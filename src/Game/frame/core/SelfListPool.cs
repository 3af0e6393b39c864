namespace Game;

/// <summary>Pools lists of one element type; a list is emptied (capacity kept) when it comes back.</summary>
public static class SelfListPool<T>
{
    private static readonly Queue<List<T>> _queue = new();

    public static List<T> Get() => _queue.Count > 0 ? _queue.Dequeue() : new List<T>();

    public static void Recycle(List<T>? list)
    {
        if (list == null || _queue.Contains(list)) return;
        list.Clear();
        _queue.Enqueue(list);
    }

    internal static int Count => _queue.Count;
}
