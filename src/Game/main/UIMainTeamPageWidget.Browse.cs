/*
 * Fills the join tab with teams, either recommended or found by name, and keeps row widgets only
 * for the entries that overlap the scroll view. _startListRoutine replaces any running pull with a
 * coroutine that empties the list, waits for the online layer and passes its team list to
 * _showTeamList. That method sizes the content and places one entry per team; _refreshTeamNodes
 * then binds or recycles pooled rows, and _onTeamMove repeats that last step. _isSearchingTeam
 * keeps automatic pulls from replacing a search until _cancelSearch clears it. The row prefab and
 * its size come from _loadTemplates, which has to run first.
 */
using System.Collections;
using System.Numerics;
using Backend;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The join tab: the teams the backend recommends or the result of a search by name, one row per team in view,
/// and the panel that offers the recommendations again after a search was cancelled.
/// </summary>
public sealed partial class UIMainTeamPageWidget
{
    public const float TeamTopOffset = 15f;
    public const float TeamBottomOffset = 15f;
    public const float TeamNodeSpace = 10f;
    /// <summary>
    /// Used by both the search and the create form, and compared with string.Length: two characters
    /// are refused, three pass.
    /// </summary>
    public const int MinNameLength = 3;

    private static readonly Color _tab_outline_color = Color.FromVector4(GameUtils.GetColorByValue(0x5B301D));
    private static readonly Color _tab_select_outline_color = Color.FromVector4(GameUtils.GetColorByValue(0x004D74));

    /// <summary>
    /// The only record of which tab is open; _refreshTab has to follow each change, as it derives
    /// both tabs' objects and outline colours from it.
    /// </summary>
    private bool _isCreateMode;
    private bool _isSearchingTeam;
    /// <summary>
    /// Non-null while a pull is running; the coroutine clears it on finishing and _stopListRoutine
    /// on cutting it short.
    /// </summary>
    private Process? _pullRecommendTeamsProcess;
    /// <summary>
    /// One entry per team in list order. An entry outlives its row: its Node is null while it lies
    /// outside the view.
    /// </summary>
    private readonly List<TeamNodeShowData> _teamShowNodes = new();
    private readonly Queue<UIMainTeamNodeWidget> _teamNodePool = new();
    private UIMainTeamNodeWidget? _teamPrefab;
    private Vector2 _teamNodeSize;
    private UIRect? _recommend_team_sr_rect;
    private Vector2 _recommend_team_sr_size;
    private UIOutline? _tab_create_outline, _tab_join_outline;

    // ---- tabs ----

    private void _refreshTab()
    {
        no_team_create_tab_select_go.SetActive(_isCreateMode);
        team_create_go.SetActive(_isCreateMode);
        no_team_join_tab_select_go.SetActive(!_isCreateMode);
        team_join_go.SetActive(!_isCreateMode);
        if (_tab_create_outline != null) _tab_create_outline.Color = _isCreateMode ? _tab_select_outline_color : _tab_outline_color;
        if (_tab_join_outline != null) _tab_join_outline.Color = _isCreateMode ? _tab_outline_color : _tab_select_outline_color;
    }

    private void _onClickCreateTab()
    {
        GameUtils.OnButtonClick();
        // Leaving here on a repeated click keeps the badge already chosen, since opening the tab
        // draws a new random one.
        if (_isCreateMode) return;
        _isCreateMode = true;
        _selectRandomBadge();
        _refreshTab();
    }

    private void _onClickJoinTab()
    {
        GameUtils.OnButtonClick();
        if (!_isCreateMode) return;
        _isCreateMode = false;
        _refreshTab();
        _checkAndPullRecommenTeams();
    }

    // ---- the list ----

    private void _checkAndPullRecommenTeams()
    {
        // A player who is in a team has no use for this list, and a search result must not be
        // overwritten by recommendations.
        if (!string.IsNullOrEmpty(VarnholtHelper.Instance.TeamId) || _isSearchingTeam) return;
        _startListRoutine("");
    }

    private void _searchTeams(string name)
    {
        // Set before the request goes out, so _checkAndPullRecommenTeams does nothing from now
        // until the search is cancelled.
        _isSearchingTeam = true;
        _startListRoutine(name);
    }

    private void _startListRoutine(string name)
    {
        // The old pull is stopped first, or two coroutines could write the same list and the later
        // answer would win.
        _stopListRoutine();
        _pullRecommendTeamsProcess = Process.Get();
        _pullRecommendTeamsProcess.StartProcess(_coroutinePullRecommendTeams(name));
    }

