using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>The padlock over a locked node: a tap wobbles it, two swings of ±5° in 0.2 s, ending upright.</summary>
public sealed class UICommonShakeLockWidget : UiCommonShakeLockWidgetWidgetBase
{
    public const float Duration = 0.2f;
    public const float Amplitude = 5f;

    private Tween? _shake;

    public bool IsShaking => _shake != null;

    public void Shake()
    {
        if (Rect == null) Init();
        _shake?.Kill(true);
        _shake = null;
        var lockNode = lock_rect.Node;
        lockNode.LocalEulerAngles = Vector3.Zero;
        var tween = Tween.Float(0f, 2f, Duration, t =>
        {
            if (lockNode.IsDestroyed) return;
            lockNode.LocalEulerAngles = new Vector3(0f, 0f, AngleAt(t));
        });
        tween.SetEase(Ease.Linear);
        tween.OnComplete(() => _shake = null);
        _shake = tween;
    }

    /// <summary>The padlock's angle in degrees at wobble parameter t (0..2).</summary>
    public static float AngleAt(float t) => Amplitude * MathF.Sin(2f * MathF.PI * t);

    protected override void OnDestroy()
    {
        _shake?.Kill();
        _shake = null;
    }
}
