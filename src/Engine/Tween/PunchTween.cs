using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A punch: the value swings out by <c>punch</c> and back, <c>vibrato</c> times, each swing smaller, and ends at its
/// start value; <c>elasticity</c> (0..1) is how far it swings past the start on the way back.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity, object? target)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        EaseKind = Ease.Linear;
        Target = target;
        Register();
    }

    protected override void Startup() => _start = _getter();

    protected override void Apply(int loop, float time, bool backward, bool fire)
    {
        float p = Progress(time);
        if (p >= 1f)
        {
            _setter(_start);
            return;
        }
        float wave = MathF.Sin(p * MathF.PI * (_vibrato + 0.5f));
        if (wave < 0) wave *= _elasticity;
        _setter(_start + _punch * (wave * (1f - p)));
    }
}
