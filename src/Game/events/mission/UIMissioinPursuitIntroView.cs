/*
 * Shows the ladder's rules as a timed sequence over the current screen. OnInit caches the text
 * rects and wires the closing tap, SetText fills in the localized lines, and ShowOpenAnim hands
 * the cached rects and the base view's own to IntroPopIn, so OnInit has to run before the
 * animation is built.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>The mission ladder's four rules, popping in one after another; a tap anywhere closes it.</summary>
public sealed class UIMissioinPursuitIntroView : UiMissionPursuitIntroViewBase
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
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
    }

    private void _close() => UIMgr.Instance.Close(UIID.MissionPursuitIntro);

    // A hint the ladder popped from the tap before (through the main screen's pop) belongs to the ladder, not over the rules.
    public override void OnOpen()
    {
        base.OnOpen();
        UIMgr.Instance.GetView<UIMainView>(UIID.Main)?.StopPops();
        UIViewRoot.Instance?.StopPop();
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "MissionPursuitTittle", false);
        lm.SetFontAndText(intro1_txt, "MissionPursuitIntro1", true);
        lm.SetFontAndText(intro2_txt, "MissionPursuitIntro2", true);
        lm.SetFontAndText(intro3_txt, "MissionPursuitIntro3", true);
        // This line is looked up first and passed as finished text, where the others pass their
        // key.
        lm.SetFontAndContent(intro4_txt, lm.GetText("MissionPursuitIntro4"), true, false);
        lm.SetFontAndText(close_txt, "TapToContinue", true);
    }

    /// <summary>
    /// The numbers order the sequence: they rise by 0.1 from 0.35 to 1.15, then by 0.2 to 1.35,
    /// which leaves the closing hint until last. The title comes first and takes no number.
    /// </summary>
    public override IEnumerator ShowOpenAnim() => IntroPopIn.Wait(IntroPopIn.Build(_tittle_rect?.Node,
        (0.35f, intro1_rect.Node), (0.45f, _intro1_txt_rect?.Node), (0.55f, arrow1_rect.Node), (0.65f, intro2_rect.Node),
        (0.75f, _intro2_txt_rect?.Node), (0.85f, arrow2_rect.Node), (0.95f, intro3_rect.Node), (1.05f, _intro3_txt_rect?.Node),
        (1.15f, intro4_rect.Node), (1.35f, _close_txt_rect?.Node)));

}
