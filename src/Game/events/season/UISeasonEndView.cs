/*
 * Shows the season-over popup with fixed texts, and closes it from the background, the close
 * button or the continue button.
 */
using System.Collections;

namespace Game;

/// <summary>Tells that the season of the pass is over, just before the awards popup lists what it left.</summary>
public class UISeasonEndView : UiSeasonEndViewBase
{
    public override void OnInit()
    {
        base.OnInit();
        // A background tap closes directly, while both buttons go through GameUtils.OnButtonClick
        // first.
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(continue_btn)!.OnClick = _onContinueClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    /// <summary>
    /// Continuing does no more than closing; nothing here opens the awards popup.
    /// </summary>
    private void _onContinueClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SeasonTittle", false);
        lm.SetFontAndText(info_txt, "SeasonEndInfoDesc", true);
        lm.SetFontAndText(continue_txt, "ContinueButton", false);
        // The time label gets a fixed finished text, as this view has no OnUpdate that would count
        // down.
        lm.SetFontAndText(time_txt, "ActivityFinishDesc", true);
    }

    private void _close() => UIMgr.Instance.Close(UIID.SeasonEnd);
}
