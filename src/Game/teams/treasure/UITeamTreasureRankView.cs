/*
 * Shows the cached team record at once, then brings it up to date in one routine,
 * _pullTreasureData, which OnOpen starts and OnClose stops. BuildRows turns a record into
 * ShowDataWrapper rows, _showRank lays them out as TeamTreasureShowNode entries, and
 * _refreshShowNodes, also run on scrolling, lends them pooled widgets. A chest claim leaves
 * through _onBoxClaim and its answer returns through OnChestAnswer. The routine and OnChestAnswer
 * both ask _checkCloseActivity whether the event is over, and have to add and save the closing
 * award it returns.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The team treasure's progress screen: the team's badge and name, the team's lollipops on a bar with the three
/// stage chests (claimed here), and the members ranked by their lollipops with the closing award of the first
/// three places. Rows have widgets only while in view; the player's own row is held on the bottom edge while its
/// place lies below. It closes the event, with the closing award, once nothing is left to claim.
/// </summary>
public partial class UITeamTreasureRankView : UiTeamTreasureRankViewBase
{
    public const float RankTopOffset = 15f;
    public const float RankBottomOffset = 15f;
    public const float RankNodeSpace = 10f;
    public const float TeamAndTopSpace = 5f;
    /// <summary>
    /// Extra height, above the bottom safe area, that is cut from the viewport while the own row is
    /// held there.
    /// </summary>
    public const float BottomMaskOffset = 20f;
    /// <summary>
    /// Seconds before a screen that already has a record asks the service again.
    /// </summary>
    public const float pullRankDataCd = 10f;

    private readonly UITeamTreasureBox?[] _validTeamTreasureBox = new UITeamTreasureBox?[TeamTreasureActivity.BoxCnt];
    private readonly UITeamTreasureBox?[] _invalidTeamTreasureBox = new UITeamTreasureBox?[TeamTreasureActivity.BoxCnt];
    private UICommonTeamBadge? _teamBadge;
    private float _memberNodeH, _seperateNodeH;
    private float _pro_w;
    /// <summary>
    /// Runs parallel to _showDataList once _showRank is done: entry i is the layout of row i. The
    /// order is the one on screen, top to bottom.
    /// </summary>
    private readonly List<TeamTreasureShowNode> _rankShowNodes = new();
    /// <summary>
    /// Hidden widgets waiting for reuse. A widget is either here or bound to one row, never both;
    /// _returnWidget keeps that rule.
    /// </summary>
    private readonly Queue<UITeamTreasureRankNode> _memberNodeQueue = new();
    private readonly Queue<UITeamBattleRankSeperateNode> _seperateNodeQueue = new();
    private readonly List<ShowDataWrapper> _showDataList = new();
    private TeamTreasureShowNode? _selfRankNode;
    /// <summary>
    /// The own row's place in the list order. It is kept apart because _refreshShowNodes overwrites
    /// the row's Pos while holding it at the bottom.
    /// </summary>
    private float _selfRankNodeY;
    private float _rankBottomY;
    private float _bottomOffset;
    /// <summary>
    /// The record on screen. It can lag behind the online layer's cached one until the pull routine
    /// reads that again.
    /// </summary>
    private VarnholtDefine.TeamTreasureInfo? _teamTreasureInfo;
    private ProcessHandle _pullTreasureDataProcess;
    /// <summary>
    /// The Clock.Time from which a shown record may be queried again: a query at 100 sets it to
    /// 110. Opening and closing leave it alone, so the wait also covers reopening this view.
    /// </summary>
    private float _pullTreasureDataTime = float.NegativeInfinity;
    private float _lastRrefreshTimeLeft = float.NegativeInfinity;
    private Tween? _changeAnim;
    private RankEnterAnim? _enter;

    /// <summary>The rows' entry, made on first use (the list's scroll view is bound by then).</summary>
    private RankEnterAnim Enter => _enter ??= new RankEnterAnim(rank_sr);
    private Action<Vector2>? _onScroll;
    private UIRect? _rect;

    // ---- what tests read ----
    internal IReadOnlyList<TeamTreasureShowNode> RankShowNodes => _rankShowNodes;
    internal TeamTreasureShowNode? SelfRankNode => _selfRankNode;
    internal UITeamTreasureBox? ValidBox(int i) => _validTeamTreasureBox[i];
    internal UITeamTreasureBox? InvalidBox(int i) => _invalidTeamTreasureBox[i];
    internal bool Pulling => _pullTreasureDataProcess.Start;
    /// <summary>
    /// Reads the field rather than the Enter property, so that asking does not create the entry
    /// animation.
    /// </summary>
    internal bool DontUpdateNodes => _enter?.Running ?? false;
    internal float RankBottomY => _rankBottomY;
    internal VarnholtDefine.TeamTreasureInfo? ShownInfo => _teamTreasureInfo;

    public override void OnInit()
    {
        base.OnInit();
        _rect = Node.GetComponent<UIRect>();
        // Both bars place their chests by this one width, which is read once here.
        _pro_w = lollipop_pro_valid_rect.Width;
        // Heights come from the prefabs because rows are laid out before they have widgets; the
        // fixed numbers serve when a prefab or its rect is missing.
        _memberNodeH = ResMgr.Instance.LoadPrefab(PrefabName.UI_TEAM_TREASURE_RANK_NODE)?.GetComponent<UIRect>()?.Height ?? 120f;
        _seperateNodeH = ResMgr.Instance.LoadPrefab(PrefabName.UI_TEAM_BATTLE_RANK_SEPERATE_NODE)?.GetComponent<UIRect>()?.Height ?? 56f;
        _teamBadge = TemplateWidgets.Make<UICommonTeamBadge>(PrefabName.UI_COMMON_TEAM_BADGE, logo_rect.Node, nameof(UITeamTreasureRankView));
        _teamBadge?.InitWidet(false);
        if (_teamBadge?.Node.GetComponent<UIRect>() is { } badgeRect) badgeRect.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < TeamTreasureActivity.BoxCnt; i++)
        {
            // A for loop's variable is shared by the handlers made in it, so without this copy
            // each click would report 3, the value after the loop.
            int index = i;
            var valid = TemplateWidgets.Make<UITeamTreasureBox>(PrefabName.UI_TEAM_TREASURE_BOX, lollipop_pro_valid_rect.Node, nameof(UITeamTreasureRankView));
            if (valid != null)
            {
                // The widget counts chests from 1 to pick its sprites, while the handlers and the
                // claim states count from 0.
                valid.InitWidget(i + 1, true);
                ZEventListener.Get(valid.Node)!.OnClick = () => _onBoxClick(index);
                ZEventListener.Get(valid.claim_btn)!.OnClick = () => _onBoxClaim(index);
            }
            _validTeamTreasureBox[i] = valid;
            // The grey chests get no handlers; a click on the grey bar answers with the toast set
            // up below.
            var invalid = TemplateWidgets.Make<UITeamTreasureBox>(PrefabName.UI_TEAM_TREASURE_BOX, lollipop_pro_invalid_rect.Node, nameof(UITeamTreasureRankView));
            invalid?.InitWidget(i + 1, false);
            _invalidTeamTreasureBox[i] = invalid;
        }
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.TeamTreasureRank);
        };
        ZEventListener.Get(info_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.TeamTreasureRank);
            // The last argument names this screen, so that the intro reopens it when it closes.
            UIMgr.Instance.Open(UIID.TeamTreasure, UITeamTreasureView.ShowType.Play, UIID.TeamTreasureRank);
        };
        ZEventListener.Get(invalid_lollipop_pro)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _toast("TeamTreasureNotParticipate");
        };
        // Kept in a field and attached only between OnOpen and OnClose, so scrolling does not bind
        // rows on a closed screen.
        _onScroll = _ => _refreshShowNodes();
    }

    protected override void OnDestroy()
    {
        // The routine and the tween write to this screen's graphics, so they have to end before
        // those are destroyed.
        _stopPull();
        _changeAnim?.Kill();
        _enter?.Kill();
        base.OnDestroy();
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "TeamTreasureTittle", false);
        lm.SetFontAndText(all_complete_txt, "TeamTreasureClearStage", true);
        foreach (var box in _validTeamTreasureBox) box?.SetText();
        foreach (var box in _invalidTeamTreasureBox) box?.SetText();
    }

    public override void OnAjustUISize()
    {
        base.OnAjustUISize();
        _layout();
    }

    /// <summary>Top bar at the top, the team header under it, the list from there down into the bottom safe area.</summary>
    private void _layout()
    {
        if (_rect == null) return;
        float w = _rect.Width, h = _rect.Height;
        // With a top bar of 100 and a header of 200, the header starts at 105 and the list at 305.
        // A screen height of 1280 with a bottom offset of 30 then gives a list 1280 - 305 + 30 =
        // 1005 high. Sizes are held at zero or more for very low screens.
        float top = top_rect.Height + TeamAndTopSpace;
        top_rect.AnchoredPosition = Vector2.Zero;
        team_rect.AnchoredPosition = new Vector2(0, -top);
        sync_rect.AnchoredPosition = new Vector2(0, -top);
        sync_rect.SetSize(new Vector2(w, MathF.Max(0f, h - top)));
        _bottomOffset = GetUIBottomOffset();
        float listTop = top + team_rect.Height;
        rank_rect.AnchoredPosition = new Vector2(0, -listTop);
        rank_rect.SetSize(new Vector2(w, MathF.Max(0f, h - listTop + _bottomOffset)));
        // The top edge of a member row resting on the bottom safe area, with the list unscrolled.
        // For a row of 120, a list of 1000 and an offset of 30 it is -850, so the row ends at
        // -970. It is computed last because it depends on the list height set above.
        _rankBottomY = _memberNodeH - _scrollHeight() + _bottomOffset;
    }

    /// <summary>
    /// Taken from the scroll view and not from its viewport, whose bottom edge _refreshShowNodes
    /// moves.
    /// </summary>
    private float _scrollHeight() => rank_sr.Node.GetComponent<UIRect>()?.Height ?? rank_rect.Height;

    public override void OnOpen()
    {
        base.OnOpen();
        rank_sr.OnValueChanged = _onScroll;
        // A cached record fills the screen before any network call; without one, header and list
        // stay hidden until the routine has an answer.
        _teamTreasureInfo = VarnholtHelper.Instance.GetTreasureInfo();
        _layout();
        team_rect.Node.SetActive(_teamTreasureInfo != null);
        rank_rect.Node.SetActive(_teamTreasureInfo != null);
        if (_teamTreasureInfo != null)
        {
            _refreshTeamInfo();
            _refreshMemberList();
        }
        // Stopping first keeps it to one pull at a time, so two routines cannot both rebuild the
        // rows or check for closing.
        _stopPull();
        _pullTreasureDataProcess = Process.Get().StartProcess(_pullTreasureData());
        SdkInterface.HideBanner();
        // Makes the next line write the time left at once instead of waiting out the one-second
        // step.
        _lastRrefreshTimeLeft = float.NegativeInfinity;
        OnUpdate();
    }

    public override void OnClose()
    {
        base.OnClose();
        _selfRankNode = null;
        rank_sr.OnValueChanged = null;
        // Stopped before the entry is finished below, so the routine cannot wake up and go on with
        // a closed screen.
        _stopPull();
        _changeAnim?.Kill();
        _changeAnim = null;
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
        // A screen closed mid-entry (its routine stopped with it) must not leave the list frozen.
        _enter?.Finish();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        float now = Clock.Time;
        // The text changes once a second at most; the initial negative infinity always passes this
        // check.
        if (now - _lastRrefreshTimeLeft <= 1f) return;
        _lastRrefreshTimeLeft = now;
        var tt = TeamTreasureActivity.Instance;
        // An event that has ended but is still open, because a chest waits to be claimed, reads as
        // finished too.
        if (!tt.IsOpen() || tt.ShouldClose()) LanguageMgr.Instance.SetFontAndText(time_left_txt, "ActivityFinishDesc", true);
        else tt.SetTimeLeftStr(time_left_txt);
    }

    // ---- team header ----

    /// <summary>The bar's fill for a score: a small part always shows.</summary>
    public static float ProgressFill(float score, int max) => score / max * 0.955f + 0.045f;

    /// <summary>A chest's place on the bar's axis: its threshold's share of the bar, from the bar's middle.</summary>
    public static float BoxX(int threshold, int max, float barWidth) => ((float)threshold / max - 0.5f) * barWidth - 20f;

    /// <summary>
    /// Thresholds ascend, so the last is the full bar: 10, 30, 60 gives 60. An empty list or a last
    /// threshold of zero gives 1, which keeps the divisions by it valid.
    /// </summary>
    private static int _max(int[] stages) => stages.Length > 0 && stages[^1] > 0 ? stages[^1] : 1;

    /// <summary>
    /// The same test as the Ban case of ShouldCollectTreasure, but without asking whether the event
    /// is open, so the grey bar also shows after the end. Missing flags count as not banned.
    /// </summary>
    private bool _isBan()
    {
        var flags = VarnholtHelper.Instance.GetUserTeamData();
        return flags != null && flags.isTreasureChangeTeam && PlayerDataUtil.HasClaimedTeamTreasure();
    }

    private void _refreshTeamInfo()
    {
        var info = _teamTreasureInfo;
        if (info == null) return;
        var online = VarnholtHelper.Instance;
        bool ban = _isBan();
        team_name_txt.Text = online.TeamName;
        _teamBadge?.SetBadget(online.TeamLogo);
        lollipop_pro_valid_rect.Node.SetActive(!ban);
        lollipop_pro_invalid_rect.Node.SetActive(ban);
        var stages = TeamTreasureActivity.Instance.GetStagePro(info.Level);
        int max = _max(stages);
        lollipop_pro_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", info.Score, max);
        // A score of 30 out of 60 fills 0.5 * 0.955 + 0.045 = 0.5225, a score of 0 still fills
        // 0.045, and a full score fills 1.
        float fill = ProgressFill(info.Score, max);
        lollipop_pro.FillAmount = fill;
        invalid_lollipop_pro.FillAmount = fill;
        for (int i = 0; i < TeamTreasureActivity.BoxCnt; i++)
        {
            // A level with fewer thresholds than chests hides the surplus chests, and stages[i] is
            // not read for them.
            bool has = i < stages.Length;
            foreach (var box in new[] { _validTeamTreasureBox[i], _invalidTeamTreasureBox[i] })
            {
                if (box == null) continue;
                box.Node.SetActive(has);
                if (!has) continue;
                // On a bar 600 wide with 60 as the maximum, the chest for 30 stands at -20 and the
                // one for 60 at 280.
                box.Rect.AnchoredPosition = new Vector2(BoxX(stages[i], max, _pro_w), 0);
                box.SetCount(stages[i]);
            }
        }
        _refreshBoxStates(info.Score, stages);
    }

    /// <summary>
    /// The score is a parameter, not read from the record, so that the count-up can draw the chests
    /// for a score in between.
    /// </summary>
    private void _refreshBoxStates(int score, int[] stages)
    {
        bool all = TeamTreasureActivity.Instance.AllStageClaimed(false);
        all_complete_txt.Node.SetActive(all);
        for (int i = 0; i < TeamTreasureActivity.BoxCnt && i < stages.Length; i++)
        {
            // The order of the tests matters: a claimed chest is also a reached one, so the claim
            // state is asked first. With thresholds 10, 30, 60, a score of 35 and only the first
            // chest claimed, the states are Complete, Claim, Normal.
            var state = all ? UITeamTreasureBox.BoxState.AllComplete
                : PlayerDataUtil.GetTeamTreasureClaimState(i) >= 1 ? UITeamTreasureBox.BoxState.Complete
                : score >= stages[i] ? UITeamTreasureBox.BoxState.Claim
                : UITeamTreasureBox.BoxState.Normal;
            _validTeamTreasureBox[i]?.SetState(state);
            _invalidTeamTreasureBox[i]?.SetState(state);
        }
    }

    // ---- member list ----

    /// <summary>
    /// The rows of a record: its members in the online layer's order, a strip before the first member without
    /// points and another before the first banned one.
    /// </summary>
    public static void BuildRows(VarnholtDefine.TeamTreasureInfo? info, string? selfMd5, List<ShowDataWrapper> rows)
    {
        rows.Clear();
        var members = info?.TeamMemberList;
        if (members == null) return;
        for (int k = 0; k < members.Count; k++)
        {
            var m = members[k];
            // The place is the position in the list, as GetRank counts it. An unknown own id marks
            // no row, even if a member's id is empty as well.
            rows.Add(new ShowDataWrapper(UITeamBattleRank.ShowType.Member, k + 1, m, 0, null,
                !string.IsNullOrEmpty(selfMd5) && m.userIdMd5 == selfMd5));
        }
        // This search has to run before any strip is inserted: a strip has no MemberInfo and would
        // itself count as a row with zero points. The search for banned members requires a
        // MemberInfo and so passes over strips. Points of 12, 5, 0 and a banned 0 give member,
        // member, strip, member, strip, member.
        int zero = rows.FindIndex(r => (r.MemberInfo?.userData?.TeamTreasureCnt ?? 0) == 0);
        if (zero >= 0) rows.Insert(zero, new ShowDataWrapper(UITeamBattleRank.ShowType.Seperate, 0, null, 1, "TeamBattleNoContribution", false));
        int ban = rows.FindIndex(r => r.MemberInfo is { isBan: true });
        if (ban >= 0) rows.Insert(ban, new ShowDataWrapper(UITeamBattleRank.ShowType.Seperate, 0, null, 2, "TeamTreasureNotParticipate", false));
    }

    private void _refreshMemberList()
    {
        BuildRows(_teamTreasureInfo, VarnholtHelper.Instance.UserIdMD5, _showDataList);
        _showRank();
    }

    private void _showRank()
    {
        // Widgets go back first, because recycling or resetting a row drops its Node reference,
        // and the widget would stay visible with nothing left to reach it.
        foreach (var n in _rankShowNodes) _returnWidget(n);
        while (_rankShowNodes.Count > _showDataList.Count)
        {
            int last = _rankShowNodes.Count - 1;
            var n = _rankShowNodes[last];
            _rankShowNodes.RemoveAt(last);
            ObjectPool.Recycle(n);
        }
        while (_rankShowNodes.Count < _showDataList.Count) _rankShowNodes.Add(ObjectPool.Get<TeamTreasureShowNode>());
        // A rebuilt list starts at the top again, wherever the player had scrolled.
        rank_content_rect.AnchoredPosition = Vector2.Zero;
        _selfRankNode = null;
        var now = GameClock.Now;
        var tt = TeamTreasureActivity.Instance;
        float y = RankTopOffset;
        for (int i = 0; i < _showDataList.Count; i++)
        {
            var row = _showDataList[i];
            var n = _rankShowNodes[i];
            // Used as a reset here: the row stays in the list, and values of the member it showed
            // before are cleared, since the two branches below each set only part of the fields.
            n.Dispose();
            n.Type = row.Type;
            n.Rank = row.Rank;
            n.Self = row.Self;
            if (row.Type == UITeamBattleRank.ShowType.Seperate)
            {
                n.SepeateType = row.SepStyle;
                n.SepeateKey = row.SepKey;
                n.Height = _seperateNodeH;
            }
            else
            {
                var data = row.MemberInfo?.userData;
                n.Name = RankNodeShowData.ShownName(data?.Name, row.MemberInfo?.userIdMd5 ?? "");
                n.Portrait = data?.PortraitId ?? 0;
                // A name privilege counts until its stored end time; a member without user data
                // has none.
                n.GoldName = data != null && now < VarnholtData.Str2Dt(data.GoldPortrait);
                n.BlueName = data != null && now < VarnholtData.Str2Dt(data.BluePortrait);
                n.StarName = data != null && now < VarnholtData.Str2Dt(data.StarPortrait);
                n.TreasureCnt = data?.TeamTreasureCnt ?? 0;
                // Follows the rule of GetOwnClosingAward, so the own row shows what closing will
                // grant. A row without MemberInfo has a count of 0 and stops at the first test, so
                // isBan is not read from null.
                n.Award = n.TreasureCnt < 1 || row.MemberInfo!.isBan ? default : tt.GetRankAwards(row.Rank);
                n.Height = _memberNodeH;
            }
            // Content coordinates fall downwards. With member rows of 120, the first lies at -15
            // and the second at -(15 + 120 + 10) = -145.
            n.Pos = new Vector2(0, -y);
            if (n.Self)
            {
                _selfRankNode = n;
                _selfRankNodeY = n.Pos.Y;
            }
            y += n.Height + RankNodeSpace;
        }
        y += RankBottomOffset;
        // The bottom offset is added so that the last row can be scrolled clear of the bottom safe
        // area.
        rank_content_rect.SetSize(new Vector2(rank_content_rect.Width, y + _bottomOffset));
        _refreshShowNodes();
    }

    /// <summary>Binds widgets to the rows in view, returns the others', and holds the own row on the bottom edge.</summary>
    private void _refreshShowNodes()
    {
        // During the entry the rows' positions belong to the animation, and placing them here
        // would pull them out of it.
        if (DontUpdateNodes) return;
        float s = rank_content_rect.AnchoredPosition.Y, v = _scrollHeight();
        bool held = true;
        var self = _selfRankNode;
        if (self != null)
        {
            // Scrolling by s moves the content up, so the holding place moves down by s within it.
            // With _rankBottomY at -850, an own row at -1200 is held at -850 unscrolled and
            // rejoins its place once s reaches 350.
            float limit = _rankBottomY - s;
            self.Pos = new Vector2(0, MathF.Max(_selfRankNodeY, limit));
            held = limit > _selfRankNodeY;
        }
        if (rank_sr.Viewport is { } viewport)
        {
            // The clipped area ends above the held row, so other rows do not show beneath it. A
            // list without an own row keeps held true and gets the same inset.
            float inset = held ? _bottomOffset + BottomMaskOffset : 0f;
            // Written only on a change, as this runs on each scroll event.
            if (viewport.OffsetMin.Y != inset) viewport.OffsetMin = new Vector2(viewport.OffsetMin.X, inset);
        }
        foreach (var n in _rankShowNodes)
        {
            // In view means the row's bottom edge is below the top of the list and its top edge
            // above the bottom. Scrolled by 300, a row of 120 at -100 is out (bottom at 80), while
            // one at -200 is in (bottom at -20).
            if (s + n.Pos.Y - n.Height < 0 && s + n.Pos.Y > -v)
            {
                if (n.Node == null)
                {
                    n.Node = _takeWidget(n.Type);
                    // Without a widget the row stays empty, and the next refresh tries again.
                    if (n.Node == null) continue;
                    // Content is written only on binding. Changed row data therefore needs its
                    // widget returned first, as _showRank does.
                    n.Refresh();
                }
                n.Node.GetRect().AnchoredPosition = n.Pos;
            }
            else _returnWidget(n);
        }
        if (self?.Node is { } own)
        {
            // A held row lies outside the shortened viewport, so it must not be clipped, and as
            // the last sibling it is drawn over the rows it covers.
            own.UseMask(!held);
            var node = own.GetRect().Node;
            if (node.Parent != null && node.SiblingIndex != node.Parent.ChildCount - 1) node.SetAsLastSibling();
        }
    }

    private ITeamTreasureRankNode? _takeWidget(UITeamBattleRank.ShowType type)
    {
        if (type == UITeamBattleRank.ShowType.Seperate)
        {
            if (_seperateNodeQueue.Count > 0)
            {
                var pooled = _seperateNodeQueue.Dequeue();
                pooled.Node.SetActive(true);
                return pooled;
            }
            var sep = TemplateWidgets.Make<UITeamBattleRankSeperateNode>(PrefabName.UI_TEAM_BATTLE_RANK_SEPERATE_NODE, rank_content_rect.Node, nameof(UITeamTreasureRankView));
            sep?.InitWidget();
            return sep;
        }
        if (_memberNodeQueue.Count > 0)
        {
            var pooled = _memberNodeQueue.Dequeue();
            pooled.Node.SetActive(true);
            return pooled;
        }
        var member = TemplateWidgets.Make<UITeamTreasureRankNode>(PrefabName.UI_TEAM_TREASURE_RANK_NODE, rank_content_rect.Node, nameof(UITeamTreasureRankView));
        member?.InitWidget();
        return member;
    }

    /// <summary>
    /// Frees the row's widget for reuse; a row without one is left as it is. Clipping is switched
    /// back on because the held own row had it off, and the widget may serve another member next.
    /// </summary>
    private void _returnWidget(TeamTreasureShowNode n)
    {
        var w = n.Node;
        n.Node = null;
        if (w == null) return;
        w.GetRect().Node.SetActive(false);
        w.UseMask(true);
        switch (w)
        {
            // Queueing a widget twice would later bind it to two rows, hence the Contains checks.
            case UITeamBattleRankSeperateNode sep when !_seperateNodeQueue.Contains(sep):
                _seperateNodeQueue.Enqueue(sep);
                break;
            case UITeamTreasureRankNode member when !_memberNodeQueue.Contains(member):
                _memberNodeQueue.Enqueue(member);
                break;
        }
    }

    /// <summary>The rows in view slide in from the right one after another; a held own row rises from below after them.</summary>
    private IEnumerator _showRankAnim() =>
        Enter.Play(_rankShowNodes.Count, i => (_rankShowNodes[i].Node?.GetRect(), _rankShowNodes[i].Pos));

    /// <summary>The team's score counts up on the bar in a second; chests open as their thresholds are passed.</summary>
    private void _showScoreChange(int before, int after, int[] stages)
    {
        if (before >= after) return;
        _changeAnim?.Kill();
        int max = _max(stages);
        // Captured by the callback below, it holds the last whole score drawn from one step to the
        // next.
        int shown = before;
        _changeAnim = Tween.Float(before, after, 1f, value =>
        {
            float fill = ProgressFill(value, max);
            lollipop_pro.FillAmount = fill;
            invalid_lollipop_pro.FillAmount = fill;
            int whole = (int)value;
            if (whole == shown) return;
            lollipop_pro_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", whole, max);
            foreach (int threshold in stages)
            {
                // Compares against the previous step, so a jump from 28 to 33 still passes 30. One
                // redraw is enough for several thresholds passed at once, since it works out all
                // chests from the score.
                if (shown < threshold && threshold <= whole)
                {
                    _refreshBoxStates(whole, stages);
                    break;
                }
            }
            shown = whole;
        }).SetEase(Ease.Linear);
    }

    // ---- data ----

    private IEnumerator _pullTreasureData()
    {
        bool hasData = _teamTreasureInfo != null;
        // -1 stands for no earlier record, which skips the count-up at the end; 0 is a real score
        // to count from.
        int oldScore = _teamTreasureInfo?.Score ?? -1;
        sync_rect.Node.SetActive(!hasData);
        team_rect.Node.SetActive(hasData);
        rank_rect.Node.SetActive(hasData);
        if (hasData) yield return _showRankAnim();
        var tt = TeamTreasureActivity.Instance;
        var online = VarnholtHelper.Instance;
        var state = TeamTreasureActivity.TreasureState.Unknown;
        bool clockOk = false;
        // If the clock check fails, the state stays Unknown and the player gets the no-internet
        // message below.
        yield return online.ValidateTime(false, ok => clockOk = ok);
        if (clockOk)
        {
            yield return online.QueryUserTeamDataIfHasTeam(false);
            // The local window is left out on purpose of this check: after the end a reached chest
            // can still be claimed here.
            state = tt.ShouldTreasure(false);
        }
        bool query = false;
        // Without a record the query ignores the waiting time, as there is nothing else to show.
        // With one, a treasure the service calls not open is still shown, so that the event can be
        // closed from here; any other state leaves the screen.
        if (state == TeamTreasureActivity.TreasureState.OK) query = !hasData || Clock.Time >= _pullTreasureDataTime;
        else if (state == TeamTreasureActivity.TreasureState.NotOpen && hasData) query = Clock.Time >= _pullTreasureDataTime;
        else
        {
            _toast(state switch
            {
                TeamTreasureActivity.TreasureState.NoTeam => "TeamTreasureNoTeamDesc",
                TeamTreasureActivity.TreasureState.NotOpen => "TeamTreasureNotOpenDesc",
                _ => "NoInternetPop",
            });
            // Cleared before closing, because OnClose calls _stopPull, which would otherwise stop
            // the routine that is still running these lines.
            _pullTreasureDataProcess = default;
            sync_rect.Node.SetActive(false);
            UIMgr.Instance.Close(UIID.TeamTreasureRank);
            yield break;
        }
        if (query)
        {
            // Set before the query, so a failed one also starts the waiting time.
            _pullTreasureDataTime = Clock.Time + pullRankDataCd;
            yield return online.QueryTeamTreasureInfo(false);
            bool answered = online.LastTreasureQuerySucceeded;
            // A first record is drawn right away. With an older one on screen, the redraw waits
            // until the entry is over and the bar can count up.
            if (!hasData)
            {
                _teamTreasureInfo = online.GetTreasureInfo();
                _refreshTeamInfo();
                _refreshMemberList();
            }
            // Without an answer the record may be missing or stale: closing on it could drop a chest or the closing award.
            var awards = answered ? _checkCloseActivity(null) : null;
            // Null means the event stays open or the query went unanswered; an empty list means it
            // closed with no award. Neither opens the popup.
            if (awards != null && awards.Count > 0)
            {
                foreach (var a in awards) PlayerDataUtil.AddProp(a, PropChangeReason.TeamTreasure);
                // The closing award and the event's close are one save, written before the popup shows them.
                PlayerDataMgr.SaveData();
                UIMgr.Instance.Open(UIID.Awards, awards);
            }
        }
        bool shown = _teamTreasureInfo != null;
        if (!shown)
        {
            // Nothing to show and no answer: an empty screen would look broken.
            _toast("NoInternetPop");
            _pullTreasureDataProcess = default;
            sync_rect.Node.SetActive(false);
            UIMgr.Instance.Close(UIID.TeamTreasureRank);
            yield break;
        }
        team_rect.Node.SetActive(shown);
        rank_rect.Node.SetActive(shown);
        sync_rect.Node.SetActive(false);
        while (DontUpdateNodes) yield return null;
        if (oldScore >= 0)
        {
            // Read again even when no query was made, since the online layer may have taken a
            // newer record since the screen opened.
            _teamTreasureInfo = online.GetTreasureInfo();
            if (_teamTreasureInfo != null)
            {
                _refreshTeamInfo();
                if (_teamTreasureInfo.Score > 0)
                {
                    var stages = tt.GetStagePro(_teamTreasureInfo.Level);
                    // The bar starts from what was shown before and counts up to the new score.
                    if (oldScore < _teamTreasureInfo.Score)
                    {
                        // _refreshTeamInfo has just drawn the new score, so bar, text and chests
                        // are set back before the next frame. Going from 20 to 35 with thresholds
                        // 10, 30, 60, the fill restarts at about 0.363 and the second chest opens
                        // at 30.
                        float fill = ProgressFill(oldScore, _max(stages));
                        lollipop_pro.FillAmount = fill;
                        invalid_lollipop_pro.FillAmount = fill;
                        lollipop_pro_txt.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", oldScore, _max(stages));
                        _refreshBoxStates(oldScore, stages);
                    }
                    _showScoreChange(oldScore, _teamTreasureInfo.Score, stages);
                }
            }
        }
        // Left until the entry is over, because _refreshShowNodes does nothing while it runs and
        // the new rows would get no widgets.
        _refreshMemberList();
        _pullTreasureDataProcess = default;
    }

    /// <summary>
    /// Closes the event when nothing is left for the player: before the end every chest claimed, after it no reached
    /// chest unclaimed. Adds the closing award of the player's own row to the given awards (same types summed).
    /// </summary>
    private List<PropConfig>? _checkCloseActivity(List<PropConfig>? awards)
    {
        // Returns the given list, possibly null, while the event stays open, and a list, possibly
        // empty, once it has closed. The closing award is only returned: the caller has to add it
        // to the player and save.
        var tt = TeamTreasureActivity.Instance;
        if (!tt.IsOpen()) return awards;
        bool ended = tt.ShouldClose();
        // Before the end, unreached chests also keep the event open, as more points may still
        // reach them.
        if (!ended && !tt.AllStageClaimed(false)) return awards;
        if (ended && tt.HasUnclaimedAward()) return awards;
        // The award is read before closing: the place comes from the record the screen shows.
        var award = tt.GetOwnClosingAward(_teamTreasureInfo ?? VarnholtHelper.Instance.GetTreasureInfo());
        // From here on IsOpen is false, so a second call leaves at the first check and cannot
        // return the closing award twice.
        tt.CloseAct();
        awards ??= new List<PropConfig>();
        if (award.Type == PropType.None) return awards;
        awards.Add(award);
        GameUtils.ArrangeAwards(awards);
        return awards;
    }

    private void _onBoxClick(int i)
    {
        GameUtils.OnButtonClick();
        var info = _teamTreasureInfo;
        var box = _validTeamTreasureBox[i];
        // Shows what the chest holds, whatever its state; it needs a record, because the last
        // chest's coins depend on the team level.
        if (info == null || box == null) return;
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Award, PosRect = box.Rect, Dir = ShowBubbleParam.ShowBubbleDir.Up,
            Awards = TeamTreasureActivity.Instance.GetStageAward(i, info.Level), Offset = new Vector2(0, 50),
        });
    }

    private void _onBoxClaim(int i)
    {
        GameUtils.OnButtonClick();
        var info = _teamTreasureInfo;
        if (info == null) return;
        var tt = TeamTreasureActivity.Instance;
        // A member who earned nothing gets a message, and the chest stays claimable.
        if (tt.GetMyTeamTreasureCnt(info) < 1)
        {
            _toast("TeamBattleNoContribution");
            return;
        }
        // Shown as claimed while the service decides; the awards come with its acceptance (OnChestAnswer).
        PlayerDataUtil.SetTeamTreasureClaimState(i, 1);
        // Redrawing hides the claim button, so a second tap cannot start another claim while the
        // first is on its way.
        _refreshBoxStates(info.Score, tt.GetStagePro(info.Level));
        var online = VarnholtHelper.Instance;
        Process.Get().StartProcess(online.CompleteTeamTreasure(online.TeamTreasureId, i, info.Level, true));
        int passed = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel) - PlayerDataMgr.GetInt(PlayerDataKey.TeamTreasureStartLv);
        // Copied for the tracking callback, which counts chests from 1.
        int level = info.Level;
        SdkInterface.TrackTA("claim_team_treasure", p =>
        {
            p["pass_level_count"] = passed;
            p["team_level"] = level;
            p["claim_level"] = i + 1;
        });
    }

    /// <summary>
    /// The service's answer to a chest claim: accepted, its awards (paid by the online layer) are shown, with
    /// the closing award when this claim ends the event; refused (null), the chest shows as claimable again.
    /// </summary>
    public void OnChestAnswer(List<PropConfig>? paid)
    {
        // The claim state is not changed here: the chests are redrawn from what player data holds
        // when the answer arrives.
        var info = _teamTreasureInfo;
        if (info != null) _refreshBoxStates(info.Score, TeamTreasureActivity.Instance.GetStagePro(info.Level));
        if (paid == null) return;
        var closing = _checkCloseActivity(null);
        // A copy, because the closing award is added to it and the list given by the caller should
        // stay as it was.
        var shown = new List<PropConfig>(paid);
        if (closing != null && closing.Count > 0)
        {
            // Only the closing award is added: the chest's own awards are paid already, and adding
            // them here would pay twice. Saving right after keeps the award and the event's close
            // together.
            foreach (var a in closing) PlayerDataUtil.AddProp(a, PropChangeReason.TeamTreasure);
            PlayerDataMgr.SaveData();
            shown.AddRange(closing);
            GameUtils.ArrangeAwards(shown);
        }
        if (shown.Count > 0) UIMgr.Instance.Open(UIID.Awards, shown);
    }

    private static void _toast(string key) =>
        ZEventSystem.Dispatch(EventConst.OnMainPop, new PopParam { Content = key, Translate = true });

    private void _stopPull()
    {
        // The field is emptied before the routine is stopped, so it does not point to a stopped
        // one. With no pull running, this acts on a default handle.
        var p = _pullTreasureDataProcess;
        _pullTreasureDataProcess = default;
        p.StopProcess();
    }
}
