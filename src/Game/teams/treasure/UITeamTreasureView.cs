/*
 * Drives a popup whose visible button and description follow one field, which SetData fills and
 * the query routine may overwrite. SetData has to run before OnOpen, because OnOpen shows the
 * matching controls and starts the routine from that field. The routine resolves None through the
 * helper's team id, waiting on a result code until OnQueryUserTeamDataResult sets it. Closing runs
 * as a separate process, so OnClose can stop the query without cutting off the reopening of the
 * calling screen.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The team treasure's intro: the rules, the time left and the one action that fits the player, a level to play
/// (in a team) or the team page to join one. Without a given kind it asks the backend for the team's flags first.
/// Opened from the progress screen it reopens that screen once it has closed.
/// </summary>
public partial class UITeamTreasureView : UiTeamTreasureViewBase
{
    /// <summary>
    /// The query writes its answer here too, so reopening the same instance without SetData keeps
    /// that answer and skips the backend.
    /// </summary>
    private ShowType _showType;
    private UIID _fromUI = UIID.None;
    private ProcessHandle _queryTeamInfoProcess;
    /// <summary>
    /// 0 while waiting, 1 after success, 2 after failure; the query routine polls it once per
    /// frame.
    /// </summary>
    private int _queryUserTeamDataResult;
    private float _lastUpdateTime = float.NegativeInfinity;

    internal ShowType Shown => _showType;
    internal UIID FromUI => _fromUI;
    internal bool Querying => _queryTeamInfoProcess.Start;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _onClose;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _onClose();
        };
        ZEventListener.Get(play_btn)!.OnClick = _onPlay;
        ZEventListener.Get(join_btn)!.OnClick = _onJoin;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    protected override void OnDestroy()
    {
        _stopQuery();
        base.OnDestroy();
    }

    public void SetData(ShowType type, UIID fromUI)
    {
        _showType = type;
        _fromUI = fromUI;
    }

    public void OnQueryUserTeamDataResult(bool success) => _queryUserTeamDataResult = success ? 1 : 2;

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "TeamTreasureTittle", false);
        lm.SetFontAndText(play_txt, "TeamTreasurePlayBtn", false);
        lm.SetFontAndText(join_txt, "TeamTreasureJoinBtn", false);
        lm.SetFontAndText(play_desc_txt, "TeamTreasureDesc", true);
        lm.SetFontAndText(join_desc_txt, "TeamTreasureNoTeamDesc", true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _showShowType();
        // Ends a query left from an earlier opening, as two routines would share the one result
        // field.
        _stopQuery();
        _queryTeamInfoProcess = Process.Get().StartProcess(_queryTeamInfo());
        // Negative infinity makes the elapsed time infinite, so the call below fills the time text
        // at once instead of up to a second later.
        _lastUpdateTime = float.NegativeInfinity;
        OnUpdate();
    }

    public override void OnClose()
    {
        base.OnClose();
        _stopQuery();
        // A stopped query never reaches its own line that hides this object.
        sync_go.SetActive(false);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnUpdate()
    {
        base.OnUpdate();
        float now = Clock.Time;
        // Refreshes at most once a second: after a refresh at 10.0, a call at 10.4 returns here
        // and one at 11.0 passes.
        if (now - _lastUpdateTime < 1f) return;
        _lastUpdateTime = now;
        var tt = TeamTreasureActivity.Instance;
        if (!tt.IsOpen() || tt.ShouldClose()) LanguageMgr.Instance.SetFontAndText(time_left_txt, "ActivityFinishDesc", true);
        else tt.SetTimeLeftStr(time_left_txt);
    }

    private void _showShowType()
    {
        // None matches neither, so both buttons and both descriptions stay hidden until the query
        // decides.
        bool play = _showType == ShowType.Play, join = _showType == ShowType.Join;
        play_btn.Node.SetActive(play);
        play_desc_txt.Node.SetActive(play);
        join_btn.Node.SetActive(join);
        join_desc_txt.Node.SetActive(join);
    }

    private IEnumerator _queryTeamInfo()
    {
        sync_go.SetActive(true);
        var online = VarnholtHelper.Instance;
        if (_showType == ShowType.None)
        {
            // Without a local team id the answer is Join, with no backend call.
            if (string.IsNullOrEmpty(online.TeamId)) _showType = ShowType.Join;
            else
            {
                // Reset before the request starts, so an answer arriving during the call is not
                // overwritten.
                _queryUserTeamDataResult = 0;
                yield return online.QueryUserTeamData(false);
                while (_queryUserTeamDataResult == 0) yield return null;
                // The id is read again because the refresh may have emptied it, which turns Play
                // into Join.
                if (_queryUserTeamDataResult == 1) _showType = string.IsNullOrEmpty(online.TeamId) ? ShowType.Join : ShowType.Play;
                else
                {
                    ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { Content = "NoInternetPop", Translate = true });
                    _queryTeamInfoProcess = default;
                    sync_go.SetActive(false);
                    Process.Get().StartProcess(_close(_fromUI));
                    yield break;
                }
            }
        }
        sync_go.SetActive(false);
        _showShowType();
        _queryTeamInfoProcess = default;
    }

    private void _onPlay()
    {
        GameUtils.OnButtonClick();
        Process.Get().StartProcess(GameUtils.CoroutineCloseUIAndOpenLevel(UIID.TeamTreasure));
    }

    private void _onJoin()
    {
        GameUtils.OnButtonClick();
        Process.Get().StartProcess(_join());
    }

    private static IEnumerator _join()
    {
        // Unlike _close, this path ignores the calling screen and goes to a page of the main view,
        // if that view exists.
        UIMgr.Instance.Close(UIID.TeamTreasure);
        yield return GameUtils.WaitForUIClose(UIID.TeamTreasure);
        UIMgr.Instance.GetView<UIMainView>(UIID.Main)?.SelectPage(4, false);
    }

    private void _onClose()
    {
        var from = _fromUI;
        // A second tap during the close animation must not queue a second reopening.
        _fromUI = UIID.None;
        Process.Get().StartProcess(_close(from));
    }

    private static IEnumerator _close(UIID from)
    {
        var mgr = UIMgr.Instance;
        while (mgr.GetCtrl(UIID.TeamTreasure) is { IsBusy: true }) yield return null;
        mgr.Close(UIID.TeamTreasure);
        if (from == UIID.None) yield break;
        // The calling screen opens only after this one has finished closing.
        yield return GameUtils.WaitForUIClose(UIID.TeamTreasure);
        mgr.Open(from, Array.Empty<object?>());
    }

    private void _stopQuery()
    {
        var p = _queryTeamInfoProcess;
        // Cleared before the stop, so Querying no longer reflects the old handle.
        _queryTeamInfoProcess = default;
        p.StopProcess();
    }
}
