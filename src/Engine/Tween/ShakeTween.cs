using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Shakes a value around its start: the offset jumps between random points (about <c>vibrato</c> per second,
/// each turned from the last by 180° ± <c>randomness</c>), shrinking to nothing when it fades out, and ends at
/// the start value.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3 _start;
    private Vector3[] _offsets = Array.Empty<Vector3>();

    internal ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, object? target)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        Target = target;
        EaseKind = Ease.Linear;
        Register();
    }

    protected override void Startup()
    {
        _start = _getter();
        int n = Math.Max(2, (int)MathF.Round(_vibrato * Duration));
        _offsets = new Vector3[n + 1];
        float angle = EngineRandom.Range(0f, 360f);
        for (int i = 0; i < n; i++)
        {
            float k = _fadeOut ? (n - i) / (float)n : 1f;
            if (i > 0) angle += 180f + EngineRandom.Range(-_randomness, _randomness);
            float rad = angle * MathUtil.Deg2Rad;
            _offsets[i] = new Vector3(MathF.Cos(rad) * _strength.X, MathF.Sin(rad) * _strength.Y, 0) * k;
        }
        _offsets[n] = Vector3.Zero;
    }

    protected override void Apply(int loop, float time, bool backward, bool fire)
    {
        float p = Progress(time);
        if (p >= 1f)
        {
            _setter(_start);
            return;
        }
        // The first stretch starts from the rest position, the last ends there.
        float f = p * (_offsets.Length);
        int i = (int)f;
        var from = i == 0 ? Vector3.Zero : _offsets[i - 1];
        var to = _offsets[Math.Min(i, _offsets.Length - 1)];
        _setter(_start + Vector3.Lerp(from, to, f - i));
    }
}
