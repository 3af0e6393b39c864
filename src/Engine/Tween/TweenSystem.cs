/*
 * Keeps the tweens that run on their own and advances them in the Update phase. Add collects new
 * tweens in _added; OnPhase ticks those in _active, then moves the new ones over with a tick of
 * zero. A tween that leaves _active only has its slot set to null, so that indexes stay valid
 * during a walk, and Compact closes the gaps afterwards. Tweens found killed by OnPhase or Sweep
 * pass through Done, which may return them to a pool.
 */
namespace Engine.Tweening;

/// <summary>
/// Ticks the independent tweens once per frame, after the component updates and routines. A tween made during a
/// frame shows its start state in that frame and runs from the next one. Reset drops every tween.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    /// <summary>
    /// Slots may be null between a removal and the next Compact, so each walk has to test for it.
    /// </summary>
    private readonly List<Tween?> _active = new(64);
    private readonly List<Tween> _added = new(16);
    /// <summary>
    /// Number of null slots in _active; whoever clears a slot must raise it, or Compact returns
    /// early and the slot stays.
    /// </summary>
    private int _holes;
    /// <summary>
    /// True while OnPhase walks the lists; it keeps KillWhere from sweeping, which would shift
    /// entries under that walk.
    /// </summary>
    private bool _ticking;

    public static TweenSystem Instance => Runtime.GetOrAddSystem<TweenSystem>();

    public int Order => 50;

    /// <summary>Running independent tweens (not counting those inside sequences).</summary>
    public int Count
    {
        get
        {
            int n = _added.Count;
            foreach (var t in _active)
                if (t != null && !t.IsKilled) n++;
            return n;
        }
    }

    internal void Add(Tween t)
    {
        // The flag makes a second Add harmless without a search through the lists.
        if (t.InSystem) return;
        t.InSystem = true;
        _added.Add(t);
    }

    internal void Remove(Tween t)
    {
        if (!t.InSystem) return;
        t.InSystem = false;
        int i = _added.IndexOf(t);
        if (i >= 0) { _added.RemoveAt(i); return; }
        i = _active.IndexOf(t);
        if (i >= 0)
        {
            // Cleared rather than removed, because this may be called from a callback while
            // OnPhase is walking the list.
            _active[i] = null;
            _holes++;
        }
    }

    public void OnPhase(FramePhase phase)
    {
        if (phase != FramePhase.Update) return;
        _ticking = true;
        try
        {
            float dt = Clock.DeltaTime, udt = Clock.UnscaledDeltaTime;
            // The list does not grow during this loop, since tweens made by callbacks go to
            // _added.
            int n = _active.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _active[i];
                if (t == null) continue;
                // Killed since the last tick: not advanced, only cleaned up below.
                if (t.IsKilled) { }
                else if (!AllocationWatch.On) t.Tick(t.Unscaled ? udt : dt);
                else { long a = AllocationWatch.Mark(); t.Tick(t.Unscaled ? udt : dt); AllocationWatch.Report(t, a); }
                if (t.IsKilled)
                {
                    // Must come before Done: the tween may go to a pool there, and its next user
                    // could not be added with the flag still set.
                    t.InSystem = false;
                    _active[i] = null;
                    _holes++;
                    Done(t);
                }
            }
            // Tweens made since the last tick (also by the callbacks above) show their start state now.
            for (int i = 0; i < _added.Count; i++)
            {
                // Count is read again on each pass, so a tween created by a callback of this zero
                // tick is also taken in during this frame.
                var t = _added[i];
                _active.Add(t);
                if (t.IsKilled) { }
                else if (!AllocationWatch.On) t.Tick(0f);
                else { long a = AllocationWatch.Mark(); t.Tick(0f); AllocationWatch.Report(t, a); }
                if (t.IsKilled)
                {
                    t.InSystem = false;
                    _active[^1] = null;
                    _holes++;
                    Done(t);
                }
            }
            _added.Clear();
        }
        finally
        {
            // Cleared even when a tick throws; otherwise KillWhere would never sweep again.
            _ticking = false;
        }
        Compact();
    }

    private void Compact()
    {
        if (_holes == 0) return;
        // Next slot to write. [A, null, B] becomes [A, B, B], and the cut at 2 leaves [A, B] in
        // their old order.
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t == null) continue;
            _active[w++] = t;
        }
        _active.RemoveRange(w, _active.Count - w);
        _holes = 0;
    }

    /// <summary>
    /// Walks by index because callbacks run by Kill may add tweens, which would break a foreach.
    /// Returns how many tweens matched.
    /// </summary>
    internal int KillWhere(Func<Tween, bool> match, bool complete)
    {
        int count = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t == null || t.IsKilled || !match(t)) continue;
            t.Kill(complete);
            count++;
        }
        for (int i = 0; i < _added.Count; i++)
        {
            var t = _added[i];
            if (t.IsKilled || !match(t)) continue;
            t.Kill(complete);
            count++;
        }
        // During a tick the killed tweens stay listed, and OnPhase clears them in this frame or
        // the next.
        if (!_ticking) Sweep();
        return count;
    }

    internal int ForEach(Action<Tween> action)
    {
        int count = 0;
        for (int i = 0; i < _active.Count; i++)
            if (_active[i] is { IsKilled: false } t) { action(t); count++; }
        for (int i = 0; i < _added.Count; i++)
            if (!_added[i].IsKilled) { action(_added[i]); count++; }
        return count;
    }

    internal bool Any(Func<Tween, bool> match)
    {
        // Uses foreach, so match must not add or remove tweens.
        foreach (var t in _active)
            if (t != null && !t.IsKilled && match(t)) return true;
        foreach (var t in _added)
            if (!t.IsKilled && match(t)) return true;
        return false;
    }

    private void Sweep()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            if (_active[i] is { IsKilled: true } t)
            {
                t.InSystem = false;
                _active[i] = null;
                _holes++;
                Done(t);
            }
        }
        // Goes backwards, so that RemoveAt shifts only entries already visited.
        for (int i = _added.Count - 1; i >= 0; i--)
        {
            var t = _added[i];
            if (!t.IsKilled) continue;
            t.InSystem = false;
            _added.RemoveAt(i);
            Done(t);
        }
        Compact();
    }

    /// <summary>A killed tween has left the system: a recyclable one goes back to its pool.</summary>
    private static void Done(Tween t)
    {
        // A tween with a parent is not recycled from here, even if it is marked recyclable.
        if (t.Recyclable && t.Parent == null) t.Recycle();
    }

    public void OnFixedStep(float dt) { }

    /// <summary>
    /// Empties the lists without calling Kill, so no kill callbacks run from here, and puts the
    /// shared default ease back.
    /// </summary>
    public void OnReset()
    {
        _active.Clear();
        _added.Clear();
        _holes = 0;
        Tween.DefaultEase = Ease.OutQuad;
    }
}
