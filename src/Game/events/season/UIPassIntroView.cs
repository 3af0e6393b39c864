/*
 * Shows the season pass introduction, whose pieces grow from nothing in one tween sequence. OnInit
 * caches the text rects and lets a tap on the background close the popup, and SetText fills the
 * labels. ShowOpenAnim has BuildOpenAnim lay out the sequence, then waits until it has played.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The season pass explained in four steps that build up one after another: title, the steps with their arrows,
/// then the hint to tap on. A tap anywhere closes it.
/// </summary>
public class UIPassIntroView : UiPassIntroViewBase
{
    /// <summary>
    /// Null until OnInit has run; BuildOpenAnim skips a null piece both when shrinking and when
    /// adding tweens, so its text would appear without animation.
    /// </summary>
    private UIRect? _tittle_rect, _intro1_txt_rect, _intro2_txt_rect, _intro3_txt_rect, _intro4_txt_rect, _close_txt_rect;

    public override void OnInit()
    {
        base.OnInit();
        _tittle_rect = tittle_txt.Rect;
        _intro1_txt_rect = intro1_txt.Rect;
        _intro2_txt_rect = intro2_txt.Rect;
        _intro3_txt_rect = intro3_txt.Rect;
        _intro4_txt_rect = intro4_txt.Rect;
        _close_txt_rect = close_txt.Rect;
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SeasonTittle", false);
        lm.SetFontAndText(intro1_txt, "BuyPassIntro1", true);
        lm.SetFontAndText(intro2_txt, "BuyPassIntro2", true);
        lm.SetFontAndText(intro3_txt, "BuyPassIntro3", true);
        lm.SetFontAndText(intro4_txt, "BuyPassIntro4", true);
        lm.SetFontAndText(close_txt, "TapToContinue", true);
    }

    public override IEnumerator ShowOpenAnim()
    {
        var seq = BuildOpenAnim();
        while (seq.KeepWaiting) yield return null;
    }

    /// <summary>Every piece at scale 0, then the build-up of 2.05 s.</summary>
    internal Sequence BuildOpenAnim()
    {
        var pieces = new[]
        {
            _tittle_rect?.Node, intro1_rect.Node, _intro1_txt_rect?.Node, intro2_rect.Node, _intro2_txt_rect?.Node,
            intro3_rect.Node, _intro3_txt_rect?.Node, intro4_rect.Node, _intro4_txt_rect?.Node, arrow1_rect.Node, arrow2_rect.Node,
            _close_txt_rect?.Node,
        };
        // The pieces are shrunk before the sequence plays, because one that starts late, such as
        // the closing hint at 1.55 s, would otherwise stand at its old size until its turn.
        foreach (var p in pieces)
            if (p != null) p.LocalScale = Vector3.Zero;
        var seq = Tween.Sequence();
        seq.AppendInterval(0.05f);
        // The title grows to 1.2 by 0.35 s and settles back to 1 between 0.40 s and 0.55 s, while
        // the first step is already growing.
        _pop(seq, 0.05f, _tittle_rect?.Node, 1.2f, 0.3f, Ease.OutCubic);
        _pop(seq, 0.35f, intro1_rect.Node, 1f, 0.5f, Ease.OutBack);
        _pop(seq, 0.40f, _tittle_rect?.Node, 1f, 0.15f, Ease.OutSine);
        _pop(seq, 0.45f, _intro1_txt_rect?.Node, 1f, 0.5f, Ease.OutBack);
        _pop(seq, 0.55f, arrow1_rect.Node, 1f, 0.5f, Ease.OutBack);
        _pop(seq, 0.65f, intro2_rect.Node, 1f, 0.5f, Ease.OutBack);
        _pop(seq, 0.75f, _intro2_txt_rect?.Node, 1f, 0.5f, Ease.OutBack);
        _pop(seq, 0.85f, arrow2_rect.Node, 1f, 0.5f, Ease.OutBack);
        _pop(seq, 0.95f, intro3_rect.Node, 1f, 0.5f, Ease.OutBack);
        _pop(seq, 1.05f, _intro3_txt_rect?.Node, 1f, 0.5f, Ease.OutBack);
        _pop(seq, 1.25f, intro4_rect.Node, 1f, 0.5f, Ease.OutBack);
        _pop(seq, 1.35f, _intro4_txt_rect?.Node, 1f, 0.5f, Ease.OutBack);
        // The last tween to end, at 1.55 + 0.5 = 2.05 s, so its timing decides how long
        // ShowOpenAnim waits.
        _pop(seq, 1.55f, _close_txt_rect?.Node, 1f, 0.5f, Ease.OutBack);
        return seq;
    }

    /// <summary>
    /// The start time counts from the beginning of the sequence, not from the previous tween, which
    /// lets neighbouring pops overlap.
    /// </summary>
    private static void _pop(Sequence seq, float at, Node? node, float to, float time, Ease ease)
    {
        if (node != null) seq.Insert(at, node.TweenScale(to, time).SetEase(ease));
    }

    private void _close() => UIMgr.Instance.Close(UIID.PassIntro);
}
