using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The season's two notices, alike but for their picture (the template's variant) and their texts: a new season of
/// the pass has begun (greeting a returning player, with the season's time left), or it is over (just before the
/// awards popup lists what it left).
/// </summary>
public class UISeasonNoticeView : UiSeasonNoticeViewBase
{
    private float _lastRefreshTime;

    /// <summary>Which notice this is (<see cref="UIID.SeasonStart"/> or <see cref="UIID.SeasonEnd"/>), set by its controller.</summary>
    internal UIID Notice = UIID.SeasonStart;

    private bool _ended => Notice == UIID.SeasonEnd;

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
        lm.SetFontAndText(info_txt, _ended ? "SeasonEndInfoDesc" : "SeasonStartInfoDesc", true);
        lm.SetFontAndText(continue_txt, "ContinueButton", false);
        if (_ended) lm.SetFontAndText(time_txt, "ActivityFinishDesc", true);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // A running season counts down once a second; an ended one keeps its finished text.
        if (_ended || Clock.Time - _lastRefreshTime < 1f) return;
        _lastRefreshTime = Clock.Time;
        SeasonActivity.Instance.SetTimeLeftStr(time_txt);
    }

    private void _close() => UIMgr.Instance.Close(Notice);
}
