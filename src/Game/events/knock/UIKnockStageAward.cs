/*
 * Shows one award as a picture with a count, and adds its pop to a sequence the caller owns.
 * InitWidget must run first, as it fetches the sparkle and leaves it switched off. SetAward then
 * fills in the content, and AddPopAnim only moves, scales and fades the widget. The sparkle is
 * separate and appears only through ShowEffect.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>One award rising out of an opened stage crate: it pops, climbs and fades in 0.8 s.</summary>
public sealed class UIKnockStageAward : UiKnockStageAwardWidgetBase
{
    public const float PopDuration = 0.8f;

    private ParticleObject? _effect;

    public void InitWidget(int layer, int order)
    {
        Init();
        _effect = ParticleMgr.Instance.Get(PrefabName.EFFECT_MISSION_PURSUIT_AWARDS, Vector2.Zero, 0f, false, effect_pos_rect.Node);
        if (_effect?.Trans == null) return;
        _effect.Trans.LocalPosition = Vector3.Zero;
        // The award sparkles are drawn in canvas units.
        _effect.Trans.LocalScale = Vector3.One;
        Expand.SetLayerRecursion(_effect.Trans, GlobalLayerId.UI);
        _effect.SetParticleLayer(layer);
        _effect.SetParticleOrderAndKeepSequence(order + 1);
        _effect.Trans.SetActive(false);
    }

    public void SetAward(PropConfig prop)
    {
        awards_img.Sprite = GameUtils.GetPropSprite(prop.Type);
        awards_img.SetNativeSize();
        awards_txt.Text = prop.GetCountStr();
    }

    public void ShowEffect(bool show)
    {
        // Without a particle object the award still pops, just with no sparkle.
        if (_effect?.Trans == null) return;
        // Switching off first makes a repeated show activate the sparkle anew.
        _effect.Trans.SetActive(false);
        if (show) _effect.Trans.SetActive(true);
    }

    /// <summary>Adds the pop to <paramref name="sequence"/> at <paramref name="timeLine"/>: grow, rise 80 units, fade.</summary>
    public void AddPopAnim(Sequence sequence, Vector2 from, float timeLine, Action? onShow, Action? onComplete)
    {
        // These apply at once, not at timeLine, so the award stays at zero scale until its turn.
        Rect.AnchoredPosition = from;
        Node.LocalScale = Vector3.Zero;
        root_cg.Alpha = 1f;
        sequence.InsertCallback(timeLine, () => onShow?.Invoke());
        sequence.Insert(timeLine, Node.TweenScale(1f, 0.2f).SetEase(Ease.OutQuad));
        sequence.Insert(timeLine + 0.2f, Rect.TweenAnchorPosY(from.Y + 80f, 0.6f).SetEase(Ease.OutSine));
        // With timeLine 1, it grows until 1.2, rises until 1.8 and fades from 1.7 to 1.8, when
        // onComplete runs.
        sequence.Insert(timeLine + 0.7f, root_cg.TweenFade(0f, 0.1f).SetEase(Ease.Linear));
        sequence.InsertCallback(timeLine + PopDuration, () => onComplete?.Invoke());
    }
}
