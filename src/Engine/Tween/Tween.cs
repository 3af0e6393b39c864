using Engine.UI;
using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// An animation over time, ticked by the frame loop. A tween waits its delay, then runs its loops; its start
/// values are taken when it first runs (after the delay, or when a sequence reaches it). Callbacks that throw are
/// logged and do not stop the tween. Routines can wait for a tween: <c>yield return tween;</c> resumes when it
/// completes or is killed.
/// </summary>
public abstract class Tween : IWait
{
    private float _delayElapsed;
    private float _position;
    private int _completedLoops;
    private bool _started, _startFired, _complete, _killed, _playing = true;

    internal float DelaySeconds;
    internal int Loops = 1;
    internal LoopType LoopKind;
    internal Ease EaseKind = Ease.Unset;
    internal float Overshoot = Easing.DefaultOvershoot;
    internal bool Unscaled;
    internal bool AutoKill = true;
    internal Sequence? Parent;
    internal bool InSystem;
    internal Action? StartCallback, UpdateCallback, CompleteCallback, KillCallback, StepCompleteCallback;

    /// <summary>Set by <see cref="TweenSettings.SetRecyclable{T}"/>: once killed the tween goes back to its pool.</summary>
    internal bool Recyclable;

    /// <summary>The curve that tweens without an ease of their own use.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    protected Tween(float duration) => DurationSeconds = MathF.Max(0f, duration);

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration => DurationSeconds;

    protected float DurationSeconds { get; set; }

    public object? Id { get; internal set; }
    public object? Target { get; internal set; }

    /// <summary>All loops without the delay; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : DurationSeconds * Loops;

    /// <summary>Length inside a sequence: endless loops count once.</summary>
    internal float NestedLength => DelaySeconds + (Loops < 0 ? DurationSeconds : DurationSeconds * Loops);

    public bool IsActive => !_killed;
    public bool IsPlaying => _playing && !_killed && !_complete;
    public bool IsComplete => _complete;
    public bool IsKilled => _killed;
    public int CompletedLoops => _completedLoops;

    /// <summary>Seconds run since the delay ended, over all loops.</summary>
    public float Elapsed => _position;

    /// <summary>Whether this tween is part of a sequence (which then runs it).</summary>
    public bool IsNested => Parent != null;

    // ---- IWait ----

    public bool KeepWaiting => !_complete && !_killed;

    /// <summary>This tween, for <c>yield return tween.WaitForCompletion();</c>.</summary>
    public Tween WaitForCompletion() => this;

    // ---- control ----

    public void Pause() => _playing = false;

    public void Play()
    {
        if (_killed) return;
        _playing = true;
    }

    public void TogglePause() { if (_playing) Pause(); else Play(); }

