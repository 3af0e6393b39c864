namespace Game;

/// <summary>Pools dictionaries of one key and value type; a dictionary is emptied when it comes back.</summary>
public static class SelfDictPool<K, V> where K : notnull
{
    private static readonly Queue<Dictionary<K, V>> _queue = new();

    public static Dictionary<K, V> Get() => _queue.Count > 0 ? _queue.Dequeue() : new Dictionary<K, V>();

    public static void Recycle(Dictionary<K, V>? dict)
    {
        if (dict == null || _queue.Contains(dict)) return;
        dict.Clear();
        _queue.Enqueue(dict);
    }
}
