/*
 * Caches the boxes of the six text labels in OnInit, fills the texts by language key in SetText,
 * and hands boxes, pictures and arrows to IntroPopIn for the opening animation. OnInit has to run
 * before ShowOpenAnim, because the cached boxes are null until then and null nodes would be passed
 * on. The background's click handler asks UIMgr to close the screen by its UIID.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>The orchard's four rules, popping in one after another between their arrows; a tap anywhere closes it.</summary>
public class UIKnockActivityIntroView : UiKnockActivityIntroViewBase
{
    private UIRect? _tittle_rect, _intro1_tmpu_rect, _intro2_tmpu_rect, _intro3_tmpu_rect, _intro4_tmpu_rect, _close_tmpu_rect;

    public override void OnInit()
    {
        base.OnInit();
        _tittle_rect = tittle_txt.Rect;
        _intro1_tmpu_rect = intro1_txt.Rect;
        _intro2_tmpu_rect = intro2_txt.Rect;
        _intro3_tmpu_rect = intro3_txt.Rect;
        _intro4_tmpu_rect = intro4_txt.Rect;
        _close_tmpu_rect = close_txt.Rect;
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "KnockActivityTittle", false);
        lm.SetFontAndText(intro1_txt, "KnockActivityIntro1", true);
        lm.SetFontAndText(intro2_txt, "KnockActivityIntro2", true);
        lm.SetFontAndText(intro3_txt, "KnockActivityIntro3", true);
        lm.SetFontAndText(intro4_txt, "KnockActivityIntro4", true);
        lm.SetFontAndText(close_txt, "TapToContinue", true);
    }

    /// <summary>
    /// The numbers step by 0.1 from 0.35 to 1.35 in the order rule, its text, arrow, next rule;
    /// only the closing hint stands 0.2 after the last.
    /// </summary>
    public override IEnumerator ShowOpenAnim() => IntroPopIn.Wait(IntroPopIn.Build(_tittle_rect?.Node,
        (0.35f, intro1_rect.Node), (0.45f, _intro1_tmpu_rect?.Node), (0.55f, arrow1_rect.Node), (0.65f, intro2_rect.Node),
        (0.75f, _intro2_tmpu_rect?.Node), (0.85f, arrow2_rect.Node), (0.95f, intro3_rect.Node), (1.05f, _intro3_tmpu_rect?.Node),
        (1.15f, arrow3_rect.Node), (1.25f, intro4_rect.Node), (1.35f, _intro4_tmpu_rect?.Node), (1.55f, _close_tmpu_rect?.Node)));


    private void _close() => UIMgr.Instance.Close(UIID.KnockActivityIntro);
}
