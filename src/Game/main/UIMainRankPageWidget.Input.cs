using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// What the player does on the rank page: drags (a list scroll or a page swipe, decided by the first direction
/// that travels far enough), the jump buttons, the tabs, the login prompt and a tap on a row with a team.
/// </summary>
public sealed partial class UIMainRankPageWidget
{
    private int _confirmDraggingState;
    private Vector2 _startDragPos;
    private bool _is_rank_moving;
    private float _rank_static_acc_time;

    // ---- drag arbitration ----

    /// <summary>The node's listener with the page's own drag handlers, which share a drag between the list and the main screen.</summary>
    private ZEventListener? _getDragZel(Node? node)
    {
        var l = ZEventListener.Get(node);
        if (l == null) return null;
        l.OnStartDrag = _startDragHandler;
        l.OnDraging = _dragHandler;
        l.OnStopDrag = _endDragHandler;
        return l;
    }

    private void OnShopStartDrag(UIPointerEvent e)
    {
        _confirmDraggingState = 0;
        _startDragPos = e.Position;
        ranking_sr.OnBeginDrag(e);
        _onStartDrag?.Invoke(e);
    }

    private void OnShopDrag(UIPointerEvent e)
    {
        _confirmDraggingState = UIDragDecide.Decide(_confirmDraggingState, _startDragPos, e.Position, DragDecideShare);
        if (_confirmDraggingState == UIDragDecide.Undecided) return;
        if (_confirmDraggingState == UIDragDecide.Scroll)
        {
            ranking_sr.OnDrag(e);
            _is_rank_moving = true;
            _checkShowControl();
        }
        else _onDrag?.Invoke(e);
    }

    private void OnShopEndDrag(UIPointerEvent e)
    {
        ranking_sr.OnEndDrag(e);
        _onEndDrag?.Invoke(e);
    }

    // ---- jump buttons ----

    private void _checkShowControl()
    {
        float y = ranking_content_rect.AnchoredPosition.Y;
        if (y >= _rank_control_show_threashold) _showTopControl(true);
        if (y <= MathF.Max(ranking_content_rect.Height - _ranking_sr_size.Y, 0f) - _rank_control_show_threashold) _showBottomControl(true);
    }

    private void _showTopControl(bool show)
    {
        if (_top_control_show_state == show) return;
        _top_control_show_state = show;
        rank_top_control_go.SetActive(show);
    }

    private void _showBottomControl(bool show)
    {
        if (_bottom_control_show_state == show) return;
        _bottom_control_show_state = show;
        rank_bottom_control_go.SetActive(show);
    }

    private void _onClickTopControl()
    {
        _showTopControl(false);
        Process.Get().StartProcess(_excuteRankControl(true));
    }

    private void _onClickBottomControl()
    {
        _showBottomControl(false);
        Process.Get().StartProcess(_excuteRankControl(false));
    }

