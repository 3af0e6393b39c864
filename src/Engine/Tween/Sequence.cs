namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline: appended one after another, joined to run with the last one, or
/// inserted at a time. The sequence runs its children itself (they leave the list of independent tweens), so
/// pausing, looping or killing the sequence does it to all of them. Children take their start values when the
/// timeline first reaches them.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public readonly float End => Tween != null ? Start + Tween.NestedLength : Start;
    }

    private readonly List<Item> _items = new();
    private float _lastStart;
    private float _cursor = -1f;
    private int _cursorLoop;
    private bool _hasCursor;

    private const int PoolLimit = 128;
    private static readonly Stack<Sequence> Pool = new(PoolLimit);

    internal Sequence() : base(0f) => Register();

    private Sequence(bool pooled) : base(0f) { }

    internal static void Prewarm(int count, int itemsEach)
    {
        while (Pool.Count < Math.Min(count, PoolLimit))
        {
            var s = new Sequence(true);
            s._items.Capacity = itemsEach;
            Pool.Push(s);
        }
    }

    // Room for a long timeline (an item's flight has eleven moves): a pooled sequence that grew on a later use
    // would make garbage while the game plays.
    private const int PooledCapacity = 16;

    internal static Sequence Make()
    {
        if (!Pool.TryPop(out var s))
        {
            s = new Sequence(true);
            s._items.Capacity = PooledCapacity;
        }
        else s.ResetTween(0f);
        s.Register();
        return s;
    }

    /// <summary>A recyclable sequence takes the tweens on its timeline back to their pools with it.</summary>
    internal override void Recycle()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var t = _items[i].Tween;
            if (t != null && ReferenceEquals(t.Parent, this)) t.Recycle();
        }
        _items.Clear();
        _lastStart = 0;
        _cursor = -1f;
        _cursorLoop = 0;
        _hasCursor = false;
        ResetTween(0f);
        if (Pool.Count < PoolLimit) Pool.Push(this);
    }

    /// <summary>Adds a tween after everything that is already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(DurationSeconds, tween);

    /// <summary>Adds a tween that starts together with the last tween added.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Adds a tween that starts at the given time of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (tween == null || tween == this || tween.IsKilled) return this;
        if (tween.Parent != null)
        {
            EngineLog.Warning("Sequence: a tween can be in one sequence only");
            return this;
        }
        TweenSystem.Instance.Remove(tween);
        tween.Parent = this;
        var item = new Item { Start = MathF.Max(0, atSeconds), Tween = tween };
        Add(item);
        _lastStart = item.Start;
        return this;
    }

    /// <summary>Lengthens the sequence by an empty stretch.</summary>
    public Sequence AppendInterval(float seconds)
    {
        DurationSeconds += MathF.Max(0, seconds);
        _lastStart = DurationSeconds;
        return this;
    }

    /// <summary>Moves everything already in the sequence later by an empty stretch.</summary>
    public Sequence PrependInterval(float seconds)
    {
        seconds = MathF.Max(0, seconds);
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.Start += seconds;
            _items[i] = it;
        }
        DurationSeconds += seconds;
        _lastStart += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(DurationSeconds, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (callback == null) return this;
        Add(new Item { Start = MathF.Max(0, atSeconds), Callback = callback });
        return this;
    }

    public Sequence JoinCallback(Action callback) => InsertCallback(_lastStart, callback);

    private void Add(Item item)
    {
        // Keep the items ordered by start time (stable for equal starts).
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
        DurationSeconds = MathF.Max(DurationSeconds, item.End);
    }

    protected override void Startup() { }

    protected override void Apply(int loop, float time, bool backward, bool fire)
    {
        float d = DurationSeconds;
        if (!_hasCursor)
        {
            _hasCursor = true;
            _cursor = -1f;
            _cursorLoop = loop;
        }
        // Finish the loops that were passed, in their own directions.
        while (_cursorLoop < loop)
        {
            bool back = LoopKind == LoopType.Yoyo && (_cursorLoop & 1) == 1;
            float end = back ? 0f : d;
            Range(_cursor, end, fire);
            _cursorLoop++;
            if (LoopKind == LoopType.Yoyo) _cursor = end;
            else
            {
                Rewind();
                _cursor = -1f;
            }
        }
        if (_cursorLoop > loop)
        {
            // Moved back to an earlier loop (a restart or a goto): rewind and play forward to the time.
            Rewind();
            _cursor = -1f;
            _cursorLoop = loop;
        }
        Range(_cursor, time, fire);
        _cursor = time;
    }

    private void Range(float from, float to, bool fire)
    {
        if (to > from || (from < 0 && to >= 0))
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var it = _items[i];
                if (it.Start > to) break;
                if (it.Tween == null)
                {
                    if (fire && it.Start > from) Invoke(it.Callback, "sequence callback");
                    continue;
                }
                if (it.End < from || (it.End == from && from >= 0 && it.Tween.Started)) continue;
                RunChild(it, to, fire);
            }
        }
        else if (to < from)
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var it = _items[i];
                if (it.End < to) continue;
                if (it.Tween == null)
                {
                    if (fire && it.Start < from && it.Start >= to) Invoke(it.Callback, "sequence callback");
                    continue;
                }
                if (it.Start >= from) continue;
                RunChild(it, to, fire);
            }
        }
    }

    private static void RunChild(in Item it, float to, bool fire)
    {
        var t = it.Tween!;
        if (t.IsKilled) return;
        float local = to - it.Start - t.DelaySeconds;
        if (local < 0)
        {
            if (t.Started) t.SetPosition(0, fire);
            return;
        }
        float len = t.NestedLength - t.DelaySeconds;
        // At or past the child's end it is complete: (start + length) - start can fall a rounding short of the
        // length, which would leave the last child of a finished sequence one step from its end, never completed.
        t.SetPosition(to >= it.End ? len : MathF.Min(local, len), fire);
    }

    /// <summary>Puts every started child back at its start, last first, without callbacks.</summary>
    private void Rewind()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var t = _items[i].Tween;
            if (t != null && t.Started && !t.IsKilled) t.SetPosition(0, false);
        }
    }

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int ItemCount => _items.Count;
}
