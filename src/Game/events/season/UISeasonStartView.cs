/*
 * Shows the season-started popup and keeps its time left current while it is open. SetText fills
 * the fixed labels, OnUpdate alone writes the time label, and the background and both buttons
 * close the popup.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>Greets a returning player when a new season of the pass has begun, with the season's time left.</summary>
public class UISeasonStartView : UiSeasonStartViewBase
{
    /// <summary>
    /// Clock time of the last refresh; it starts at 0, so the first update already writes the label
    /// once the clock has reached 1.
    /// </summary>
    private float _lastRefreshTime;

    public override void OnInit()
    {
        base.OnInit();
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
        lm.SetFontAndText(info_txt, "SeasonStartInfoDesc", true);
        lm.SetFontAndText(continue_txt, "ContinueButton", false);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // Limits the refresh to about once a second: after one at 12.0, an update at 12.98 is
        // skipped and one at 13.01 refreshes.
        if (Clock.Time - _lastRefreshTime < 1f) return;
        _lastRefreshTime = Clock.Time;
        SeasonActivity.Instance.SetTimeLeftStr(time_txt);
    }

    private void _close() => UIMgr.Instance.Close(UIID.SeasonStart);
}
