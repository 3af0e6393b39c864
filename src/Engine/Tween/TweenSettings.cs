namespace Engine.Tweening;

/// <summary>Chained settings of tweens; each returns the tween itself with its own type.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.EaseKind = ease; return t; }

    /// <summary>An ease with its overshoot (back curves).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        t.EaseKind = ease;
        t.Overshoot = overshoot;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.DelaySeconds = MathF.Max(0, seconds); return t; }

    /// <summary>Number of loops (-1: endless) and how they repeat.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopKind = type;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween { t.Id = id; return t; }

    /// <summary>The object the tween animates; a destroyed target kills the tween.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }

    /// <summary>True: the tween runs on unscaled time (it goes on while the game is paused).</summary>
    public static T SetUpdate<T>(this T t, bool unscaledTime) where T : Tween { t.Unscaled = unscaledTime; return t; }

    /// <summary>False keeps a completed tween alive, so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween { t.AutoKill = autoKill; return t; }

    /// <summary>
    /// Once killed (completed tweens are killed too, unless kept alive) the tween, and for a sequence every tween
    /// on its timeline, goes back to a pool and is reused: play then makes no garbage. The owner must let go of
    /// its references when the tween ends, at the latest in <see cref="OnKill{T}"/>, which comes before the reuse.
    /// </summary>
    public static T SetRecyclable<T>(this T t, bool recyclable = true) where T : Tween { t.Recyclable = recyclable; return t; }

    public static T OnStart<T>(this T t, Action? a) where T : Tween { t.StartCallback = a; return t; }
    public static T OnUpdate<T>(this T t, Action? a) where T : Tween { t.UpdateCallback = a; return t; }
    public static T OnComplete<T>(this T t, Action? a) where T : Tween { t.CompleteCallback = a; return t; }
    public static T OnKill<T>(this T t, Action? a) where T : Tween { t.KillCallback = a; return t; }
    public static T OnStepComplete<T>(this T t, Action? a) where T : Tween { t.StepCompleteCallback = a; return t; }
}
