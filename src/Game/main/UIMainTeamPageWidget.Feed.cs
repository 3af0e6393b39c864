/*
 * Pulls the team's messages, lays them out as a scrolling feed, and handles the team header, the
 * chat line and life requests. _checkAndPullTeamMsgList asks the online layer for messages, while
 * _onRefreshTeamMsg draws the list that layer holds. _showMsgList computes each entry's position
 * and height, then _refreshMsgNodes lends pooled nodes to the entries in view; scrolling repeats
 * only the second step. _pauseRefreshMsgList makes _showMsgList do nothing while a gift's award is
 * playing. _loadTemplates must run before the first drawing, since nodes are copied from its
 * prefabs.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using MsgType = Game.VarnholtDefine.TeamMsgType;

namespace Game;

/// <summary>
/// The team section: the own team's header, the feed drawn from the online layer's message list (oldest at the
/// top, newest and unclaimed gifts at the bottom next to the bottom bar), the chat line and the life request with
/// its four-hour wait. Every message is measured once through a pooled node; only the messages in view keep one.
/// </summary>
public sealed partial class UIMainTeamPageWidget
{
    public const float MsgTopOffset = 15f;
    public const float MsgBottomOffset = 15f;
    public const float MsgNodeSpace = 10f;
    public const float _welfareMsgUploadInterval = 60f;
    public const float _pullTeamMsgCd = 10f;
    public const double RequestLifeCd = 14_400;
    /// <summary>
    /// From this many waiting life mails on, a new request is refused.
    /// </summary>
    public const int LifeBoxLimit = 10;
    public const int HelpLimit = 5;
    public const int GoldHelpLimit = 8;

    /// <summary>
    /// Index i belongs to index i of the message list. Positions run the other way: the last index
    /// lies at the top and index 0 at the bottom.
    /// </summary>
    private readonly List<TeamMsgShowData> _teamMsgShowNodes = new();
    /// <summary>
    /// A list instead of a queue, because it mixes idle nodes of different kinds and is searched by
    /// kind.
    /// </summary>
    private readonly List<ITeamMsgNode> _teamMsgNodePool = new();
    private Node? _teamHelpPrefab, _teamHelpSelfPrefab, _teamNoticePrefab, _teamChatPrefab, _teamChatSelfPrefab, _teamWelfarePrefab;
    private UIRect? _team_chat_sr_rect;
    private Vector2 _team_chat_sr_size;
    private Process? _pullTeamMsgListProcess;
    /// <summary>
    /// The Clock.Time from which an unforced pull may query again.
    /// </summary>
    private float _pullTeamMsgTime;
    private bool _pauseRefreshMsgList;
    /// <summary>
    /// Maps a gift's id to the Clock.Time from which it may be reported again.
    /// </summary>
    private readonly Dictionary<string, float> _welfareMsgUploadTimeReocrds = new();
    private UICommonTeamBadge? _myTeamBadgetWidget;

    private void _loadTemplates()
    {
        var res = ResMgr.Instance;
        _teamPrefab = res.LoadPrefab(PrefabName.UI_MAIN_TEAM_NODE)?.GetComponent<UIMainTeamNodeWidget>();
        // The row size is read from the prefab, so the team list can be laid out before any row
        // exists.
        _teamNodeSize = _teamPrefab?.Node.GetComponent<UIRect>()?.Size ?? Vector2.Zero;
        _teamHelpPrefab = res.LoadPrefab(PrefabName.UI_MAIN_TEAM_HELP_NODE);
        _teamHelpSelfPrefab = res.LoadPrefab(PrefabName.UI_MAIN_TEAM_HELP_SELF_NODE);
        _teamNoticePrefab = res.LoadPrefab(PrefabName.UI_MAIN_TEAM_NOTICE_NODE);
        _teamChatPrefab = res.LoadPrefab(PrefabName.UI_MAIN_TEAM_CHAT_NODE);
        _teamChatSelfPrefab = res.LoadPrefab(PrefabName.UI_MAIN_TEAM_CHAT_SELF_NODE);
        _teamWelfarePrefab = res.LoadPrefab(PrefabName.UI_MAIN_TEAM_WELFARE_NODE);
        // A missing template is only logged here; later the node getters return null for that kind
        // and its rows or messages are left undrawn.
        if (_teamPrefab == null || _teamHelpPrefab == null || _teamHelpSelfPrefab == null || _teamNoticePrefab == null
            || _teamChatPrefab == null || _teamChatSelfPrefab == null || _teamWelfarePrefab == null)
            Log.e("UIMainTeamPageWidget.OnInit: a node template is missing");
    }

    // ---- pulling ----

    private void _checkAndPullTeamMsgList(bool requireSort, bool force, bool upload)
    {
        if (string.IsNullOrEmpty(VarnholtHelper.Instance.TeamId)) return;
        // A newer pull replaces the one under way, so its own flags decide about sorting, forcing
        // and reporting.
        _pullTeamMsgListProcess?.StopProcess();
        _pullTeamMsgListProcess = Process.Get();
        _pullTeamMsgListProcess.StartProcess(_coroutinePullMsgList(force, requireSort, upload));
    }

    private IEnumerator _coroutinePullMsgList(bool force, bool requireSort, bool upload)
    {
        // Inside the cool-down an unforced pull skips only the query; the report below still runs
        // if asked for.
        if (force || Clock.Time >= _pullTeamMsgTime)
        {
            yield return VarnholtHelper.Instance.QueryTeamMsg(requireSort, false);
            // Counted from the end of the query, so a slow answer does not use up the ten seconds.
            _pullTeamMsgTime = Clock.Time + _pullTeamMsgCd;
        }
        _pullTeamMsgListProcess = null;
        if (upload) _uploadWelfareDisplays();
    }

    /// <summary>Reports each welfare gift of the feed to analytics, each at most once a minute.</summary>
    private void _uploadWelfareDisplays()
    {
        float now = Clock.Time;
        foreach (var item in _teamMsgShowNodes)
        {
            var m = item.Msg;
            if (m.MsgType != MsgType.Welfare) continue;
            string id = m.Id ?? "";
            // A gift reported at time 100 is due again at 160: a call at 130 skips it, one at 160
            // reports it.
            if (_welfareMsgUploadTimeReocrds.TryGetValue(id, out float due) && now < due) continue;
            // Noted before the kind is looked up, so a gift of an unknown kind is also left alone
            // for the next minute.
            _welfareMsgUploadTimeReocrds[id] = now + _welfareMsgUploadInterval;
            // A gift of a kind the table lacks is drawn (its node logs it) but not labelled as some other kind.
            if (!TeamFeedWelfare.TryGetType(m.MsgParam.WelfareId, out var type)) continue;
            SdkInterface.TrackTA("team_awards_display", p =>
            {
                p["awards_type"] = TeamFeedWelfare.AwardsTypeName(type);
                // The player's own gift is reported as claimed, whatever its claim flag says.
                p["is_claimed"] = m.IsMe || m.HasClaimed;
                p["rewards_source_username"] = m.SenderNickName ?? "";
                p["rewards_time"] = Expand.GetTAFormat(m.SendTime);
                p["is_source_oneself"] = m.IsMe;
            });
        }
    }

    private void _onRefreshTeamMsg(object?[] args)
    {
        // Only a first argument of true scrolls to the newest message; otherwise the scroll
        // position stays as it is.
        _showMsgList(args.Length > 0 && args[0] is true);
        // A refresh also starts the cool-down, so an unforced pull in the next ten seconds sends
        // no query.
        _pullTeamMsgTime = Clock.Time + _pullTeamMsgCd;
    }

    private void _onJoinTeamSuccess(object?[] _)
    {
        // Forced, because the cool-down may still be running when the player joins.
        _checkAndPullTeamMsgList(true, true, false);
        _refreshMyTeamInfo();
    }

    // ---- building the feed ----

    private void _showMsgList(bool locateMsgPos) => _showMsgList(VarnholtHelper.Instance.GetTeamMsgList(), locateMsgPos);

    private void _showMsgList(List<VarnholtDefine.TeamMsg> msgList, bool locateMsgPos)
    {
        // A call made during the pause is dropped, not queued; _coroutinePopWelfareAward redraws
        // the feed itself when it is done.
        if (_pauseRefreshMsgList) return;
        int n = msgList.Count;
        // Surplus entries are removed from the end, each returning its node to the pool before
        // being recycled.
        while (_teamMsgShowNodes.Count > n)
        {
            int last = _teamMsgShowNodes.Count - 1;
            var item = _teamMsgShowNodes[last];
            _teamMsgShowNodes.RemoveAt(last);
            if (item.Node != null) _recycleTeamMsgNode(item.Node);
            TeamMsgShowData.Recycle(item);
        }
        while (_teamMsgShowNodes.Count < n) _teamMsgShowNodes.Add(TeamMsgShowData.Get());

        // Read once for the whole pass, so name colours and time left on all messages are judged
        // at the same moment.
        long now = VarnholtBase.DateTimeToServerTime(_serverNow());
        float y = MsgTopOffset;
        // Runs from the last index down because y grows downwards and the last message belongs at
        // the top.
        for (int index = n - 1; index >= 0; index--)
        {
            var item = _teamMsgShowNodes[index];
            var msg = msgList[index];
            // An item that keeps its node gives it back first: the message at this index may want another kind.
            if (item.Node != null)
            {
                _recycleTeamMsgNode(item.Node);
                item.Node = null;
            }
            item.Msg = msg;
            item.GoldName = now < msg.MsgParam.GoldEndTIme;
            item.BlueName = now < msg.MsgParam.BlueEndTIme;
            item.StarName = now < msg.MsgParam.StarEndTIme;
            // Only gifts count down; other kinds get 0, which also overwrites the value a reused
            // entry had from an earlier message.
            item._timeLeft = msg.MsgType == MsgType.Welfare ? msg.WelfareEndTime - now : 0;
            item.Pos = new Vector2(0, -y);
            var node = _getTeamMsgNode(msg.MsgType, msg.IsMe);
            if (node == null)
            {
                // Height 0 marks a message that cannot be drawn. y is not advanced, so it leaves
                // no gap, and _refreshMsgNodes passes over it.
                item.Height = 0f;
                continue;
            }
            // The node is lent to the entry just for measuring: Refresh needs it attached, and its
            // height depends on the text it then holds. Returned straight away, it can measure the
            // next message of the same kind, so measuring a feed of 50 chat lines from one sender
            // kind takes a single node.
            item.Node = node;
            item.Refresh();
            item.Height = node.GetHeight();
            item.Node = null;
            _recycleTeamMsgNode(node);
            y += item.Height + MsgNodeSpace;
        }
        var content = team_chat_content_rect;
        // The bottom bar's height is added so that the lowest message can be scrolled clear of it.
        float height = (n == 0 ? MsgTopOffset + MsgBottomOffset : y + MsgBottomOffset) + team_func_rect.Height;
        content.SetSize(new Vector2(recommend_team_content_rect.Width, height));
        // Comes before _refreshMsgNodes, which picks the visible messages by the content's
        // position.
        if (locateMsgPos) _locateMsgList();
        _refreshMsgNodes();
    }

    /// <summary>
    /// Top edges of messages of these heights (in list order) as the feed lays them out: the last at the top, each
    /// below the one after it; and the content's height before the bottom bar is added.
    /// </summary>
    public static (float[] Tops, float Height) LayOutFeed(IReadOnlyList<float> heights)
    {
        // Heights 50 and 80 give the second a top of -15 and the first one of -105, with a total
        // of 180. The sums must match those in _showMsgList, with one difference: there a message
        // without a node takes no space, while a height of 0 here still adds the gap of 10.
        var tops = new float[heights.Count];
        float y = MsgTopOffset;
        for (int i = heights.Count - 1; i >= 0; i--)
        {
            tops[i] = -y;
            y += heights[i] + MsgNodeSpace;
        }
        return (tops, heights.Count == 0 ? MsgTopOffset + MsgBottomOffset : y + MsgBottomOffset);
    }

    /// <summary>
    /// Falls back to the game's own UTC clock while the online layer has no server time.
    /// </summary>
    private static DateTime _serverNow() => VarnholtHelper.Instance.GetServerTime() ?? GameClock.UtcNow;

    private void _locateMsgList()
    {
        // Leftover scroll momentum would carry the content away from the position set below.
        team_chat_sr.StopMovement();
        // Content of 900 in a view of 600 is scrolled to 300, which puts its bottom edge at the
        // view's. Content shorter than the view stays at 0.
        float y = MathF.Max(team_chat_content_rect.Height - _team_chat_sr_size.Y, 0f);
        team_chat_content_rect.AnchoredPosition = new Vector2(team_chat_content_rect.AnchoredPosition.X, y);
        Log.d("UIMainTeamPageWidget._locateMsgList, content at {0}", y);
    }

    private void _refreshMsgNodes()
    {
        float a = team_chat_content_rect.AnchoredPosition.Y, H = _team_chat_sr_size.Y;
        foreach (var item in _teamMsgShowNodes)
        {
            // The same edge rule as in the team list, except that heights differ from message to
            // message and 0 means undrawable.
            if (item.Height > 0 && RowVisible(a, item.Pos.Y, item.Height, H))
            {
                if (item.Node == null)
                {
                    item.Node = _getTeamMsgNode(item.Msg.MsgType, item.Msg.IsMe);
                    if (item.Node == null) continue;
                    // A pooled node still shows the message it had before; one that stays in view
                    // only needs its position set.
                    item.Refresh();
                }
                item.Node.SetPos(item.Pos);
            }
            else if (item.Node != null)
            {
                _recycleTeamMsgNode(item.Node);
                item.Node = null;
            }
        }
    }

    private void _onTeamMsgMove(Vector2 _) => _refreshMsgNodes();

    /// <summary>The node kind of a message kind; null for a kind the feed does not draw.</summary>
    public static TeamMsgNodeType? NodeTypeOf(MsgType type, bool isMe) => type switch
    {
        MsgType.Help => isMe ? TeamMsgNodeType.HelpSelf : TeamMsgNodeType.Help,
        MsgType.Chat => isMe ? TeamMsgNodeType.ChatSelf : TeamMsgNodeType.Chat,
        MsgType.Welfare => TeamMsgNodeType.Welfare,
        MsgType.Join or MsgType.Leave or MsgType.Kick or MsgType.AddAdmin or MsgType.RemoveAdmin => TeamMsgNodeType.Notice,
        _ => null,
    };

    /// <summary>
    /// Null for a kind the feed does not draw as well as for a missing template; callers treat both
    /// alike.
    /// </summary>
    private ITeamMsgNode? _getTeamMsgNode(MsgType type, bool isMe) =>
        NodeTypeOf(type, isMe) is { } t ? _getTeamMsgNode(t) : null;

    private ITeamMsgNode? _getTeamMsgNode(TeamMsgNodeType type)
    {
        // Searched from the end, so the node returned last is reused first and little has to be
        // shifted when it is removed.
        for (int i = _teamMsgNodePool.Count - 1; i >= 0; i--)
        {
            var idle = _teamMsgNodePool[i];
            // The kind has to match, since each kind is copied from a template of its own.
            if (idle.GetNodeType() != type) continue;
            _teamMsgNodePool.RemoveAt(i);
            idle.GetRect().Node.SetActive(true);
            return idle;
        }
        var template = type switch
        {
            TeamMsgNodeType.Help => _teamHelpPrefab,
            TeamMsgNodeType.HelpSelf => _teamHelpSelfPrefab,
            TeamMsgNodeType.Notice => _teamNoticePrefab,
            TeamMsgNodeType.Chat => _teamChatPrefab,
            TeamMsgNodeType.ChatSelf => _teamChatSelfPrefab,
            _ => _teamWelfarePrefab,
        };
        if (template == null) return null;
        var go = Node.Instantiate(template, team_chat_content_rect.Node);
        ITeamMsgNode? node = null;
        // The node is found by its interface because the component classes differ between
        // templates; the first match is taken.
        foreach (var c in go.AllComponents)
            if (c is ITeamMsgNode m) { node = m; break; }
        if (node == null)
        {
            Log.e("UIMainTeamPageWidget._getTeamMsgNode, template of {0} has no node", type);
            // The useless copy is already parented to the feed's content, so it is destroyed
            // before giving up.
            Node.Destroy(go);
            return null;
        }
        // Set up once per copy; nodes taken from the pool return earlier and skip this.
        node.InitWidget(_teamMsgCanvas!, _msgListZel!);
        _msgListZel?.Invoke(go);
        go.SetActive(true);
        return node;
    }

    private void _recycleTeamMsgNode(ITeamMsgNode node)
    {
        node.GetRect().Node.SetActive(false);
        // A node listed twice could be lent to two messages at once.
        if (!_teamMsgNodePool.Contains(node)) _teamMsgNodePool.Add(node);
    }

    /// <summary>Once a second: every welfare gift's time left, on its node when it has one.</summary>
    private void _updateMsgNodes()
    {
        long now = VarnholtBase.DateTimeToServerTime(_serverNow());
        foreach (var item in _teamMsgShowNodes)
        {
            if (item.Msg.MsgType != MsgType.Welfare) continue;
            // Updated for entries out of view as well, so a gift scrolled in later starts from the
            // current value.
            item._timeLeft = item.Msg.WelfareEndTime - now;
            item.Node?.SetTimeLeft(item._timeLeft);
        }
    }

    // ---- header ----

    private void _refreshMyTeamInfo()
    {
        var online = VarnholtHelper.Instance;
        // With no logo known the badge keeps what it showed before.
        if (!string.IsNullOrEmpty(online.TeamLogo)) _myTeamBadgetWidget?.SetBadget(online.TeamLogo);
        LanguageMgr.Instance.SetFontAndContent(my_team_name_txt, online.TeamName ?? "", false, false);
    }

    private void _onMyTeamInfoClick()
    {
        GameUtils.OnButtonClick();
        UIMgr.Instance.Open(UIID.TeamInfo, VarnholtHelper.Instance.TeamId);
    }

    // ---- chat ----

    private void _onChatClick() => GameUtils.OnButtonClick();

    private void _onMsgInputChange(string text)
    {
        string allowed = GameUtils.CheckAllowCharacter(text, out bool valid, true);
        if (valid) return;
        team_msg_input.Text = allowed;
        _pop(team_msg_input.Node, "NameCharacterNotSupport");
    }

    private void _onMsgInputOver(string text)
    {
        // Emptied before the checks, so a refused line is gone too; the variant without
        // notification keeps this from counting as an edit.
        team_msg_input.SetTextWithoutNotify("");
        string line = (text ?? "").Trim();
        // A line of blanks only is dropped without a message.
        if (line.Length == 0) return;
        // The cleaned text is ignored here: a line with a character that is not allowed is refused
        // whole, not sent in a shortened form.
        GameUtils.CheckAllowCharacter(line, out bool valid, true);
        if (!valid || HasBadWord(line))
        {
            _pop(team_msg_input.Node, "TeamDescHasBadWord");
            return;
        }
        Process.Get().StartProcess(VarnholtHelper.Instance.TeamChat(line, false));
    }

    // ---- life request ----

    /// <summary>Seconds until the next life request may go out, by the local clock (below 1 when it may now).</summary>
    public static double RequestLifeLeft(DateTime localNow, DateTime lastRequest) => RequestLifeCd - (localNow - lastRequest).TotalSeconds;

    private void _refreshRequestCd()
    {
        // An hour after the last request 14400 - 3600 = 10800 seconds are left. The button returns
        // at 0 or below, so half a second left still counts as waiting.
        double left = RequestLifeLeft(GameClock.Now, PlayerDataMgr.GetDateTime(PlayerDataKey.LastRequestLifeTime));
        bool ready = left <= 0;
        // Exactly one of the two buttons is active at a time.
        team_help_request_btn.Node.SetActive(ready);
        team_help_request_disable_btn.Node.SetActive(!ready);
        if (!ready) GameUtils.SetTime(team_help_request_disable_btn_time_left_txt, (float)left);
    }

    private void _onRequestLifeClick()
    {
        GameUtils.OnButtonClick();
        var online = VarnholtHelper.Instance;
        // Checked before the time is stored, so a refusal does not start the four-hour wait.
        if (online.GetEmailListByType(VarnholtDefine.EmailType.TeamGiveLife).Count >= LifeBoxLimit)
        {
            _pop(null, "LifeBoxFull", LifeBoxLimit);
            return;
        }
        // Stored before the request is sent: the refresh below swaps the button at once, and the
        // wait runs whatever the service answers.
        PlayerDataMgr.SetDateTime(PlayerDataKey.LastRequestLifeTime, GameClock.Now);
        _refreshRequestCd();
        // Players with the gold portrait privilege ask for up to 8 helps instead of 5.
        int limit = GoldPortraitPrivilege.Instance.HasPrivilege() ? GoldHelpLimit : HelpLimit;
        Process.Get().StartProcess(online.RequestTeamHelp(limit, false));
    }

    private void _onRequestLifeDisableClick()
    {
        GameUtils.OnButtonClick();
        _pop(null, "LifeRequestCd");
    }

    // ---- what tests and review scenes read ----

    internal IReadOnlyList<TeamMsgShowData> TeamMsgShowNodes => _teamMsgShowNodes;
    internal Vector2 FeedViewSize => _team_chat_sr_size;
    internal float PullTeamMsgTime => _pullTeamMsgTime;
    internal bool PauseRefreshMsgList => _pauseRefreshMsgList;
    internal int IdleMsgNodes => _teamMsgNodePool.Count;

    /// <summary>Draws the feed from a given list (review scenes), scrolled to its bottom.</summary>
    internal void ShowMsgs(List<VarnholtDefine.TeamMsg> msgs) => _showMsgList(msgs, true);

    /// <summary>Scrolls the feed to a content position (review scenes).</summary>
    internal void ScrollFeedTo(float y)
    {
        team_chat_sr.StopMovement();
        team_chat_content_rect.AnchoredPosition = new Vector2(team_chat_content_rect.AnchoredPosition.X, y);
        // Called directly, so the right nodes are in place on return without waiting for a scroll
        // event.
        _refreshMsgNodes();
    }
}
