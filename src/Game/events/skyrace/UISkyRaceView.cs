using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The sky race's intro for a player without a group: the rules, the time left and the start button, which joins
/// a group and hands over to the track screen. The start button hides while a join runs, so it cannot be sent twice.
/// </summary>
public class UISkyRaceView : UiSkyRaceViewBase
{
    private float _lastRefreshTimeleft = float.NegativeInfinity;
    private ProcessHandle _joinProcess;

    internal bool Joining => _joinProcess.Start;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = () => UIMgr.Instance.Close(UIID.SkyRace);
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.SkyRace);
        };
        ZEventListener.Get(start_btn)!.OnClick = _onStartClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SkyRaceTittle", false);
        lm.SetFontAndText(info_txt, "SkyRaceDesc", true);
        lm.SetFontAndText(start_txt, "SkyRaceStartBtn", false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _showWaiting(Joining);
        _lastRefreshTimeleft = float.NegativeInfinity;
        OnUpdate();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        float now = Clock.Time;
        if (now - _lastRefreshTimeleft < 1f) return;
        _lastRefreshTimeleft = now;
        var race = SkyRaceActivity.Instance;
        if (!race.IsOpen() || race.ShouldClose()) LanguageMgr.Instance.SetFontAndText(time_left_txt, "ActivityFinishDesc", true);
        else race.SetTimeLeftStr(time_left_txt);
    }

    protected override void OnDestroy()
    {
        _joinProcess.StopProcess();
        _joinProcess = default;
        base.OnDestroy();
    }

    private void _onStartClick()
    {
        GameUtils.OnButtonClick();
        var p = _joinProcess;
        _joinProcess = default;
        p.StopProcess();
        _showWaiting(false);
        _joinProcess = Process.Get().StartProcess(_join());
    }

    // A join outlives a close of the screen: its hand-over then closes a closed screen and opens the track.
    private IEnumerator _join()
    {
        try
        {
            _showWaiting(true);
            yield return SkyRaceActivity.Instance.JoinGroup(false);
        }
        finally
        {
            _showWaiting(false);
            _joinProcess = default;
        }
        if (!SkyRaceActivity.Instance.HasGroup)
        {
            VarnholtHelper.Instance.ToastJoinRefusal(Const.SkyRaceCategory);
            yield break;
        }
        // A join answered while the screen still pops in finds it busy: the close is asked again until it is taken.
        while (UIMgr.Instance.IsUIOpen(UIID.SkyRace) && !UIMgr.Instance.Close(UIID.SkyRace)) yield return null;
        yield return GameUtils.WaitForUIClose(UIID.SkyRace);
        UIMgr.Instance.Open(UIID.SkyRaceRank);
    }

    private void _showWaiting(bool on)
    {
        async_go.SetActive(on);
        start_btn.Node.SetActive(!on);
    }
}
