namespace Engine.Tweening;

/// <summary>A tween of one value (float, vector, colour, rotation) read and written through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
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
        try { _setter(from); }
        catch (Exception e) { EngineLog.Error($"ValueTween.From: the setter threw: {e.Message}"); }
        return this;
    }

    protected override void Startup()
    {
        var current = _getter();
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
        _setter(v);
    }
}