    /// <summary>Glides the list to its top or its end in 0.4 s, input held meanwhile.</summary>
    private IEnumerator _excuteRankControl(bool topOrBottom)
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            var content = ranking_content_rect;
            float from = content.AnchoredPosition.Y;
            float to = topOrBottom ? 0f : MathF.Max(content.Height - _ranking_sr_size.Y, 0f);
            ranking_sr.StopMovement();
            for (float t = 0f; ; )
            {
                t += Clock.DeltaTime;
                float k = Easing.Evaluate(Ease.InOutSine, MathF.Min(t / _rank_control_time, 1f));
                content.AnchoredPosition = new Vector2(0, from + (to - from) * k);
                _refreshRankNodes();
                _refreshTeamRankNodes();
                if (t >= _rank_control_time) break;
                yield return null;
            }
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
    }

    // ---- tabs ----

    private void _onPlayersTabClick()
    {
        if (_playerRank) return;
        GameUtils.OnButtonClick();
        _playerRank = true;
        if (queryType != QueryType.PlayerTeam) _checkQueryRank();
        OnSelect();
    }

    private void _onTreamsTabClick()
    {
        if (!_playerRank) return;
        GameUtils.OnButtonClick();
        _playerRank = false;
        if (queryType != QueryType.PlayerTeam) _checkQueryRank();
        OnSelect();
    }

    private void _onSmallTabClick(UIMainRankingTabNode tab)
    {
        if (tab.Global == _globalRank) return;
        GameUtils.OnButtonClick();
        _globalRank = tab.Global;
        OnSelect();
    }

    private void _refreshTab()
    {
        foreach (var tab in _tabNodes) tab.RefreshState(_globalRank);
        player_rank_tab_select_go.SetActive(_playerRank);
        team_rank_tab_select_go.SetActive(!_playerRank);
        if (_tab_player_outline != null) _tab_player_outline.Color = _playerRank ? _tab_select_outline_color : _tab_outline_color;
        if (_tab_team_outline != null) _tab_team_outline.Color = _playerRank ? _tab_outline_color : _tab_select_outline_color;
    }

    // ---- social login ----

    private void _onLoginClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Open(UIID.Fb, SdkInterface.GetFbState() == 0, !SdkInterface.HasAppleLogin());
    }

    private void _onFbStateChange(object?[] _) => _refreshShowLogin();

    /// <summary>The prompt shows while the player is logged in neither socially nor with Apple; the list takes the room it leaves.</summary>
    private void _refreshShowLogin()
    {
        login_go.SetActive(_wantsLogin());
        _measureList();
        _refreshRankNodes();
        _refreshTeamRankNodes();
    }

    private static bool _wantsLogin() => SdkInterface.GetFbState() == 0 && !SdkInterface.HasAppleLogin();

    // ---- a row's team ----

    private void _onRankNodeClick(UIMainRankNodeWidget row)
    {
        foreach (var r in _rankShowNodes)
        {
            if (!ReferenceEquals(r.Node, row)) continue;
            if (r.TeamId.Length > 0) _showTeamBubble(row.portrait_rect, r.TeamId);
            return;
        }
    }

    private void _onTeamRankNodeClick(UIMainTeamRankNode row)
    {
        foreach (var r in _teamRankShowNodes)
        {
            if (!ReferenceEquals(r.Node, row)) continue;
            if (!string.IsNullOrEmpty(r.RankData.Id)) _showTeamBubble(row.logo_rect, r.RankData.Id!);
            return;
        }
    }

    /// <summary>The action bubble with the one button that opens the team; below the row in the upper half of the screen, above it in the lower.</summary>
    private void _showTeamBubble(UIRect anchor, string teamId)
    {
        var param = new ShowFuncBubbleParam
        {
            PosRect = anchor,
            Funcs = new List<BubbleFuncParam>
            {
                new() { Style = 2, Key = "ViewTeamBtn", Act = () => Process.Get().StartProcess(_openTeamInfo(teamId)) },
            },
            Reverse = GameUtils.GetScreenUp(_canvas, anchor.Node),
            Offset = new Vector2(0, 40),
        };
        UIMgr.Instance.Open(UIID.ShowFuncBubble, param);
    }

    private IEnumerator _openTeamInfo(string teamId)
    {
        if (!UIMgr.Instance.HasTemplate(UIID.TeamInfo))
        {
            yield return _showTeamInfoNotice(teamId);
            yield break;
        }
        UIMgr.Instance.Open(UIID.TeamInfo, teamId);
        yield return GameUtils.WaitForUIClose(UIID.TeamInfo);
        yield return null;
        yield return GameUtils.WaitForUIClose(UIID.ChangeTeamConfirm);
    }

    /// <summary>
    /// Until the team screen ships: the team is asked for, and its name, members and score are told in a notice
    /// (nothing when the query gives no answer for that team).
    /// </summary>
    private static IEnumerator _showTeamInfoNotice(string teamId)
    {
        var online = VarnholtHelper.Instance;
        yield return online.QueryTeamInfo(teamId, true);
        var team = online.GetTempTeamData();
        if (team == null || team.id != teamId) yield break;
        int members = team.memberDictionary?.Count ?? 0;
        UIViewRoot.Instance?.AddNotice(TeamInfoNotice(team.name, members, team.maxMemberCount, team.score), false);
    }

    internal static string TeamInfoNotice(string? name, int members, int maxMembers, int score)
    {
        var lm = LanguageMgr.Instance;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}\n{1} {2}/{3}   {4} {5}",
            name ?? "", lm.GetText("TeamCapacityDesc"), members, maxMembers, lm.GetText("MainTeamRankNodeScore"), score);
    }
}
