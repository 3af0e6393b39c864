using System.Numerics;
using Engine.Tweening;

namespace Game;

/// <summary>One star of the victory screen: it drops in from a little above, grows into place, fades in and chimes.</summary>
public sealed class UIVictoryStarWidget : UiVictoryStarWidgetBase
{
    public Sequence Show(float delay, AudioName sound, Action? onComplete)
    {
        Rect.AnchoredPosition = new Vector2(0, 10);
        Node.LocalScale = new Vector3(1.3f);
        var seq = Tween.Sequence();
        seq.Insert(delay, Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        seq.Insert(delay, star_img.TweenFade(1f, 0.1f).SetEase(Ease.Linear));
        seq.Insert(delay, Rect.TweenAnchorPos(Vector2.Zero, 0.2f).SetEase(Ease.OutSine));
        seq.InsertCallback(delay, () => SoundMgr.Instance.PlaySound(sound, 0.01f, 1f));
        if (onComplete != null) seq.OnComplete(onComplete);
        return seq;
    }

    public void Hide() => star_img.Alpha = 0f;
}
