/*
 * Presents the cup race and lets the player start a level or join a group. OnOpen picks the
 * buttons through _refresh and draws the countdown, which OnUpdate then renews about once a
 * second. The start button runs _join as a process whose handle, _joinProcess, tells whether a
 * join is under way and lets OnClose or OnDestroy stop it. A join that yields a group id leads on
 * to the start screen.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The cup race's intro: the rules, the time left and the play button that starts the next level. Before the
/// race has a group its join button stands in the play button's place. Opened from the leaderboard's info
/// button it reopens the leaderboard when it closes.
/// </summary>
public class UICupRaceView : UiCupRaceViewBase
{
    /// <summary>
    /// Written by the controller's SetParam and used up by _close.
    /// </summary>
    internal UIID _fromUI = UIID.None;
    private ProcessHandle _joinProcess;
    /// <summary>
    /// Negative infinity makes the next OnUpdate pass its one-second check whatever the clock says,
    /// so OnOpen can draw the time at once.
    /// </summary>
    private float _lastRefreshTimeLeftTime = float.NegativeInfinity;

    internal bool Joining => _joinProcess.Start;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(play_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            // This path does not go through _close, so _fromUI is not reopened when a level
            // starts.
            Process.Get().StartProcess(GameUtils.CoroutineCloseUIAndOpenLevel(UIID.CupRace));
        };
        ZEventListener.Get(start_btn)!.OnClick = _onStartClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    protected override void OnDestroy()
    {
        // The join runs in the shared Process, not in this view, so it has to be stopped before
        // the nodes it touches go away.
        _stopJoin();
        base.OnDestroy();
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "CupTittle", false);
        lm.SetFontAndText(info_txt, "CupInfo", true);
        lm.SetFontAndText(start_info_txt, "CupStartInfo", true);
        lm.SetFontAndText(play_txt, "CupPlayBtn", false);
        lm.SetFontAndText(start_txt, "CupStartBtn", false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        async_go.SetActive(false);
        _refresh();
        _lastRefreshTimeLeftTime = float.NegativeInfinity;
        OnUpdate();
    }

    public override void OnClose()
    {
        base.OnClose();
        _stopJoin();
        async_go.SetActive(false);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnUpdate()
    {
        base.OnUpdate();
        float now = Clock.Time;
        // With the last refresh at 10.0, calls up to 11.0 return here and one at 11.02 redraws.
        if (now - _lastRefreshTimeLeftTime <= 1f) return;
        _lastRefreshTimeLeftTime = now;
        var cup = CupActivity.Instance;
        if (cup.ShouldClose()) LanguageMgr.Instance.SetFontAndText(time_left_txt, "ActivityFinishDesc", false);
        else cup.SetTimeLeftStr(time_left_txt);
    }

    /// <summary>A running race offers the next level; otherwise the join button stands in its place.</summary>
    private void _refresh()
    {
        // Decided by the race's stored state, not by whether a group id exists.
        bool play = CupActivity.Instance.IsOpen();
        start_btn.Node.SetActive(!play && !Joining);
        start_info_txt.Node.SetActive(!play);
        play_btn.Node.SetActive(play);
        info_txt.Node.SetActive(play);
    }

    private void _close()
    {
        // Taken and cleared before closing, so a repeated call cannot reopen the screen twice.
        var from = _fromUI;
        _fromUI = UIID.None;
        UIMgr.Instance.Close(UIID.CupRace);
        if (from != UIID.None) Process.Get().StartProcess(_reopen(from));
    }

    private static IEnumerator _reopen(UIID from)
    {
        yield return GameUtils.WaitForUIClose(UIID.CupRace);
        UIMgr.Instance.Open(from);
    }

    private void _onStartClick()
    {
        GameUtils.OnButtonClick();
        // Hidden at once so that a second tap cannot start another join.
        start_btn.Node.SetActive(false);
        _stopJoin();
        _joinProcess = Process.Get().StartProcess(_join());
    }

    private IEnumerator _join()
    {
        try
        {
            async_go.SetActive(true);
            var cup = CupActivity.Instance;
            yield return VarnholtHelper.Instance.JoinGroup(Const.CupActivityCategory, cup.StartTime, cup.EndTime, true, 0, false, PlayerDataUtil.GetCupSaveData());
            cup.OnJoinGroup();
        }
        finally
        {
            async_go.SetActive(false);
            // Must be cleared before _refresh, which keeps the start button hidden while Joining,
            // and before the Close below, whose OnClose would otherwise stop this very process.
            _joinProcess = default;
        }
        _refresh();
        // Success is judged by the stored group id. Otherwise the intro stays open, with the start
        // button back if no race is running, and the refusal is shown.
        if (CupActivity.Instance.HasGroup)
        {
            UIMgr.Instance.Close(UIID.CupRace);
            UIMgr.Instance.Open(UIID.CupRaceStart);
        }
        else VarnholtHelper.Instance.ToastJoinRefusal(Const.CupActivityCategory);
    }

    private void _stopJoin()
    {
        var p = _joinProcess;
        _joinProcess = default;
        p.StopProcess();
    }
}
