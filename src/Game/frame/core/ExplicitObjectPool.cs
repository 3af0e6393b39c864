namespace Game;

/// <summary>A stack pool owned by one object: hands out the newest returned node first.</summary>
public sealed class ExplicitObjectPool<T> where T : IObjectPoolNode, new()
{
    private readonly Stack<T> _pool = new(10);

    public int Count => _pool.Count;

    public T Get()
    {
        if (_pool.Count == 0) return new T();
        var node = _pool.Pop();
        node.HasRecycled = false;
        return node;
    }

    /// <summary>Returns a node; null and a node already in a pool are ignored.</summary>
    public void Recycle(T? node)
    {
        if (node == null || node.HasRecycled) return;
        node.HasRecycled = true;
        node.OnClear();
        _pool.Push(node);
    }

    /// <summary>Drops every pooled node without cleaning it.</summary>
    public void Clear() => _pool.Clear();
}
