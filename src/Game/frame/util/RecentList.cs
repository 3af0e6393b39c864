namespace Game;

/// <summary>The latest entries of something that happened (stand-ins of the platform record their calls in it), oldest dropped first.</summary>
internal sealed class RecentList<T>
{
    private readonly Queue<T> _items = new();
    private readonly int _capacity;

    public RecentList(int capacity = 512) => _capacity = capacity;

    public int Count => _items.Count;

    public void Add(T item)
    {
        if (_items.Count >= _capacity) _items.Dequeue();
        _items.Enqueue(item);
    }

    public List<T> ToList() => new(_items);

    public void Clear() => _items.Clear();
}
