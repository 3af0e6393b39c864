using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The card of a task that has reached its target: it slides down from above the screen, fills its bar while
/// the number counts up to the target, is stamped done with a burst of stars and slides back up.
/// </summary>
public sealed class UIMissionPursuitNoticeNode : UiMissionPursuitNoticeNodeWidgetBase
{
    private ParticleObject? _effect;
    private int _tweenId;
    private int _shown = int.MinValue, _count;

    internal ParticleObject? Effect => _effect;

    public void InitWidget(UICanvas? parentCavnas)
    {
        Init();
        // Kept through scene changes: a notice under way when the level ends plays on over the main screen.
        _tweenId = SceneMgr.GetExcludeTweenId();
        _effect = MissionPursuitEffect.Setup(PrefabName.EFFECT_STAR_ARRIVE, parentCavnas, effect_pos_rect.Node);
    }

    /// <summary>Runs the card's whole show, 2.35 s; <paramref name="onBack"/> is called as it starts back up.</summary>
    public IEnumerator ShowNotice(MissionPursuitNoticeData noticeData, Vector2 fromPos, Vector2 toPos, Action? onBack)
    {
        var type = (MissionPursuitActivity.TaskType)noticeData.Task;
        int count = noticeData.Count, from = noticeData.From;
        icon_img.Sprite = MissionPursuitActivity.GetSpriteByTaskType(type);
        icon_img.Enabled = icon_img.Sprite != null;
        icon_img.SetNativeSize();
        float h = icon_img.Rect.Size.Y;
        float s = h > 84f ? 84f / h : 1f;
        icon_img.Node.LocalScale = new Vector3(s, s, 1f);
        award_img.Sprite = MissionPursuitActivity.GetBatterySpriteByStage(noticeData.Stage, true);
        LanguageMgr.Instance.SetFontAndContent(desc_txt, MissionPursuitActivity.GetDesc(type, count, false), true, true);
        pro_rect.Node.LocalScale = Vector3.One;
        claimed_rect.Node.LocalScale = Vector3.Zero;
        task_pro.FillAmount = count < 1 ? 1f : Math.Clamp((float)from / count, 0f, 1f);
        _count = count;
        _shown = int.MinValue;
        _showNumber(from);
        Rect.AnchoredPosition = fromPos;
        MissionPursuitEffect.Show(_effect, false);

        var seq = Tween.Sequence().SetId(_tweenId);
        seq.Insert(0f, Rect.TweenAnchorPos(toPos, 0.1f).SetEase(Ease.OutBack));
        seq.Insert(0.45f, task_pro.TweenFill(1f, 0.5f).SetEase(Ease.Linear));
        // The in-back ease dips below the start before it climbs: the number never shows less than it began at.
        seq.Insert(0.45f, Tween.Float(from, count, 0.5f, v => _showNumber(Math.Clamp((int)MathF.Round(v), Math.Min(from, count), Math.Max(from, count))))
            .SetEase(Ease.InBack));
        seq.Insert(0.95f, pro_rect.Node.TweenScale(0f, 0.1f).SetEase(Ease.InSine));
        seq.InsertCallback(1.05f, () => MissionPursuitEffect.Show(_effect, true));
        seq.InsertCallback(1.2f, () => claimed_rect.Node.LocalScale = Vector3.One);
        seq.InsertCallback(2.1f, () => onBack?.Invoke());
        seq.Insert(2.1f, Rect.TweenAnchorPos(fromPos, 0.25f).SetEase(Ease.InBack));
        yield return seq;
    }

    // The text is written only when the number changes.
    private void _showNumber(int n)
    {
        if (n == _shown) return;
        _shown = n;
        pro_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", n, _count);
    }

    /// <summary>The number the card shows.</summary>
    internal string ProgressText => pro_txt.Text;
}
