using Engine;

namespace Game;

/// <summary>
/// The idle rows of one kind of the rank page: a row handed out is a pooled one re-activated, or else a new one made
/// from the template under the list's content and set up once (its binding, its drags and its click).
/// </summary>
public sealed class RankRowPool<TRow> where TRow : Component
{
    private readonly Queue<TRow> _idle = new();
    private readonly TRow? _template;
    private readonly Node _parent;
    private readonly Action<TRow> _setUp;

    public RankRowPool(TRow? template, Node parent, Action<TRow> setUp)
    {
        _template = template;
        _parent = parent;
        _setUp = setUp;
    }

    public int Count => _idle.Count;

    public IEnumerable<TRow> Idle => _idle;

    public TRow? Get()
    {
        if (_idle.Count > 0)
        {
            var pooled = _idle.Dequeue();
            pooled.Node.SetActive(true);
            return pooled;
        }
        if (_template == null) return null;
        var row = Node.Instantiate(_template.Node, _parent).GetComponent<TRow>();
        if (row != null) _setUp(row);
        return row;
    }

    /// <summary>Deactivates the row and queues it, unless it is queued already.</summary>
    public void Recycle(TRow row)
    {
        row.Node.SetActive(false);
        if (!_idle.Contains(row)) _idle.Enqueue(row);
    }
}
