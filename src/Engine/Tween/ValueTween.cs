namespace Engine.Tweening;

/// <summary>
/// A tween of one value (float, vector, colour, rotation) read and written through a getter and a setter, or
/// through static accessors of a state object (no closure to allocate: the engine's node and UI tweens).
/// </summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private const int PoolLimit = 256;
    private static readonly Stack<ValueTween<T>> Pool = new(PoolLimit);

    private Func<T>? _getter;
    private Action<T>? _setter;
    private object? _state;
    private Func<object, T>? _stateGetter;
    private Action<object, T>? _stateSetter;
    private T _start, _end, _endArg;
    private bool _relative, _from;
    private T? _fromValue;
    internal Func<T, T, T>? AdjustEnd;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, object? target) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endArg = end;
        Target = target;
        Register();
    }

    private ValueTween() : base(0f) { }

    /// <summary>A tween through a getter and a setter, from the pool when one is free.</summary>
    internal static ValueTween<T> Make(Func<T> getter, Action<T> setter, T end, float duration, object? target)
    {
        var t = Take(duration);
        t._getter = getter;
        t._setter = setter;
        return t.Enlist(end, target);
    }

    /// <summary>A tween of a value of <paramref name="state"/> (also its target) through static accessors.</summary>
    internal static ValueTween<T> Make(object state, Func<object, T> getter, Action<object, T> setter, T end, float duration)
    {
        var t = Take(duration);
        t._state = state;
        t._stateGetter = getter;
        t._stateSetter = setter;
        return t.Enlist(end, state);
    }

    /// <summary>Sets the end value and target of a tween just taken and hands it to the tween system.</summary>
    private ValueTween<T> Enlist(T end, object? target)
    {
        _endArg = end;
        Target = target;
        Register();
        return this;
    }

    internal static void Prewarm(int count)
    {
        while (Pool.Count < Math.Min(count, PoolLimit)) Pool.Push(new ValueTween<T>());
    }

    private static ValueTween<T> Take(float duration)
    {
        if (!Pool.TryPop(out var t)) t = new ValueTween<T>();
        t.ResetTween(duration);
        return t;
    }

    internal override void Recycle()
    {
        _getter = null;
        _setter = null;
        _state = null;
        _stateGetter = null;
        _stateSetter = null;
        AdjustEnd = null;
        _relative = _from = false;
        _fromValue = null;
        _start = _end = _endArg = default;
        ResetTween(0f);
        if (Pool.Count < PoolLimit) Pool.Push(this);
    }

    private T Get() => _stateGetter != null ? _stateGetter(_state!) : _getter!();

    private void Set(T v)
    {
        if (_stateSetter != null) _stateSetter(_state!, v);
        else _setter!(v);
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>The end value is an offset from the start value.</summary>
    public ValueTween<T> SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    /// <summary>Runs from the given end value back to the current value.</summary>
    public ValueTween<T> From()
    {
        _from = true;
        return this;
    }

    /// <summary>Runs from <paramref name="from"/> to the end value (set at once, so nothing flashes first).</summary>
    public ValueTween<T> From(T from)
    {
        _fromValue = from;
        try { Set(from); }
        catch (Exception e) { EngineLog.Error($"ValueTween.From: the setter threw: {e.Message}"); }
        return this;
    }

    protected override void Startup()
    {
        var current = Get();
        if (_from)
        {
            _end = current;
            _start = _relative ? TweenMath<T>.Add(current, _endArg) : _endArg;
        }
        else
        {
            _start = _fromValue ?? current;
            _end = _relative ? TweenMath<T>.Add(_start, _endArg) : _endArg;
        }
        if (AdjustEnd != null) _end = AdjustEnd(_start, _end);
    }

    protected override void Apply(int loop, float time, bool backward, bool fire)
    {
        float p = Progress(time);
        var v = TweenMath<T>.Lerp(_start, _end, p);
        if (LoopKind == LoopType.Incremental && loop > 0)
        {
            var delta = TweenMath<T>.Subtract(_end, _start);
            for (int i = 0; i < loop; i++) v = TweenMath<T>.Add(v, delta);
        }
        Set(v);
    }
}
