/*
 * Sets the texts of the rules screen and describes its staggered entrance as a list of nodes with
 * times, which IntroPopIn turns into a sequence and waits for. OnInit caches the text rects that
 * this list uses, so it has to run before the animation is built.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>The slot machine's rules: four panels joined by arrows pop in one after another; a tap anywhere closes.</summary>
public class UISlotActivityInfoView : UiSlotActivityInfoViewBase
{
    private UIRect? _tittle_rect, _intro1_txt_rect, _intro2_txt_rect, _intro3_txt_rect, _close_txt_rect;

    public override void OnInit()
    {
        base.OnInit();
        _tittle_rect = tittle_txt.Rect;
        _intro1_txt_rect = intro1_txt.Rect;
        _intro2_txt_rect = intro2_txt.Rect;
        _intro3_txt_rect = intro3_txt.Rect;
        _close_txt_rect = close_txt.Rect;
        ZEventListener.Get(bg_close_go)!.OnClick = () => UIMgr.Instance.Close(UIID.SlotActivityInfo);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SlotActivityTittle", false);
        lm.SetFontAndText(intro1_txt, "SlotActivityIntro1", true);
        lm.SetFontAndText(intro2_txt, "SlotActivityIntro2", true);
        lm.SetFontAndText(intro3_txt, "SlotActivityIntro3", true);
        lm.SetFontAndText(info4_tittle_txt, "SlotActivityIntro4Tittle", false);
        lm.SetFontAndText(close_txt, "TapToContinue", true);
    }

    public override IEnumerator ShowOpenAnim() => IntroPopIn.Wait(BuildOpenAnim());

    /// <summary>
    /// The title goes in separately; the pairs follow in reading order, each panel before its text
    /// and the arrow to the next. Times step by 0.1 from 0.35 to 1.15, then the close text waits
    /// 0.2 more, until 1.35. The fourth panel's title has no entry of its own. A new panel needs
    /// its pair here and later times for those after it.
    /// </summary>
    internal Sequence BuildOpenAnim() => IntroPopIn.Build(_tittle_rect?.Node,
        (0.35f, intro1_rect.Node), (0.45f, _intro1_txt_rect?.Node), (0.55f, arrow1_rect.Node), (0.65f, intro2_rect.Node),
        (0.75f, _intro2_txt_rect?.Node), (0.85f, arrow2_rect.Node), (0.95f, intro3_rect.Node), (1.05f, _intro3_txt_rect?.Node),
        (1.15f, intro4_rect.Node), (1.35f, _close_txt_rect?.Node));

}
