/*
 * Shows one team with its members and starts joining, leaving, editing and member actions. Opening
 * starts a query routine that waits for the controller to report the result, then Refresh reads
 * the online layer's shown team into the sorted member list and lays out header and rows. Rows are
 * virtual: every member has a holder with a position, but only holders in view own a widget, taken
 * from and returned to an idle queue. Scrolling moves widgets between holders, except while the
 * entrance slide runs. Member actions and a completed leave go through a second query and Refresh.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Backend;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// One team as the backend knows it: badge, name, description and figures over its members' list. From here the
/// player joins the team, or leaves the own team and (leader, co-leaders) edits it; the leader and the co-leaders
/// act on other members from their rows. Every change goes through the online layer and is followed by a fresh
/// query of the team. The screen never waits on the network with the game: the query runs as a routine and the
/// screen fills itself when the answer comes.
/// </summary>
public partial class UITeamInfoView : UiTeamInfoViewBase
{
    public const float BaseInfoHeightMyTeam = 391f;
    public const float BaseInfoHeightNotMyTeam = 437f;
    public const float MemberTopOffset = 15f;
    public const float MemberBottomOffset = 15f;
    public const float MemeberNodeSpace = 10f;
    public const float MemberEnterAnimSingleTime = 0.4f;
    public const float MemeberEnterAnimInterval = 0.05f;

    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true };

    /// <summary>
    /// Used only by the query started on opening; later queries take the id from the online layer's
    /// shown team.
    /// </summary>
    private string teamId = "";
    private readonly List<TeamMemberData> _members = new();
    /// <summary>
    /// Runs parallel to the member list after each layout: the same count and order, with row i
    /// holding member i.
    /// </summary>
    private readonly List<TeamMemberShowData> _rows = new();
    /// <summary>
    /// Widgets switched off but kept under the list's content, ready for the next row that comes
    /// into view.
    /// </summary>
    private readonly Queue<UITeamInfoNode> _idleNodes = new();
    private UICommonTeamBadge? _badge;
    private Node? _rowTemplate;
    /// <summary>
    /// Stands in when the template is missing or has no rect; the layout arithmetic needs a row
    /// height either way.
    /// </summary>
    private Vector2 _rowSize = new(680f, 120f);
    private Vector2 _listSize;
    private bool myTeam, _meIsLeader, _meIsCoLeader;
    /// <summary>
    /// 0 while the answer is awaited, 1 after success, 2 after failure.
    /// </summary>
    private int _queryState;
    private ProcessHandle _queryProcess;
    /// <summary>
    /// True from the start of the query to the end of the slide. A visibility pass writes every
    /// visible row's position, so one caused by scrolling would undo the slide.
    /// </summary>
    private bool _stopRowUpdate;
    private float _screenW = 720f;
    private UICanvas? _canvas;
    private Sequence? _enter;

    internal IReadOnlyList<TeamMemberShowData> Rows => _rows;
    internal IReadOnlyList<TeamMemberData> Members => _members;
    internal bool MyTeam => myTeam;
    internal bool MeIsLeader => _meIsLeader;
    internal bool MeIsCoLeader => _meIsCoLeader;
    internal int IdleCount => _idleNodes.Count;
    internal bool IsQuerying => _queryProcess.Start;

    public void SetTeamId(string? id) => teamId = id ?? "";

    public override void OnInit()
    {
        base.OnInit();
        _rowTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_TEAM_INFO_NODE);
        if (_rowTemplate?.GetComponent<UIRect>() is { } r) _rowSize = r.Size;
        else if (_rowTemplate == null) Log.e("UITeamInfoView: the member row template could not be loaded");
        _badge = TeamWidgetUtil.CreateBadge(badget_pos_rect);
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(join_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            OnJoinClick();
        };
        ZEventListener.Get(edit_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Open(UIID.TeamEdit);
        };
        ZEventListener.Get(leave_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Open(UIID.LeaveTeamConfirm);
        };
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "TeamInfoTittle", false);
        lm.SetFontAndText(join_txt, "TeamInfoJoinBtn", false);
        lm.SetFontAndText(leave_txt, "TeamInfoLeaveBtn", false);
        lm.SetFontAndText(edit_txt, "TeamInfoEditBtn", false);
        lm.SetFontAndText(memebers_desc_txt, "TeamMemberCountDesc", true);
        _fitMemberCount();
        _refreshHeaderValues();
        foreach (var row in _rows) row.Node?.SetText();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        SdkInterface.HideBanner();
        team_members_sr.OnValueChanged = _onScroll;
        _screenW = mTransform.GetComponent<UIRect>()?.Size.X ?? 720f;
        _canvas = Node.GetComponentInParent<UICanvas>();
        // Laying out an empty list returns all widgets and holders, so the previous team's rows
        // are not seen while the new query runs.
        _members.Clear();
        _layoutRows();
        // Parks the header one screen width to the right, out of sight until the slide brings it
        // to x 0.
        team_base_info_rect.AnchoredPosition = new Vector2(_screenW, team_base_info_rect.AnchoredPosition.Y);
        if (!GameUtils.HasInternet())
        {
            _pop("NoInternetPop");
            _close();
            return;
        }
        // A routine left from an earlier opening must not go on waiting on the same state field
        // beside the new one.
        _queryProcess.StopProcess();
        _queryProcess = Process.Get().StartProcess(_queryAndShow());
    }

    public override void OnClose()
    {
        base.OnClose();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
        team_members_sr.OnValueChanged = null;
        // Stopping the routine skips its remaining steps, so the waiting sign and the scroll block
        // are reset by hand below.
        _queryProcess.StopProcess();
        // A slide still running ends in place, so the next opening starts from the layout.
        _enter?.Kill(true);
        _enter = null;
        async_go.SetActive(false);
        _stopRowUpdate = false;
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        // The safe area's bottom inset is given back: the list runs to the physical bottom of the screen.
        if (mTransform.GetComponent<UIRect>() is { } rect) rect.OffsetMin = new Vector2(OriginOffsetMin.X, OriginOffsetMin.Y);
        _screenW = mTransform.GetComponent<UIRect>()?.Size.X ?? _screenW;
        // Must come before the visibility pass, which takes the viewport height from the list size
        // stored here.
        _layoutScreen();
        _visibilityPass();
    }

    // ---- events (registered by the controller) ----

    public void OnQueryTeamInfoResult(bool success) => _queryState = success ? 1 : 2;

    public void OnLeaveTeamSuccess() => Process.Get().StartProcess(_requery());

    public void OnTeamEditSuccess()
    {
        team_desc_txt.Text = VarnholtHelper.Instance.GetMyTeamData()?.description ?? "";
        _refreshHeaderValues();
    }

    // ---- query and show ----

    private IEnumerator _queryAndShow()
    {
        async_go.SetActive(true);
        team_members_sr.StopMovement();
        _stopRowUpdate = true;
        // Reset before the query starts. Done afterwards, it could wipe out an answer that came at
        // once and leave the loop below waiting.
        _queryState = 0;
        Process.Get().StartProcess(VarnholtHelper.Instance.QueryTeamInfo(teamId, false));
        while (_queryState == 0) yield return null;
        async_go.SetActive(false);
        if (_queryState != 1)
        {
            _pop("QueryTeamInfoFailed");
            _stopRowUpdate = false;
            // The handle is dropped before closing, so OnClose does not try to stop the very
            // routine that is closing the screen.
            _queryProcess = default;
            _close();
            yield break;
        }
        // Comes before the slide because it creates the row widgets that the slide moves.
        Refresh();
        yield return _enterAnim();
        _stopRowUpdate = false;
        _queryProcess = default;
    }

    /// <summary>The header and then every row in view slide in from the right, one after another.</summary>
    private IEnumerator _enterAnim()
    {
        var seq = Tween.Sequence();
        _enter = seq;
        // Start time of the next slide. The header starts at 0, the first row at 0.05, the second
        // at 0.1; each lasts 0.4, so they overlap. With five rows in view the last starts at 0.25
        // and the whole ends at 0.65.
        float at = 0f;
        _slide(seq, team_base_info_rect, ref at);
        foreach (var row in _rows)
            if (row.Node != null) _slide(seq, row.Node.Rect, ref at);
        yield return seq;
        _enter = null;
    }

    private static void _slide(Sequence seq, UIRect rect, ref float at)
    {
        var p = rect.AnchoredPosition;
        // Starts one own width to the right; the target x of 0 is the x that RowPos gives every
        // row.
        rect.AnchoredPosition = new Vector2(rect.Size.X, p.Y);
        seq.Insert(at, rect.TweenAnchorPosX(0f, MemberEnterAnimSingleTime).SetEase(Ease.OutBack));
        at += MemeberEnterAnimInterval;
    }

    /// <summary>After a member action or a leave: the shown team asked for again, then shown, or the screen closed when it is gone.</summary>
    private IEnumerator _requery()
    {
        var online = VarnholtHelper.Instance;
        var shown = online.GetTempTeamData();
        // With no shown team there is nothing to ask for, and the checks below go straight to
        // closing the screen.
        if (shown != null) yield return online.QueryTeamInfo(shown.id ?? "", true);
        // The player may have closed the screen during the query; a refresh would then hand out
        // row widgets for a closed view.
        if (!UIMgr.Instance.IsUIOpen(UIID.TeamInfo)) yield break;
        if (online.GetTempTeamData() != null) Refresh();
        else _close();
    }

    /// <summary>Rebuilds the screen from the shown team.</summary>
    public void Refresh()
    {
        var online = VarnholtHelper.Instance;
        var team = online.GetTempTeamData();
        // Passing SetLocalProfile brings the player's own entry up to date before sorting, so the
        // row's place and its numbers agree.
        ReadMembers(team, online.UserIdMD5, _members, out myTeam, out _meIsLeader, out _meIsCoLeader, online.SetLocalProfile);
        _badge?.SetBadget(team?.logo);
        team_name_txt.Text = team?.name ?? "";
        team_desc_txt.Text = team?.description ?? "";
        // Counts the members that could be read, not the entries of the team's dictionary.
        memebers_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _members.Count, team?.maxMemberCount ?? 0);
        _fitMemberCount();
        _refreshHeaderValues();
        my_team_func_rect.Node.SetActive(myTeam);
        bool edit = _meIsLeader || _meIsCoLeader;
        edit_btn.Node.SetActive(edit);
        // A lone leave button stands in the middle.
        if (leave_btn.Node.GetComponent<UIRect>() is { } leave) leave.AnchoredPosition = new Vector2(edit ? -150f : 0f, leave.AnchoredPosition.Y);
        not_my_team_func_rect.Node.SetActive(!myTeam);
        // The order matters: the header height depends on the myTeam flag read above, and the rows
        // need the list size set here.
        _layoutScreen();
        _layoutRows();
    }

    /// <summary>
    /// The team's members in list order (higher level first, then more weekly helps, then the MD5 id in text order)
    /// and the viewer's place in the team; a member whose profile cannot be read is logged and left out.
    /// <paramref name="own"/>, when given, refreshes the viewer's own profile before the sort (its current level
    /// and the rest, as the boards' own row shows them).
    /// </summary>
    public static void ReadMembers(Team? team, string me, List<TeamMemberData> into, out bool myTeam, out bool meIsLeader, out bool meIsCoLeader,
        Action<VarnholtData>? own = null)
    {
        into.Clear();
        // Cleared before the early return, so a missing team gives an empty list and a viewer with
        // no role.
        myTeam = meIsLeader = meIsCoLeader = false;
        if (team?.memberDictionary == null) return;
        var admins = team.adminList;
        foreach (var (id, json) in team.memberDictionary)
        {
            VarnholtData? data = null;
            try
            {
                // Missing or empty text leaves the data null, as does the JSON literal null; both
                // end in the log entry for empty profiles below.
                if (!string.IsNullOrEmpty(json)) data = JsonSerializer.Deserialize<VarnholtData>(json, _json);
            }
            catch (Exception e) when (DamagedFile.IsParseFailure(e))
            {
                Log.e("UITeamInfoView: a member's profile cannot be read: {0}\n{1}", e.Message, json);
                continue;
            }
            if (data == null)
            {
                Log.e("UITeamInfoView: a member's profile cannot be read: empty\n{0}", json);
                continue;
            }
            bool isMe = id == me;
            if (isMe) own?.Invoke(data);
            bool isLeader = id == team.leaderId;
            bool isAdmin = admins != null && admins.Contains(id);
            into.Add(new TeamMemberData(id, data, isMe, isLeader, isAdmin));
            if (!isMe) continue;
            myTeam = true;
            if (isLeader) meIsLeader = true;
            // Keeps the two roles apart: a leader who is also in the admin list counts as leader
            // only.
            if (isAdmin && !isLeader) meIsCoLeader = true;
        }
        into.Sort(static (a, b) =>
        {
            // Comparing b with a puts higher values first: level 50 before 40, and at equal level
            // 9 helps before 3. The id decides the rest, because List.Sort does not keep equal
            // entries in order and rows could otherwise swap between refreshes.
            int c = b.Data.CurLevel.CompareTo(a.Data.CurLevel);
            if (c != 0) return c;
            c = b.Data.weeklyHelps.CompareTo(a.Data.weeklyHelps);
            return c != 0 ? c : string.CompareOrdinal(a.UserIdMd5, b.UserIdMd5);
        });
    }

    private void _fitMemberCount()
    {
        // The count follows its label.
        var label = memebers_desc_txt.Rect;
        float w = memebers_desc_txt.PreferredWidth;
        label.SetSize(new Vector2(w, label.Size.Y));
        memebers_txt.Rect.AnchoredPosition = new Vector2(label.AnchoredPosition.X + w + 10f, memebers_txt.Rect.AnchoredPosition.Y);
    }

    private void _refreshHeaderValues()
    {
        var team = VarnholtHelper.Instance.GetTempTeamData();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(team_score_desc_txt, "TeamScoreDesc", true);
        lm.SetFontAndText(team_min_lv_desc_txt, "TeamMinLvDesc", true);
        lm.SetFontAndText(team_weekly_help_desc_txt, "TeamHelpDesc", true);
        lm.SetFontAndText(team_status_desc_txt, "TeamStatusDesc", true);
        team_score_txt.Text = (team?.score ?? 0).ToString(CultureInfo.InvariantCulture);
        team_min_lv_txt.Text = (team?.minJoinLevel ?? 0).ToString(CultureInfo.InvariantCulture);
        team_weekly_help_txt.Text = (team?.weekHelps ?? 0).ToString(CultureInfo.InvariantCulture);
        lm.SetFontAndText(team_status_txt, UITeamStatusHorizonSelector.StatusKey(team?.status ?? 1), true);
        // Pairing comes after all texts are set, since the widths it measures depend on the text
        // and the language.
        _pair(team_score_desc_txt, team_score_txt);
        _pair(team_min_lv_desc_txt, team_min_lv_txt);
        _pair(team_weekly_help_desc_txt, team_weekly_help_txt);
        _pair(team_status_desc_txt, team_status_txt);
    }

    /// <summary>The label as wide as its text and the value 5 units after it, as wide as its own.</summary>
    private static void _pair(UIText label, UIText value)
    {
        var l = label.Rect;
        float lw = label.PreferredWidth;
        l.SetSize(new Vector2(lw, l.Size.Y));
        var v = value.Rect;
        v.SetSize(new Vector2(value.PreferredWidth, v.Size.Y));
        // Right edge of the label, plus 5, plus the part of the value left of its pivot. A label
        // at x 100, 80 wide with pivot 0.5, ends at 140; a value 40 wide with pivot 0.5 then
        // stands at 145 + 20 = 165.
        v.AnchoredPosition = new Vector2(l.AnchoredPosition.X + lw * (1f - l.Pivot.X) + 5f + v.Size.X * v.Pivot.X, v.AnchoredPosition.Y);
    }

    // ---- layout ----

    private float _screenH => mTransform.GetComponent<UIRect>()?.Size.Y ?? 1280f;

    private void _layoutScreen()
    {
        float h = myTeam ? BaseInfoHeightMyTeam : BaseInfoHeightNotMyTeam;
        var head = team_base_info_rect;
        head.SetSize(new Vector2(_screenW, h));
        // Bottom edge of the header, negative downwards. With the header at y 0 and 391 high this
        // is -391, and on a screen 1280 high the list gets 1280 - 391 = 889.
        float y = head.AnchoredPosition.Y - h;
        team_members_rect.AnchoredPosition = new Vector2(0f, y);
        team_members_rect.SetSize(new Vector2(_screenW, _screenH + y));
        _listSize = team_members_rect.Size;
    }

    /// <summary>Content height for n rows of height h: rows, gaps and the top and bottom margins.</summary>
    public static float ContentHeightFor(int n, float h) =>
        MemeberNodeSpace * (n - 1) + n * h + MemberTopOffset + MemberBottomOffset;

    /// <summary>A row's top edge in the content, from 0 down.</summary>
    public static Vector2 RowPos(int i, float h) => new(0f, -((h + MemeberNodeSpace) * i + MemberTopOffset));

    /// <summary>True when a row whose top lies at y overlaps a viewport of height a, the content scrolled to s.</summary>
    public static bool RowVisible(float s, float y, float h, float a) => s + y - h < 0f && s + y > -a;

    /// <summary>
    /// Matches the holders to the members, returns the list to its top and then lets the visibility
    /// pass hand out widgets. Widgets already held are kept and refilled with the new member.
    /// </summary>
    private void _layoutRows()
    {
        int n = _members.Count;
        while (_rows.Count < n)
        {
            var holder = ObjectPool.Get<TeamMemberShowData>();
            holder.Clear();
            _rows.Add(holder);
        }
        while (_rows.Count > n)
        {
            var holder = _rows[^1];
            _rows.RemoveAt(_rows.Count - 1);
            // Must precede Clear, which only forgets the widget; it would otherwise stay visible
            // with no row owning it.
            _releaseNode(holder);
            holder.Clear();
            ObjectPool.Recycle(holder);
        }
        float h = _rowSize.Y;
        team_members_sr.StopMovement();
        team_members_content_rect.AnchoredPosition = Vector2.Zero;
        // Three rows of 120 give 2 gaps of 10, 360 of rows and 30 of margins: 410.
        team_members_content_rect.SetSize(new Vector2(team_members_content_rect.Size.X, ContentHeightFor(n, h)));
        for (int i = 0; i < n; i++)
        {
            var row = _rows[i];
            row.Rank = i + 1;
            row.Data = _members[i];
            row.MeIsLeader = _meIsLeader;
            row.MeIsCoLeader = _meIsCoLeader;
            // With rows of 120, row 0 starts at -15, row 1 at -145 and row 2 at -275.
            row.Pos = RowPos(i, h);
            if (row.Node != null)
            {
                // Bound again because the tap handler keeps the member it was bound with, and this
                // row may now show another.
                _bindTap(row);
                row.Refresh();
            }
        }
        _visibilityPass();
    }

    private void _onScroll(Vector2 _)
    {
        if (!_stopRowUpdate) _visibilityPass();
    }

    private void _visibilityPass()
    {
        float s = team_members_content_rect.AnchoredPosition.Y;
        // The stored size is zero until the first screen layout, and the pass can run before that,
        // on opening; the rect's own size serves then.
        float a = _listSize.Y > 0 ? _listSize.Y : team_members_rect.Size.Y;
        float h = _rowSize.Y;
        foreach (var row in _rows)
        {
            // In a view 889 high with rows of 120, unscrolled, row 6 at -795 shows and row 7 at
            // -925 does not. Scrolled by 135, row 0 gives 135 - 15 - 120 = 0 and is just out.
            if (!RowVisible(s, row.Pos.Y, h, a))
            {
                // Rows that leave at the top free their widgets for rows further down in the same
                // pass.
                _releaseNode(row);
                continue;
            }
            if (row.Node == null)
            {
                row.Node = _takeNode();
                // Without a usable template the row stays empty, and the next pass tries again.
                if (row.Node == null) continue;
                _bindTap(row);
                row.Refresh();
            }
            row.Node.Rect.AnchoredPosition = row.Pos;
        }
    }

    private UITeamInfoNode? _takeNode()
    {
        if (_idleNodes.Count > 0)
        {
            // A waiting widget was prepared when first created, so it needs only switching on; its
            // caller binds the tap and fills it.
            var idle = _idleNodes.Dequeue();
            idle.Node.SetActive(true);
            return idle;
        }
        if (_rowTemplate == null) return null;
        var node = Node.Instantiate(_rowTemplate, team_members_content_rect.Node).GetComponent<UITeamInfoNode>();
        if (node == null)
        {
            Log.e("UITeamInfoView: the member row template has no row component");
            return null;
        }
        node.InitWidet();
        // Passes drags that begin on a row to the scroll view, so the list can be moved by its
        // rows. Registered once per widget, as widgets are reused.
        GameUtils.RegistScrollRectDragEvent(ZEventListener.Get(node.Node), team_members_sr);
        return node;
    }

    private void _releaseNode(TeamMemberShowData row)
    {
        if (row.Node == null) return;
        row.Node.Node.SetActive(false);
        // A widget queued twice could be given to two rows at once.
        if (!_idleNodes.Contains(row.Node)) _idleNodes.Enqueue(row.Node);
        row.Node = null;
    }

    /// <summary>A row acts only for a leader or co-leader looking at another member's row.</summary>
    private void _bindTap(TeamMemberShowData row)
    {
        if (row.Node == null) return;
        var listener = ZEventListener.Get(row.Node.Node)!;
        // A reused widget may still carry the handler of its former member, so it is cleared
        // before the checks that may leave the row without one.
        listener.OnClick = null;
        if (row.Data.IsMe || !(row.MeIsLeader || row.MeIsCoLeader)) return;
        // Local copies keep the tap on the member bound here; the viewer's roles are read from the
        // holder when the tap comes.
        var data = row.Data;
        var node = row.Node;
        listener.OnClick = () => OnMemberClick(data, row.MeIsLeader, row.MeIsCoLeader, node.portrait_pos_rect);
    }

    // ---- member actions ----

    /// <summary>
    /// The entries the viewer may use on a member: the leader makes a member co-leader or takes the role back, and
    /// the leader (anyone) or a co-leader (plain members only) removes the member.
    /// </summary>
    public static List<BubbleFuncParam> MemberActions(TeamMemberData member, bool meIsLeader, bool meIsCoLeader, Action<string, string> act)
    {
        var list = new List<BubbleFuncParam>();
        string id = member.UserIdMd5;
        // The admin list may name the leader as well, who must not count as a co-leader here.
        bool memberCoLeader = member.IsCoLeader && !member.IsLeader;
        if (meIsLeader)
        {
            // The key is both the button's text and the name of the action that _memberAction
            // later chooses by.
            string key = memberCoLeader ? "TeamRemoveAdminBtn" : "TeamAddAdminBtn";
            list.Add(new BubbleFuncParam { Style = 2, Key = key, Act = () => act(key, id) });
        }
        // A co-leader gets one entry, removal, on a plain member and an empty list on the leader
        // or another co-leader; the leader always gets two entries.
        if (meIsLeader || (meIsCoLeader && !member.IsLeader && !memberCoLeader))
            list.Add(new BubbleFuncParam { Style = 1, Key = "TeamKickBtn", Act = () => act("TeamKickBtn", id) });
        return list;
    }

    private void OnMemberClick(TeamMemberData member, bool meIsLeader, bool meIsCoLeader, UIRect anchor)
    {
        var funcs = MemberActions(member, meIsLeader, meIsCoLeader, _startAction);
        // No bubble opens when the viewer may do nothing to this member.
        if (funcs.Count == 0) return;
        UIMgr.Instance.Open(UIID.ShowFuncBubble, new ShowFuncBubbleParam
        {
            PosRect = anchor,
            Funcs = funcs,
            Reverse = GameUtils.GetScreenUp(_canvas, anchor.Node),
            Offset = new Vector2(0f, 40f),
        });
    }

    private void _startAction(string key, string md5) => Process.Get().StartProcess(_memberAction(key, md5));

    private IEnumerator _memberAction(string key, string md5)
    {
        var online = VarnholtHelper.Instance;
        // Any key other than the two admin ones removes the member, so a new action needs its own
        // arm here.
        yield return key switch
        {
            "TeamAddAdminBtn" => online.AddTeamAdmin(md5, true),
            "TeamRemoveAdminBtn" => online.RemoveTeamAdmin(md5, true),
            _ => online.KickTeamMember(md5, true),
        };
        // Runs whatever the action's result, so the list shows the team as the online layer then
        // has it.
        yield return _requery();
    }

    // ---- join ----

    public void OnJoinClick()
    {
        // Until teams are unlocked the tap only tells the player the level from the configuration
        // at which they open.
        if (!PlayerDataMgr.GetBool(PlayerDataKey.UnlockTeam))
        {
            int open = GlobalConfigMgr.Instance.Get(GlobalConfigType.misc_config, "team_open_lv").AsInt;
            _pop("TeamNotOpenNotice", open);
            return;
        }
        Process.Get().StartProcess(_join());
    }

    private IEnumerator _join()
    {
        var online = VarnholtHelper.Instance;
        // Held for the whole routine, so later steps compare and pass on the team that was shown
        // at the tap.
        var shown = online.GetTempTeamData();
        if (shown == null) yield break;
        // A minimum of 0 sets no limit. With a minimum of 30, level 29 is refused and level 30
        // passes.
        if (shown.minJoinLevel > 0 && PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) < shown.minJoinLevel)
        {
            _pop("JoinTeamLevelNotEnough");
            yield break;
        }
        if (shown.status == 2)
        {
            _pop("JoinTeamPrivate");
            yield break;
        }
        // A player without a team joins at once, and the screen closes after the request whatever
        // its result. A player with a team goes on to the change confirmation below.
        if (string.IsNullOrEmpty(online.TeamId))
        {
            yield return online.JoinTeam(shown.id ?? "", true);
            _close();
            yield break;
        }
        var mine = online.GetMyTeamData();
        if (mine == null)
        {
            // The own team's data may not be loaded yet although its id is known; if it is still
            // missing after this query, the routine ends without a change.
            yield return online.QueryTeamInfo(online.TeamId, true);
            mine = online.GetMyTeamData();
        }
        if (mine == null) yield break;
        if (mine.id == shown.id)
        {
            Log.e("UITeamInfoView: the team shown is the player's own team {0}; nothing to join", shown.id);
            yield break;
        }
        _close();
        // The confirmation opens only once this screen has gone. It gets the own team first and
        // the shown team second.
        yield return GameUtils.WaitForUIClose(UIID.TeamInfo);
        UIMgr.Instance.Open(UIID.ChangeTeamConfirm, mine, shown);
    }

    private static void _pop(string key, params object?[] args) =>
        ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { Content = key, Translate = true, ContentArgs = args.Length > 0 ? args : null });

    private static void _close() => UIMgr.Instance.Close(UIID.TeamInfo);
}
