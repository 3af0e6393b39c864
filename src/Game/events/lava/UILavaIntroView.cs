/*
 * Shows the rules of the lava challenge with the figures taken from LavaActivity, so text and game
 * share the same numbers. OnInit looks up the rects that ShowOpenAnim later hands to IntroPopIn,
 * and wires the background to close the screen. SetText fills the localized lines.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>The lava challenge's four rules, popping in one after another; a tap anywhere closes it.</summary>
public class UILavaIntroView : UiLavaIntroViewBase
{
    private UIRect? _tittle_rect, _intro1_txt_rect, _intro2_txt_rect, _intro3_txt_rect, _intro4_txt_rect, _close_txt_rect;

    public override void OnInit()
    {
        base.OnInit();
        // The title's parent is animated instead of the text, so whatever else hangs under that
        // parent moves with it. The field stays null if there is no parent or it has no UIRect.
        _tittle_rect = tittle_txt.Node.Parent?.GetComponent<UIRect>();
        _intro1_txt_rect = intro1_txt.Rect;
        _intro2_txt_rect = intro2_txt.Rect;
        _intro3_txt_rect = intro3_txt.Rect;
        _intro4_txt_rect = intro4_txt.Rect;
        _close_txt_rect = close_txt.Rect;
        ZEventListener.Get(bg_close_go)!.OnClick = () => UIMgr.Instance.Close(UIID.LavaIntro);
        award_count_txt.Text = LavaActivity.TotalAwards.ToString(CultureInfo.InvariantCulture);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "LavaTittle", true);
        lm.SetFontAndText(intro1_txt, "LavaIntro1", true, LavaActivity.TotalMembers);
        lm.SetFontAndText(intro2_txt, "LavaIntro2", true);
        lm.SetFontAndText(award_desc_txt, "LavaAwardDesc", true);
        // The same total also stands in award_count_txt, set in OnInit.
        lm.SetFontAndText(intro3_txt, "LavaIntro3", true, LavaActivity.TotalAwards);
        lm.SetFontAndText(intro4_txt, "LavaIntro4", true, LavaActivity.StageCount);
        lm.SetFontAndText(close_txt, "TapToContinue", true);
    }

    /// <summary>
    /// The nodes are read at the call, so OnInit must have run or the text entries are null. The
    /// numbers rise along the list: picture one at 0.35, its text at 0.45, then the arrow at 0.55.
    /// </summary>
    public override IEnumerator ShowOpenAnim() => IntroPopIn.Wait(IntroPopIn.Build(_tittle_rect?.Node,
        (0.35f, intro1_rect.Node), (0.45f, _intro1_txt_rect?.Node), (0.55f, arrow1_rect.Node), (0.65f, intro2_rect.Node),
        (0.75f, _intro2_txt_rect?.Node), (0.85f, arrow2_rect.Node), (0.95f, intro3_rect.Node), (1.05f, _intro3_txt_rect?.Node),
        (1.25f, _intro4_txt_rect?.Node), (1.35f, _intro4_txt_rect?.Node), (1.55f, _close_txt_rect?.Node)));

}