    private void _stopListRoutine()
    {
        _pullRecommendTeamsProcess?.StopProcess();
        _pullRecommendTeamsProcess = null;
        // Hidden here as well, because a coroutine stopped halfway does not reach its own line
        // that hides the indicator.
        recommend_team_show_sync_go.SetActive(false);
    }

    private IEnumerator _coroutinePullRecommendTeams(string searchName)
    {
        bool search = !string.IsNullOrEmpty(searchName);
        recommend_team_show_sync_go.SetActive(true);
        // A null list counts as zero teams, so the previous rows disappear while the request is
        // under way.
        _showTeamList(search, null);
        // Undoes the panel swap made by _cancelSearch.
        team_recommend_rect.Node.SetActive(true);
        team_cancel_search_rect.Node.SetActive(false);
        var online = VarnholtHelper.Instance;
        // The request is only waited for here; its result is read from GetTeamList afterwards.
        yield return search ? online.SearchTeam(searchName, false) : online.QueryTeam(false);
        recommend_team_show_sync_go.SetActive(false);
        _showTeamList(search, online.GetTeamList());
        _pullRecommendTeamsProcess = null;
    }

    /// <summary>Content height of n rows of height h: rows, gaps and both margins (20 for an empty list).</summary>
    public static float TeamContentHeight(int n, float h) =>
        n == 0 ? 20f : (n - 1) * TeamNodeSpace + n * h + TeamTopOffset + TeamBottomOffset;

    /// <summary>
    /// With rows 100 high the tops lie at -15, -125 and -235. Three rows give a content height of
    /// 20 + 300 + 30 = 350, which leaves the bottom margin of 15 below the last row's edge at 335.
    /// </summary>
    public static float TeamRowY(int i, float h) => -(TeamTopOffset + i * (h + TeamNodeSpace));

    private void _showTeamList(bool search, List<TeamBaseInfo>? teams)
    {
        int n = teams?.Count ?? 0;
        // The caption and the line are switched before the size is refreshed, since
        // _refreshRecommendTeamSrSize reads their active state.
        team_recommend_desc_txt.Node.SetActive(!search);
        recommend_team_line_go.SetActive(!search);
        _refreshRecommendTeamSrSize();
        // Surplus entries go from the end. Each hands its row back before it is recycled itself,
        // so the row stays available to other entries.
        while (_teamShowNodes.Count > n)
        {
            int last = _teamShowNodes.Count - 1;
            var item = _teamShowNodes[last];
            _teamShowNodes.RemoveAt(last);
            if (item.Node != null) _recycleTeamNode(item.Node);
            TeamNodeShowData.Recycle(item);
        }
        while (_teamShowNodes.Count < n) _teamShowNodes.Add(TeamNodeShowData.Get());

        var content = recommend_team_content_rect;
        // Scrolls to the top before _refreshTeamNodes runs, because which rows count as visible
        // depends on this position.
        content.AnchoredPosition = Vector2.Zero;
        content.SetSize(new Vector2(content.Width, TeamContentHeight(n, _teamNodeSize.Y)));
        for (int i = 0; i < n; i++)
        {
            var item = _teamShowNodes[i];
            item.TeamInfo = teams![i];
            item.Pos = new Vector2(0, TeamRowY(i, _teamNodeSize.Y));
            // Redraws a row the entry may have kept from the previous list; entries without a row
            // pass through here too and are filled when they come into view.
            item.Refresh();
        }
        _refreshTeamNodes();
    }

    private void _refreshRecommendTeamSrSize()
    {
        if (_recommend_team_sr_rect == null) return;
        float offset = 0f;
        if (team_recommend_desc_txt.Node.ActiveSelf) offset += team_recommend_desc_txt.Rect.Height;
        if (recommend_team_line_go.ActiveSelf) offset += recommend_team_line_go.GetComponent<UIRect>()?.Height ?? 0f;
        var area = team_recommend_rect;
        _recommend_team_sr_rect.AnchoredPosition = new Vector2(0, -offset);
        _recommend_team_sr_size = new Vector2(area.Width, area.Height - offset);
        _recommend_team_sr_rect.SetSize(_recommend_team_sr_size);
    }

    /// <summary>Whether a row (top edge y, height h) overlaps a view of height H over content scrolled to a; both edges exclusive.</summary>
    public static bool RowVisible(float a, float y, float h, float H) => a + y - h < 0 && a + y > -H;

