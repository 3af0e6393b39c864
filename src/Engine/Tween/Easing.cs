/*
 * Turns linear progress into eased progress. Tween.Progress divides loop time by duration and
 * passes the result in; tweens such as PathTween and PunchTween turn the returned share into a
 * point or a swing. Nothing is stored here, but an unset ease reads Tween.DefaultEase on each
 * call, so changing that default also bends tweens already running.
 */
namespace Engine.Tweening;

/// <summary>Evaluates easing curves: progress 0..1 in, eased progress out (back curves overshoot).</summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // Without the second fallback, a default that is itself Unset would reach the switch's
        // last branch and run linear.
        if (ease == Ease.Unset) ease = Tween.DefaultEase == Ease.Unset ? Ease.OutQuad : Tween.DefaultEase;
        // Returning exact ends keeps rounding in a curve from leaving a finished tween just off
        // its target.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float HalfPi = MathF.PI / 2f;
        float s = overshoot;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = 1f - t; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = 1f - t; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = 1f - t; return 1f - u * u * u * u * u; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; float u = 1f - t; return 1f - 16f * u * u * u * u * u; }
            // Dips below 0 first: s = 1.70158 and t = 0.5 give 0.25 * (1.35079 - 1.70158), about
            // -0.088.
            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack:
            {
                float k = s * 1.525f;
                if (t < 0.5f) { float u = 2f * t; return 0.5f * (u * u * ((k + 1f) * u - k)); }
                float v = 2f * t - 2f;
                return 0.5f * (v * v * ((k + 1f) * v + k) + 2f);
            }
            case Ease.OutBounce:
            {
                // Three falling bounces of shrinking height, ending at rest on 1.
                const float n = 7.5625f, d = 2.75f;
                // n is d squared, so this arc reaches exactly 1 at t = 1/d, where the next arc
                // also starts from 0.25 + 0.75 = 1.
                if (t < 1f / d) return n * t * t;
                if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
                if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
                t -= 2.625f / d;
                return n * t * t + 0.984375f;
            }
            default: return t;
        }
    }
}
