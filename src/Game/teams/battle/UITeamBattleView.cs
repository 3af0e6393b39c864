/*
 * Shows one of three button-and-text pairs, chosen by a type that SetData supplies or a backend
 * query works out. SetData has to run before OnOpen, which draws the current type, starts the
 * query coroutine and refreshes the countdown. The coroutine sends the request and then polls a
 * result field that OnQueryUserTeamDataResult fills, so request and answer meet only through that
 * field. Buttons leave through separate coroutines that close the screen before anything else is
 * opened or selected.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The team battle's introduction. Opened without a type it first asks the backend for the team's standing and
/// then offers, by it, the play button, the call to join a team or the team-size notice with continue; a failed
/// question closes it with a toast. Closing it reopens the screen it came from (the standings' info button).
/// </summary>
public partial class UITeamBattleView : UiTeamBattleViewBase
{
    private UIID _fromUI = UIID.None;
    /// <summary>
    /// Input and result share this field: SetData writes the request, _query overwrites None with
    /// its answer, and that answer stays until the next SetData.
    /// </summary>
    private ShowType _showType = ShowType.None;
    private float _lastRefreshTimeLeftTime = float.NegativeInfinity;
    /// <summary>
    /// Holds the default handle whenever no query runs; both endings of _query and _stopQuery put
    /// it back.
    /// </summary>
    private ProcessHandle _queryTeamInfoProcess;

    /// <summary>0 waiting for the team-flag query, 1 answered, 2 failed.</summary>
    internal int _queryUserTeamDataResult;

    internal ShowType CurShowType => _showType;
    internal bool Querying => _queryTeamInfoProcess.Start;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = () => _close(false);
        ZEventListener.Get(close_btn)!.OnClick = () => _close(true);
        ZEventListener.Get(continue_btn)!.OnClick = () => _close(true);
        ZEventListener.Get(play_btn)!.OnClick = _onPlayClick;
        ZEventListener.Get(join_btn)!.OnClick = _onJoinClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    /// <summary>The type to show (None: ask the backend first) and the screen to reopen on close.</summary>
    public void SetData(ShowType type, UIID fromUI)
    {
        _showType = type;
        _fromUI = fromUI;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "TeamBattleTittle", false);
        lm.SetFontAndText(play_desc_txt, "TeamBattleDesc", true);
        lm.SetFontAndText(continue_desc_txt, "TeamBattleMemberLackDesc", true, Const.TeamBattleMinMembers);
        lm.SetFontAndText(join_desc_txt, "TeamBattleNoTeamDesc", true);
        lm.SetFontAndText(play_txt, "TeamBattlePlayBtn", false);
        lm.SetFontAndText(continue_txt, "ContinueButton", false);
        lm.SetFontAndText(join_txt, "TeamBattleJoinBtn", false);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // With type None this hides all three pairs, so no button can be tapped before the answer
        // is in.
        _showElements();
        _stopQuery();
        _queryTeamInfoProcess = Process.Get().StartProcess(_query());
        _lastRefreshTimeLeftTime = float.NegativeInfinity;
        OnUpdate();
    }

    public override void OnClose()
    {
        base.OnClose();
        _stopQuery();
        // A stopped coroutine never reaches its own line that hides the sync overlay, so closing
        // hides it here.
        sync_go.SetActive(false);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        float now = Clock.Time;
        // Limits the text refresh to about once a second: after one at 10.0, a call at 11.0 still
        // returns and one at 11.02 passes. Negative infinity, set in OnOpen, makes the difference
        // infinite, so the first call always gets through.
        if (now - _lastRefreshTimeLeftTime <= 1f) return;
        _lastRefreshTimeLeftTime = now;
        var tb = TeamBattleActivity.Instance;
        if (tb.ShouldClose()) LanguageMgr.Instance.SetFontAndText(time_left_txt, "ActivityFinishDesc", false);
        else tb.SetTimeLeftStr(time_left_txt);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    /// <summary>The team-flag query ended (relayed by the controller while the screen is open).</summary>
    public void OnQueryUserTeamDataResult(bool success) => _queryUserTeamDataResult = success ? 1 : 2;

    private void _showElements()
    {
        play_btn.Node.SetActive(_showType == ShowType.Play);
        play_desc_txt.Node.SetActive(_showType == ShowType.Play);
        join_btn.Node.SetActive(_showType == ShowType.Join);
        join_desc_txt.Node.SetActive(_showType == ShowType.Join);
        continue_btn.Node.SetActive(_showType == ShowType.Continue);
        continue_desc_txt.Node.SetActive(_showType == ShowType.Continue);
    }

    private IEnumerator _query()
    {
        sync_go.SetActive(true);
        // A type given through SetData skips the request and goes straight to the redraw below.
        if (_showType == ShowType.None)
        {
            var online = VarnholtHelper.Instance;
            if (!string.IsNullOrEmpty(online.TeamId))
            {
                // Reset before the request goes out; a 1 or 2 left from an earlier query would end
                // the wait below at once.
                _queryUserTeamDataResult = 0;
                yield return online.QueryUserTeamData(false);
                while (_queryUserTeamDataResult == 0) yield return null;
                if (_queryUserTeamDataResult == 2)
                {
                    ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { Content = "NoInternetPop", Translate = true });
                    // Cleared before Close, so that _stopQuery, called from OnClose, does not find
                    // this still running coroutine.
                    _queryTeamInfoProcess = default;
                    sync_go.SetActive(false);
                    UIMgr.Instance.Close(UIID.TeamBattle);
                    yield break;
                }
                // TeamId is read again because it can have become empty during the query, which
                // turns the offer into Join.
                if (string.IsNullOrEmpty(online.TeamId)) _showType = ShowType.Join;
                else if (online.userTeamData is { } flags) _showType = flags.isBattleLessMinMember ? ShowType.Continue : ShowType.Play;
            }
            else _showType = ShowType.Join;
        }
        sync_go.SetActive(false);
        _showElements();
        _queryTeamInfoProcess = default;
    }

    private void _stopQuery()
    {
        // The field is emptied before the stop. OnOpen also comes here with no query running, so
        // StopProcess gets called on a default handle too.
        var p = _queryTeamInfoProcess;
        _queryTeamInfoProcess = default;
        p.StopProcess();
    }

    private void _close(bool sound)
    {
        if (sound) GameUtils.OnButtonClick();
        Process.Get().StartProcess(_closeThenBack(_fromUI));
    }

    /// <summary>
    /// Takes the screen to reopen as an argument and is static, so it needs nothing from the view
    /// once that is closed. It waits until the controller is no longer busy, and a missing
    /// controller ends that wait.
    /// </summary>
    private static IEnumerator _closeThenBack(UIID from)
    {
        var mgr = UIMgr.Instance;
        while (mgr.GetCtrl(UIID.TeamBattle)?.IsBusy == true) yield return null;
        mgr.Close(UIID.TeamBattle);
        if (from == UIID.None) yield break;
        yield return GameUtils.WaitForUIClose(UIID.TeamBattle);
        mgr.Open(from);
    }

    private void _onPlayClick()
    {
        GameUtils.OnButtonClick();
        Process.Get().StartProcess(GameUtils.CoroutineCloseUIAndOpenLevel(UIID.TeamBattle));
    }

    private void _onJoinClick()
    {
        GameUtils.OnButtonClick();
        Process.Get().StartProcess(_closeThenTeamPage());
    }

    /// <summary>
    /// Leads to the main screen's page instead of reopening _fromUI; without a main view nothing is
    /// selected.
    /// </summary>
    private static IEnumerator _closeThenTeamPage()
    {
        var mgr = UIMgr.Instance;
        mgr.Close(UIID.TeamBattle);
        yield return GameUtils.WaitForUIClose(UIID.TeamBattle);
        mgr.GetView<UIMainView>(UIID.Main)?.SelectPage(4, false);
    }
}
