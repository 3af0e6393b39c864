/*
 * Shows an award's icon and count and adds its pop to a sequence the caller owns, so several
 * awards share one timeline. InitWidget runs once; SetAward and AddPopAnim are repeated when the
 * node is reused.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>One award popping out of an opened stage box: it grows in, rises and fades.</summary>
public sealed class UIMissionPursuitStageAward : UiMissionPursuitStageAwardWidgetBase
{
    private ParticleObject? _effect;

    internal ParticleObject? Effect => _effect;

    public void InitWidget(UICanvas? parentCanvas)
    {
        Init();
        _effect = MissionPursuitEffect.Setup(PrefabName.EFFECT_MISSION_PURSUIT_AWARDS, parentCanvas, effect_pos_rect.Node);
    }

    public void SetAward(PropConfig award)
    {
        awards_img.Sprite = GameUtils.GetPropSprite(award.Type);
        awards_img.SetNativeSize();
        awards_txt.Text = award.GetCountStr(false);
    }

    public void ShowEffect(bool show) => MissionPursuitEffect.Show(_effect, show);

    /// <summary>
    /// Scale and alpha are reset because a reused node was left faded out. With time 0.2 it appears
    /// at 0.2 s, is full size at 0.4, rises 80 units until 1.0, fades from 0.9 and calls onComplete
    /// at 1.0.
    /// </summary>
    public void AddPopAnim(Sequence sequence, Vector2 from, float time, Action? onShow, Action? onComplete)
    {
        Rect.AnchoredPosition = from;
        Node.LocalScale = Vector3.Zero;
        root_cg.Alpha = 1f;
        sequence.InsertCallback(time, () => onShow?.Invoke());
        sequence.Insert(time, Node.TweenScale(1f, 0.2f).SetEase(Ease.OutQuad));
        sequence.Insert(time + 0.2f, Rect.TweenAnchorPos(from + new Vector2(0f, 80f), 0.6f).SetEase(Ease.OutSine));
        sequence.Insert(time + 0.7f, root_cg.TweenFade(0f, 0.1f).SetEase(Ease.Linear));
        sequence.InsertCallback(time + 0.8f, () => onComplete?.Invoke());
    }
}
