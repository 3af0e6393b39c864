namespace Backend;

/// <summary>
/// The best rows of a long list, chosen in one pass while holding no more than <see cref="Capacity"/> of them:
/// each row is offered with its rank (higher is better) and a payload (where the row lies), and the rows kept are
/// the best, an earlier row before a later one of equal rank, so the same list always keeps the same rows. An
/// offer costs at most the logarithm of the capacity and allocates nothing; <see cref="Finish"/> gives the kept
/// rows back in the order they were offered.
/// </summary>
public sealed class TopRowKeeper
{
    // A heap whose root is the worst row kept: the lowest rank, and among equal ranks the latest offered.
    private long[] _rank;
    private long[] _payload;
    private int[] _order;
    private int _offered;

    public TopRowKeeper(int capacity)
    {
        Capacity = Math.Max(0, capacity);
        _rank = new long[Capacity];
        _payload = new long[Capacity];
        _order = new int[Capacity];
    }

    public int Capacity { get; private set; }

    /// <summary>The rows kept so far.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a new list, holding up to <paramref name="capacity"/> rows (the arrays grow only when asked for more).</summary>
    public void Clear(int capacity)
    {
        capacity = Math.Max(0, capacity);
        if (capacity > _rank.Length)
        {
            _rank = new long[capacity];
            _payload = new long[capacity];
            _order = new int[capacity];
        }
        Capacity = capacity;
        Count = 0;
        _offered = 0;
    }

    /// <summary>Offers the next row; it is kept while it ranks among the best so far.</summary>
    public void Offer(long rank, long payload)
    {
        int order = _offered++;
        if (Count < Capacity)
        {
            int at = Count++;
            _rank[at] = rank;
            _payload[at] = payload;
            _order[at] = order;
            _siftUp(at);
            return;
        }
        // A later row beats the worst one kept only by a higher rank: among equals the earlier stays.
        if (Capacity == 0 || rank <= _rank[0]) return;
        _rank[0] = rank;
        _payload[0] = payload;
        _order[0] = order;
        _siftDown(0);
    }

    /// <summary>Puts the kept rows in the order they were offered and returns how many there are; offer no more until <see cref="Clear"/>.</summary>
    public int Finish()
    {
        Array.Sort(_order, _payload, 0, Count);
        return Count;
    }

    /// <summary>The payload of the i-th kept row after <see cref="Finish"/>.</summary>
    public long PayloadAt(int i) => _payload[i];

    // Whether row a is worse than row b: the one that goes first when the heap is full.
    private bool _worse(int a, int b) => _rank[a] < _rank[b] || (_rank[a] == _rank[b] && _order[a] > _order[b]);

    private void _siftUp(int at)
    {
        while (at > 0)
        {
            int parent = (at - 1) / 2;
            if (!_worse(at, parent)) return;
            _swap(at, parent);
            at = parent;
        }
    }

    private void _siftDown(int at)
    {
        while (true)
        {
            int left = 2 * at + 1;
            if (left >= Count) return;
            int worst = left + 1 < Count && _worse(left + 1, left) ? left + 1 : left;
            if (!_worse(worst, at)) return;
            _swap(at, worst);
            at = worst;
        }
    }

    private void _swap(int a, int b)
    {
        (_rank[a], _rank[b]) = (_rank[b], _rank[a]);
        (_payload[a], _payload[b]) = (_payload[b], _payload[a]);
        (_order[a], _order[b]) = (_order[b], _order[a]);
    }
}
