namespace Engine.Tweening;

/// <summary>Easing curves. <see cref="Unset"/> takes <see cref="Tween.DefaultEase"/>.</summary>
public enum Ease
{
    Unset,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InBack, OutBack, InOutBack,
    OutBounce,
}
