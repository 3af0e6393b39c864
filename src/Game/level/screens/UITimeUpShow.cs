/*
 * Plays the flight of the bonus badge as one tween sequence laid out on absolute times, from the
 * first pulse at 0 s to the end of the text's pulse at 2 s. InitWidget has to run first: it stores
 * the layer, order and resting scale that the effects and the flight read. ShowFly leaves the
 * badge at its target with show_rect off, so Reset must put it back before another flight.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The revive bonus badge, "+{0}s": it pulses, winds back, flies onto the popup's time text, bursts there and
/// makes that text pulse. Its effects are made on first need and kept.
/// </summary>
public sealed class UITimeUpShow : UiTimeUpShowWidgetBase
{
    private UICanvas _tCanvas = null!;
    private ParticleObject? _effectTrail, _effectExplode;
    private int _layer, _order;
    private float _initScale = 1f;
    private UIRect _timeRect = null!;

    public void InitWidget(int layer, int order, float initScale)
    {
        Init();
        _tCanvas = Expand.AddOrGetComponent<UICanvas>(Node);
        _timeRect = show_txt.Rect;
        (_layer, _order, _initScale) = (layer, order, initScale);
        // Takes the canvas out of its parent's sorting. With an order of 100 the badge draws at
        // 113, while its effects are given 101.
        _tCanvas.OverrideSorting = true;
        _tCanvas.SortingLayerID = layer;
        _tCanvas.SortingOrder = order + 13;
        _timeRect.Node.LocalScale = new Vector3(initScale);
    }

    public void SetTime(int time, bool show)
    {
        show_txt.Text = string.Format(CultureInfo.InvariantCulture, "+{0}s", time);
        show_txt.Node.SetActive(show);
    }

    public void ShowEffectTrail(bool show) => _showEffect(ref _effectTrail, PrefabName.EFFECT_COLLECT_ACTIVITY_TRAIL, show);

    public void ShowEffectExplode(bool show) => _showEffect(ref _effectExplode, PrefabName.EFFECT_COLLECT_ACTIVITY_EXPLODE, show);

    /// <summary>
    /// The ref parameter keeps the created effect in the caller's field, so later calls only switch
    /// it on or off.
    /// </summary>
    private void _showEffect(ref ParticleObject? effect, PrefabName name, bool show)
    {
        if (effect == null)
        {
            // Hiding an effect that was never made must not create it.
            if (!show) return;
            effect = ParticleMgr.Instance.Get(name, Vector2.Zero, 0f, false, Node);
            // When no effect is returned the field stays null, and the next show tries again.
            if (effect?.Trans == null) return;
            Expand.SetLayerRecursion(effect.Trans, GlobalLayerId.UI);
            effect.Trans.LocalPosition = Vector3.Zero;
            effect.SetParticleLayer(_layer);
            effect.SetParticleOrderAndKeepSequence(_order + 1);
        }
        effect.Trans?.SetActive(show);
    }

    /// <summary>
    /// Undoes what a flight leaves behind: the position at the target, a scale of 1 and show_rect
    /// switched off.
    /// </summary>
    public void Reset()
    {
        ShowEffectExplode(false);
        ShowEffectTrail(false);
        _timeRect.Node.LocalScale = new Vector3(_initScale);
        Rect.AnchoredPosition = Vector2.Zero;
        show_rect.Node.SetActive(true);
        // Hidden until a flight shows it, so an opening without bonus shows no stale badge.
        show_txt.Node.SetActive(false);
    }

    /// <summary>The flight onto <paramref name="screenPos"/>; <paramref name="onHit"/> runs on arrival. Ends when the text has pulsed.</summary>
    public IEnumerator ShowFly(int extraTime, Vector2 screenPos, Action? onHit, UIRect? txtRect)
    {
        SetTime(extraTime, true);
        ShowEffectExplode(true);
        ShowEffectTrail(false);
        var parent = Rect.Node.Parent?.GetComponent<UIRect>();
        var target = Vector2.Zero;
        // The target must be in the parent's space to serve as an anchored position. Without a
        // parent or a valid conversion it stays at zero.
        if (parent != null && UIGeometry.ScreenPointToLocalPointInRectangle(parent, screenPos, _tCanvas.WorldCamera, out var local)) target = local;
        var d = target - Rect.AnchoredPosition;
        // Normalizing a zero vector would give NaN, so a badge already on its target gets no
        // direction and no wind-back.
        var dir = d.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
        var t = _timeRect.Node;
        float s = _initScale;
        var seq = Tween.Sequence();
        seq.Insert(0f, t.TweenScale(s * 1.2f, 0.1f).SetEase(Ease.OutSine));
        seq.Insert(0.1f, t.TweenScale(s * 0.8f, 0.2f).SetEase(Ease.InOutSine));
        seq.Insert(0.3f, t.TweenScale(s * 1.1f, 0.15f).SetEase(Ease.InOutSine));
        seq.Insert(0.45f, t.TweenScale(s, 0.05f).SetEase(Ease.InSine));
        seq.InsertCallback(0.7f, () =>
        {
            ShowEffectExplode(false);
            ShowEffectTrail(true);
        });
        // The wind-back goes 50 units away from the target, counted from the anchor origin where
        // Reset puts the badge. A target of (300, 400) gives the direction (0.6, 0.8) and a pull
        // back to (-30, -40).
        seq.Insert(0.7f, Rect.TweenAnchorPos(dir * -50f, 0.3f).SetEase(Ease.OutSine));
        seq.Insert(0.7f, t.TweenScale(s * 1.3f, 0.3f).SetEase(Ease.OutSine));
        seq.Insert(1.0f, Rect.TweenAnchorPos(target, 0.5f).SetEase(Ease.InCubic));
        seq.Insert(1.0f, t.TweenScale(1f, 0.5f).SetEase(Ease.InCubic));
        // Arrival is at 1.0 + 0.5 s. onHit changes the text just as its pulse starts.
        seq.InsertCallback(1.5f, () =>
        {
            ShowEffectTrail(false);
            ShowEffectExplode(true);
            show_rect.Node.SetActive(false);
            onHit?.Invoke();
        });
        if (txtRect != null)
        {
            var x = txtRect.Node;
            seq.Insert(1.5f, x.TweenScale(1.2f, 0.1f).SetEase(Ease.OutSine));
            seq.Insert(1.6f, x.TweenScale(0.8f, 0.2f).SetEase(Ease.InOutSine));
            seq.Insert(1.8f, x.TweenScale(1.1f, 0.15f).SetEase(Ease.InOutSine));
            seq.Insert(1.95f, x.TweenScale(1f, 0.05f).SetEase(Ease.InSine));
        }
        // Held in a local so that the block is released on the same root that took it.
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            yield return seq;
        }
        finally
        {
            // Stopped early (the popup closed, the scene changed): the sequence ends where it would, and input comes back.
            if (seq.IsActive && !seq.IsComplete) seq.Kill(true);
            root?.RequestRemoveUIBlock();
        }
    }
}