    /// <summary>Jumps to the end (of the current loop for endless loops), completing the tween.</summary>
    public void Complete()
    {
        if (_killed || _complete || Parent != null) return;
        _delayElapsed = DelaySeconds;
        float end = Loops < 0 ? (MathF.Floor(_position / MathF.Max(DurationSeconds, 1e-6f)) + 1) * DurationSeconds : FullDuration;
        if (Loops < 0)
        {
            SetPosition(end - 1e-5f, true);
            _complete = true;
            Invoke(CompleteCallback, "OnComplete");
            if (AutoKill) Kill();
            return;
        }
        SetPosition(end, true);
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && !_complete && Parent == null) Complete();
        if (_killed) return;
        _killed = true;
        _playing = false;
        Invoke(KillCallback, "OnKill");
    }

    /// <summary>Back to the start and playing again (start values are kept).</summary>
    public void Restart()
    {
        if (_killed || Parent != null) return;
        _delayElapsed = 0;
        _complete = false;
        SetPosition(0, false);
        _playing = true;
    }

    /// <summary>Moves to a time after the delay (over all loops).</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (_killed || Parent != null) return;
        _delayElapsed = DelaySeconds;
        SetPosition(MathF.Max(0, time), true);
        _playing = andPlay && !_complete;
    }

    // ---- engine side ----

    internal void Tick(float dt)
    {
        if (_killed || !_playing || _complete) return;
        if (Target is EngineObject eo && eo.IsDestroyed)
        {
            Kill();
            return;
        }
        if (_delayElapsed < DelaySeconds)
        {
            _delayElapsed += dt;
            if (_delayElapsed < DelaySeconds) return;
            dt = _delayElapsed - DelaySeconds;
            _delayElapsed = DelaySeconds;
            SetPosition(0, true);
            if (_killed || _complete) return;
        }
        if (!_started)
        {
            SetPosition(0, true);
            if (dt <= 0f || _killed || _complete) return;
        }
        SetPosition(_position + dt, true);
    }

    /// <summary>Applies the tween at a time after its delay (over all loops); sequences call this for their children.</summary>
    internal void SetPosition(float t, bool fire)
    {
        if (_killed) return;
        if (!_started)
        {
            _started = true;
            try { Startup(); }
            catch (Exception e) { EngineLog.Error($"{GetType().Name}: start values could not be read: {e.Message}"); Kill(); return; }
        }
        if (fire && !_startFired)
        {
            _startFired = true;
            Invoke(StartCallback, "OnStart");
        }
        float d = DurationSeconds;
        bool infinite = Loops < 0;
        int cycle;
        float local;
        bool final;
        if (d <= 0f)
        {
            cycle = infinite ? 0 : Math.Max(0, Loops - 1);
            local = 0;
            final = true;
        }
        else if (!infinite && t >= d * Loops)
        {
            cycle = Loops - 1;
            local = d;
            final = true;
        }
        else
        {
            cycle = (int)(t / d);
            local = t - cycle * d;
            final = false;
        }
        if (!final && _complete) _complete = false;
        if (fire && cycle > _completedLoops)
            for (int i = _completedLoops; i < cycle; i++) Invoke(StepCompleteCallback, "OnStepComplete");
        bool backward = LoopKind == LoopType.Yoyo && (cycle & 1) == 1;
        float cycleTime = backward ? d - local : local;
        try { Apply(cycle, d <= 0f ? 1f : cycleTime, backward, fire); }
        catch (Exception e)
        {
            EngineLog.Error($"{GetType().Name} on {Target?.ToString() ?? "(no target)"} threw: {e}");
            Kill();
            return;
        }
        _position = t;
        _completedLoops = final ? Math.Max(1, Loops) : cycle;
        if (fire) Invoke(UpdateCallback, "OnUpdate");
        if (final && !_complete && !_killed)
        {
            _complete = true;
            if (fire)
            {
                if (LoopKind != LoopType.Yoyo || Loops > 0) Invoke(StepCompleteCallback, "OnStepComplete");
                Invoke(CompleteCallback, "OnComplete");
            }
            if (AutoKill && Parent == null) Kill();
        }
    }

    /// <summary>
    /// Puts a killed recyclable tween back in its pool, for the next tween of its kind (no garbage while items
    /// fly). Kinds without a pool keep nothing.
    /// </summary>
    internal virtual void Recycle() { }

    /// <summary>Back to the state of a new tween of that duration (a tween taken from a pool).</summary>
    protected void ResetTween(float duration)
    {
        _delayElapsed = _position = 0;
        _completedLoops = 0;
        _started = _startFired = _complete = _killed = false;
        _playing = true;
        DelaySeconds = 0;
        Loops = 1;
        LoopKind = LoopType.Restart;
        EaseKind = Ease.Unset;
        Overshoot = Easing.DefaultOvershoot;
        Unscaled = false;
        AutoKill = true;
        Parent = null;
        InSystem = false;
        StartCallback = UpdateCallback = CompleteCallback = KillCallback = StepCompleteCallback = null;
        Recyclable = false;
        Id = null;
        Target = null;
        DurationSeconds = MathF.Max(0f, duration);
    }

    /// <summary>Reads the start values (first run).</summary>
    protected abstract void Startup();

    /// <summary>Shows the tween at a time within one loop (0 to <see cref="Duration"/>; 1 when the duration is 0).</summary>
    protected abstract void Apply(int loop, float time, bool backward, bool fire);

    /// <summary>Eased progress 0..1 of a time within one loop.</summary>
    protected float Progress(float time)
    {
        float d = DurationSeconds;
        float p = d <= 0f ? 1f : time / d;
        return Easing.Evaluate(EaseKind, p, Overshoot);
    }

    internal bool Started => _started;

    internal void Invoke(Action? a, string what)
    {
        if (a == null) return;
        long mark = AllocationWatch.On ? AllocationWatch.Mark() : 0;
        try { a(); }
        catch (Exception e) { EngineLog.Error($"Tween {what} callback threw: {e}"); }
        if (AllocationWatch.On) AllocationWatch.Report(a, mark);
    }

    protected void Register()
    {
        TweenSystem.Instance.Add(this);
    }

    // ---- factories ----

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) => ValueTween<float>.Make(getter, setter, end, duration, null);
    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => ValueTween<Vector2>.Make(getter, setter, end, duration, null);
    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => ValueTween<Vector3>.Make(getter, setter, end, duration, null);
    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => ValueTween<Color>.Make(getter, setter, end, duration, null);

    /// <summary>A float from one value to another, handed to <paramref name="onUpdate"/> on every step.</summary>
    public static ValueTween<float> Float(float from, float to, float duration, Action<float> onUpdate)
    {
        float v = from;
        return ValueTween<float>.Make(() => v, x => { v = x; onUpdate(x); }, to, duration, null);
    }

    /// <summary>
    /// Fills the pools of recyclable tweens up front (sequences with room for <paramref name="itemsEach"/> items,
    /// float, vector and plane (UI position) tweens), so that the first moves of play take them instead of making new ones.
    /// </summary>
    public static void Prewarm(int sequences, int itemsEach, int floatTweens, int vectorTweens, int planeTweens = 0)
    {
        Tweening.Sequence.Prewarm(sequences, itemsEach);
        ValueTween<float>.Prewarm(floatTweens);
        ValueTween<Vector3>.Prewarm(vectorTweens);
        ValueTween<Vector2>.Prewarm(planeTweens);
    }

    /// <summary>A new empty sequence, playing from the next frame.</summary>
    public static Sequence Sequence() => Tweening.Sequence.Make();

    /// <summary>Calls <paramref name="callback"/> after the given seconds (a sequence with an interval).</summary>
    public static Sequence Delay(float seconds, Action callback)
    {
        var s = Tweening.Sequence.Make();
        s.AppendInterval(seconds);
        s.AppendCallback(callback);
        return s;
    }

    /// <summary>Moves along a quadratic Bezier curve at constant speed, sampled in 50 straight pieces.</summary>
    public static PathTween BezierPath(Func<Vector3> getter, Action<Vector3> setter, Vector3 start, Vector3 control, Vector3 end, float duration) =>
        PathTween.Quadratic(getter, setter, start, control, end, duration);

    /// <summary>Moves along a cubic Bezier curve at constant speed, sampled in 50 straight pieces.</summary>
    public static PathTween BezierPath(Func<Vector3> getter, Action<Vector3> setter, Vector3 start, Vector3 c1, Vector3 c2, Vector3 end, float duration) =>
        PathTween.Cubic(getter, setter, start, c1, c2, end, duration);

    // ---- global control ----

    /// <summary>Kills the running tweens with this id. Returns how many.</summary>
    public static int Kill(object id, bool complete = false) => TweenSystem.Instance.KillWhere(t => Equals(t.Id, id), complete);

    /// <summary>Kills the running tweens whose target is this object. Returns how many.</summary>
    public static int KillTarget(object target, bool complete = false) => TweenSystem.Instance.KillWhere(t => ReferenceEquals(t.Target, target), complete);

    /// <summary>Kills every running tween except those whose id is in <paramref name="exceptIds"/>. Returns how many.</summary>
    public static int KillAll(bool complete = false, params object[] exceptIds) =>
        TweenSystem.Instance.KillWhere(t => t.Id == null || !ContainsEqual(exceptIds, t.Id), complete);

    private static bool ContainsEqual(object[] ids, object id)
    {
        foreach (var x in ids)
            if (Equals(x, id)) return true;
        return false;
    }

    public static void PauseAll() => TweenSystem.Instance.ForEach(t => t.Pause());
    public static void PlayAll() => TweenSystem.Instance.ForEach(t => t.Play());

    public static int Pause(object id) => TweenSystem.Instance.ForEach(t => { if (Equals(t.Id, id)) t.Pause(); });
    public static int Play(object id) => TweenSystem.Instance.ForEach(t => { if (Equals(t.Id, id)) t.Play(); });

    /// <summary>Whether a running, not yet completed tween has this id.</summary>
    public static bool IsTweening(object id) => TweenSystem.Instance.Any(t => Equals(t.Id, id) && !t.IsComplete);

    /// <summary>Number of running top-level tweens.</summary>
    public static int ActiveCount => TweenSystem.Instance.Count;
}