    private void _refreshTeamNodes()
    {
        float a = recommend_team_content_rect.AnchoredPosition.Y, H = _recommend_team_sr_size.Y, h = _teamNodeSize.Y;
        foreach (var item in _teamShowNodes)
        {
            // With rows 100 high and a view of 400, the first row (top -15) still shows at scroll
            // 114 and is dropped at 115; the fifth (top -455) is hidden at scroll 55 and appears
            // at 56.
            if (RowVisible(a, item.Pos.Y, h, H))
            {
                if (item.Node == null)
                {
                    item.Node = _getTeamNode();
                    // Without a prefab the entry stays empty, and the next scroll or refresh tries
                    // again.
                    if (item.Node == null) continue;
                    // Needed for a newly bound row only: a pooled one still shows the team it had
                    // before.
                    item.Refresh();
                }
                item.Node.Rect.AnchoredPosition = item.Pos;
            }
            else if (item.Node != null)
            {
                _recycleTeamNode(item.Node);
                item.Node = null;
            }
        }
    }

    private UIMainTeamNodeWidget? _getTeamNode()
    {
        if (_teamNodePool.Count > 0)
        {
            var idle = _teamNodePool.Dequeue();
            idle.Node.SetActive(true);
            return idle;
        }
        if (_teamPrefab == null) return null;
        var go = Node.Instantiate(_teamPrefab.Node, recommend_team_content_rect.Node);
        var row = go.GetComponent<UIMainTeamNodeWidget>();
        if (row == null) return null;
        row.InitWidget(_teamListZel!);
        _teamListZel?.Invoke(go);
        row.SetText();
        return row;
    }

    private void _recycleTeamNode(UIMainTeamNodeWidget row)
    {
        row.Node.SetActive(false);
        // A row queued twice would be handed to two entries, which would then fight over its text
        // and position.
        if (!_teamNodePool.Contains(row)) _teamNodePool.Enqueue(row);
    }

    private void _onTeamMove(Vector2 _) => _refreshTeamNodes();

    // ---- search ----

    private void _onTeamSearchValueChanged(string text)
    {
        string allowed = GameUtils.CheckAllowCharacter(text, out bool valid);
        if (valid) return;
        // The field is rewritten only after a failed check, so valid typing is left untouched.
        team_search_input.Text = allowed;
        _pop(team_search_input.Node, "NameCharacterNotSupport");
    }

    private void _onSearchClick()
    {
        GameUtils.OnButtonClick();
        string text = team_search_input.Text ?? "";
        if (text.Length < MinNameLength)
        {
            _pop(null, "TeamNameTooShort");
            return;
        }
        if (HasBadWord(text))
        {
            // A blocked word empties the field, while a name that is merely too short is left for
            // the player to extend.
            team_search_input.Text = "";
            _pop(team_search_input.Node, "TeamNameHasBadWord");
            return;
        }
        _searchTeams(text);
    }

    private void _onCancelSearchClick() => _cancelSearch(true);

    private void _cancelSearch(bool clearInput)
    {
        if (clearInput) team_search_input.Text = "";
        // Has to be cleared for the button on the other panel to work, as
        // _checkAndPullRecommenTeams refuses while a search is on.
        _isSearchingTeam = false;
        team_recommend_rect.Node.SetActive(false);
        team_cancel_search_rect.Node.SetActive(true);
    }

    private void _onShowRecommendTeamsClick()
    {
        GameUtils.OnButtonClick();
        _checkAndPullRecommenTeams();
    }

    private void _onSearchTeamEmpty(object?[] _)
    {
        _pop(null, "SearchTeamEmpty");
        // Passing false keeps the typed name, so the player can correct it and search again.
        _cancelSearch(false);
    }

    /// <summary>The word list's check: whether the text holds a blocked word.</summary>
    public static bool HasBadWord(string text) => WordFilter.filter(text, out _, 1, true, false, "*");

    // ---- what tests and review scenes read and do ----

    internal bool IsCreateMode => _isCreateMode;
    internal bool IsSearchingTeam => _isSearchingTeam;
    internal IReadOnlyList<TeamNodeShowData> TeamShowNodes => _teamShowNodes;
    internal Vector2 TeamNodeSize => _teamNodeSize;
    internal Vector2 TeamListSize => _recommend_team_sr_size;

    /// <summary>Shows teams in the list as a finished query or search would (review scenes).</summary>
    internal void ShowTeams(bool search, List<TeamBaseInfo> teams)
    {
        // A pull still running would replace these teams with its own result when it finished.
        _stopListRoutine();
        _isSearchingTeam = search;
        team_recommend_rect.Node.SetActive(true);
        team_cancel_search_rect.Node.SetActive(false);
        _showTeamList(search, teams);
    }

    internal void SelectCreateTab(bool create)
    {
        if (create) _onClickCreateTab();
        else _onClickJoinTab();
    }
}
