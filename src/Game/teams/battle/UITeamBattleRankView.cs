/*
 * Hosts the rank list below a top bar and runs one routine per opening that brings its data up to
 * date. OnOpen lets the list show its cached rows, then starts _pull, which plays the entry
 * animation, queries the team, checks whether the battle may be shown and finally rebuilds the
 * rows. The routine's handle is shared state: OnClose and a new OnOpen stop it through _stop,
 * while _pull clears it on its own ways out. OnUpdate only keeps the remaining time current.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The team battle's standings while it runs: the rank list from the cached battle record at once, then the
/// team's standing asked for and, while the player takes part, the battle record refreshed (at most once every
/// 10 s, also across openings). A player who cannot take part is told why and the screen closes.
/// </summary>
public class UITeamBattleRankView : UiTeamBattleRankViewBase
{
    public const float pullRankDataCd = 10f;

    private UIRect? _rect;
    private UITeamBattleRank? _rank;
    private ProcessHandle _process;
    /// <summary>
    /// Earliest time for the next battle query. OnOpen leaves it alone, so the wait spans openings:
    /// a query at 100 sets 110, reopening at 104 skips the query and reopening at 110 asks again.
    /// Negative infinity lets the first one through.
    /// </summary>
    private float _pullRankDataTime = float.NegativeInfinity;
    private float _lastRefreshTimeLeftTime = float.NegativeInfinity;

    internal UITeamBattleRank? Rank => _rank;
    /// <summary>
    /// Relies on _pull resetting the handle at its end and in _toastAndClose; a new exit from the
    /// routine must do so too.
    /// </summary>
    internal bool Pulling => _process.Start;

    public override void OnInit()
    {
        base.OnInit();
        _rect = Node.GetComponent<UIRect>();
        _rank = TemplateWidgets.Make<UITeamBattleRank>(PrefabName.UI_TEAM_BATTLE_RANK_WIDGET, rank_rect.Node, nameof(UITeamBattleRankView));
        if (_rank != null)
        {
            _rank.InitWidget();
            _rank.Rect.AnchoredPosition = Vector2.Zero;
        }
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(info_btn)!.OnClick = _onInfoClick;
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(tittle_txt, "TeamBattleTittle", false);
        _rank?.SetText();
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        _refreshSize();
    }

    /// <summary>
    /// The list takes what the top bar leaves: with a height of 1000 and a bar of 120 it is 880
    /// high and starts at -120. The sync panel covers the same area.
    /// </summary>
    private void _refreshSize()
    {
        if (_rect == null) return;
        float w = _rect.Width, h = _rect.Height, t = top_rect.Height;
        top_rect.AnchoredPosition = Vector2.Zero;
        top_rect.SetSize(new Vector2(w, t));
        var size = new Vector2(w, h - t);
        rank_rect.AnchoredPosition = new Vector2(0, -t);
        rank_rect.SetSize(size);
        sync_rect.AnchoredPosition = rank_rect.AnchoredPosition;
        sync_rect.SetSize(size);
        _rank?.SetSize(size.X, size.Y, GetUIBottomOffset());
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _refreshSize();
        _rank?.OnOpen();
        // Ends a routine left from an earlier opening, so that two never drive the same list.
        _stop();
        _process = Process.Get().StartProcess(_pull());
        SdkInterface.HideBanner();
        // Resetting the timer makes the OnUpdate call below write the time at once instead of up
        // to a second later.
        _lastRefreshTimeLeftTime = float.NegativeInfinity;
        OnUpdate();
    }

    public override void OnClose()
    {
        base.OnClose();
        _rank?.OnClose();
        _stop();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        float now = Clock.Time;
        if (now - _lastRefreshTimeLeftTime < 1f) return;
        _lastRefreshTimeLeftTime = now;
        var tb = TeamBattleActivity.Instance;
        if (tb.ShouldClose()) LanguageMgr.Instance.SetFontAndText(time_left_txt, "ActivityFinishDesc", false);
        else tb.SetTimeLeftStr(time_left_txt);
    }

    private IEnumerator _pull()
    {
        var tb = TeamBattleActivity.Instance;
        var online = VarnholtHelper.Instance;
        bool cached = tb.HasBattle() && online.GetBattleInfo() != null;
        // Without a cached record the sync panel stands in for the list until the queries are
        // done.
        sync_rect.Node.SetActive(!cached);
        _rank?.Node.SetActive(cached);
        if (cached && _rank != null) yield return _rank.ShowRankAnim();
        yield return online.QueryUserTeamDataIfHasTeam(false);
        switch (tb.ShouldBattle())
        {
            case BattleState.OK:
                _rank?.Node.SetActive(true);
                if (Clock.Time >= _pullRankDataTime)
                {
                    // Set before the query is awaited, so a query that fails or is cut off by
                    // closing still uses up the wait.
                    _pullRankDataTime = Clock.Time + pullRankDataCd;
                    yield return online.QueryTeamBattleInfo(false);
                }
                sync_rect.Node.SetActive(false);
                break;
            case BattleState.NoTeam:
                _toastAndClose("TeamBattleNoTeamDesc");
                yield break;
            case BattleState.MemberLack:
                _toastAndClose("TeamBattleMemberLackDesc", Const.TeamBattleMinMembers);
                yield break;
            case BattleState.NotOpen:
                _toastAndClose("TeamBattleNotOpenDesc");
                yield break;
            default:
                _toastAndClose("NoInternetPop");
                yield break;
        }
        while (_rank != null && _rank.DontUpdateNodes) yield return null;
        // Runs even when the query was skipped. It has to come after the entry animation, because
        // the list places no rows while DontUpdateNodes is true and the rebuilt ones would stay
        // without widgets.
        _rank?.ShowRank();
        _process = default;
    }

    private void _toastAndClose(string key, params object?[] args)
    {
        ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { Content = key, Translate = true, ContentArgs = args });
        // Cleared before Close, so that if closing leads to OnClose, _stop finds an empty handle
        // and does not stop the routine that is executing this method.
        _process = default;
        UIMgr.Instance.Close(UIID.TeamBattleRank);
        sync_rect.Node.SetActive(false);
    }

    private void _stop()
    {
        // The field is emptied before the stop, so _process no longer refers to the old routine
        // while it is being stopped.
        var p = _process;
        _process = default;
        p.StopProcess();
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Close(UIID.TeamBattleRank);
    }

    private void _onInfoClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Close(UIID.TeamBattleRank);
        UIMgr.Instance.Open(UIID.TeamBattle, UITeamBattleView.ShowType.Play, UIID.TeamBattleRank);
    }
}
