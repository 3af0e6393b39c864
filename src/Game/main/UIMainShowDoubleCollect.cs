using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The x2 badge of a doubled gain: it pops in beside the count, wobbles, hops into the count and is gone, at which
/// point the caller shows the doubled number.
/// </summary>
public sealed class UIMainShowDoubleCollect : UiMainShowDoubleCollectWidgetBase
{
    /// <summary>How long the reveal lasts from its start to the moment the doubled number shows.</summary>
    public const float RevealTime = 0.82f;

    private UICanvasGroup? _cg;

    public void InitWidget(int layer, int order)
    {
        Init();
        _cg = Expand.AddOrGetComponent<UICanvasGroup>(show_rect.Node);
        var canvas = Expand.AddOrGetComponent<UICanvas>(Node);
        canvas.OverrideSorting = true;
        canvas.SortingLayerID = layer;
        canvas.SortingOrder = order;
    }

    /// <summary>Inserts the reveal into <paramref name="seq"/> at <paramref name="t"/>; returns when it ends.</summary>
    public float InsertAnim(Sequence seq, float t, Vector2 offset)
    {
        var body = show_rect;
        var n = body.Node;
        body.AnchoredPosition = offset;
        if (_cg != null) _cg.Alpha = 0f;
        n.LocalScale = new Vector3(0.5f);
        seq.InsertCallback(t, () => SoundMgr.Instance.PlaySound(AudioName.SOUND_DOUBLING_REVEAL, 0.01f, 1f));
        if (_cg != null) seq.Insert(t, _cg.TweenFade(1f, 0.1f).SetEase(Ease.OutSine));
        seq.Insert(t, n.TweenScale(new Vector3(1f, 0.8f, 1f), 0.1f).SetEase(Ease.Linear));
        seq.Insert(t + 0.1f, n.TweenScale(new Vector3(1.1f, 0.9f, 1.07f), 0.03f).SetEase(Ease.Linear));
        seq.Insert(t + 0.13f, n.TweenScale(new Vector3(0.9f, 1.1f, 1.1f), 0.13f).SetEase(Ease.Linear));
        seq.Insert(t + 0.26f, n.TweenScale(new Vector3(1.05f, 0.9f, 0.9f), 0.13f).SetEase(Ease.Linear));
        seq.Insert(t + 0.39f, n.TweenScale(Vector3.One, 0.13f).SetEase(Ease.Linear));
        seq.Insert(t + 0.52f, body.TweenAnchorPosX(0f, 0.3f).SetEase(Ease.Linear));
        seq.Insert(t + 0.52f, body.TweenAnchorPosY(MathF.Max(offset.Y, 0f) + 50f, 0.15f).SetEase(Ease.OutQuad));
        seq.Insert(t + 0.67f, body.TweenAnchorPosY(0f, 0.15f).SetEase(Ease.InQuad));
        seq.InsertCallback(t + RevealTime, () => SoundMgr.Instance.PlaySound(AudioName.SOUND_SLOTMACHINE_FREE_FLY, 0.01f, 1f));
        return t + RevealTime;
    }

    /// <summary>The reveal alone on a timeline of its own; a stopped routine takes its timeline with it.</summary>
    public IEnumerator ShowAnim(Vector2 offset)
    {
        var seq = Tween.Sequence();
        InsertAnim(seq, 0f, offset);
        try
        {
            yield return seq;
        }
        finally
        {
            if (seq.IsActive && !seq.IsComplete) seq.Kill();
        }
    }
}
