using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The team battle's rank list: the world ranking of teams or the members of the player's team, each row with its
/// shields and coin award, separators in the member list before those still without points and before those out
/// of this battle. Rows have records in display order; only the records in view hold a row widget, taken from a
/// queue per row kind and given back when they scroll out. The player's own row is held on the bottom edge,
/// unclipped and over the others, while its place lies below the visible part.
/// </summary>
public sealed partial class UITeamBattleRank : UiTeamBattleRankWidgetWidgetBase
{
    public const float RankTopOffset = 15f;
    public const float RankBottomOffset = 15f;
    public const float RankNodeSpace = 10f;
    public const float BottomMaskOffset = 20f;

    /// <summary>The coin heaps are drawn at the result screen's size; a row shows them smaller beside the name.</summary>
    public const float RowCoinScale = 0.7f;

    private readonly List<TeamBattleShowNode> _rankShowNodes = new();
    private bool _showMember;
    private TeamBattleShowNode? _selfRankNode;
    private float _selfRankNodeY;
    private float _rankBottomY;
    private readonly Queue<ITeamBattleRankNode> _teamNodeQueue = new();
    private readonly Queue<ITeamBattleRankNode> _memberNodeQueue = new();
    private readonly Queue<ITeamBattleRankNode> _seperateNodeQueue = new();
    private float _teamNodeH, _memberNodeH, _seperateNodeH;
    private readonly List<ShowDataWrapper> _showDataList = new();
    private UIRect? _ranking_sr_rect;
    private float _bottomOffset;
    private bool _held;
    private RankEnterAnim? _enter;

    /// <summary>The rows' entry, made on first use (the list's scroll view is bound by then).</summary>
    private RankEnterAnim Enter => _enter ??= new RankEnterAnim(ranks_sr);
    private Action<Vector2>? _onRankMoveHandler;

    /// <summary>True while the entry animation runs; scrolling then places no row.</summary>
    public bool DontUpdateNodes => _enter?.Running ?? false;

    public bool IsShowMember() => _showMember;

    public void InitWidget()
    {
        Init();
        _ranking_sr_rect = ranks_sr.Node.GetComponent<UIRect>();
        _teamNodeH = _heightOf(PrefabName.UI_TEAM_BATTLE_RANK_TEAM_NODE);
        _memberNodeH = _heightOf(PrefabName.UI_TEAM_BATTLE_RANK_MEMBER_NODE);
        _seperateNodeH = _heightOf(PrefabName.UI_TEAM_BATTLE_RANK_SEPERATE_NODE);
        _onRankMoveHandler = _onRankMove;
        ZEventListener.Get(battle_tab_go)!.OnClick = () => _onTabClick(false);
        ZEventListener.Get(team_tab_go)!.OnClick = () => _onTabClick(true);
    }

    private static float _heightOf(PrefabName template) => ResMgr.Instance.LoadPrefab(template)?.GetComponent<UIRect>()?.Size.Y ?? 0f;

    /// <summary>Sizes the list; the scroll area reaches <paramref name="bottomOffset"/> below the widget, into the bottom safe area.</summary>
    public void SetSize(float width, float height, float bottomOffset)
    {
        _bottomOffset = bottomOffset;
        Rect.SetSize(new Vector2(width, height));
        if (_ranking_sr_rect == null) return;
        float top = -_ranking_sr_rect.AnchoredPosition.Y;
        _ranking_sr_rect.SetSize(new Vector2(width, MathF.Max(0f, height - top + bottomOffset)));
        _rankBottomY = _teamNodeH - _ranking_sr_rect.Height + bottomOffset;
    }

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(battle_tab_normal_txt, "TeamBattleTeamTab", false);
        lm.SetFontAndText(battle_tab_select_txt, "TeamBattleTeamTab", false);
        lm.SetFontAndText(team_tab_normal_txt, "TeambattleMemberTab", false);
        lm.SetFontAndText(team_tab_select_txt, "TeambattleMemberTab", false);
    }

    public void OnOpen()
    {
        _showMember = false;
        ranks_sr.OnValueChanged = _onRankMoveHandler;
        _showTabState();
        ShowRank();
    }

    public void OnClose()
    {
        _selfRankNode = null;
        ranks_sr.OnValueChanged = null;
        // A screen closed mid-entry (its routine stopped with it) must not leave the list frozen.
        _enter?.Finish();
    }

    private void _onTabClick(bool member)
    {
        GameUtils.OnButtonClick();
        if (member == _showMember) return;
        _showMember = member;
        _showTabState();
        ShowRank();
        ZEventSystem.Dispatch(EventConst.OnTeamBattleTabChange);
    }

    private void _showTabState()
    {
        battle_tab_select_go.SetActive(!_showMember);
        team_tab_normal_go.SetActive(!_showMember);
        battle_tab_normal_go.SetActive(_showMember);
        team_tab_select_go.SetActive(_showMember);
    }

    /// <summary>Rebuilds the rows of the selected tab from the online layer's cached battle record.</summary>
    public void ShowRank()
    {
        _selfRankNode = null;
        BuildRows(VarnholtHelper.Instance.GetBattleInfo(), _showMember, VarnholtHelper.Instance.UserIdMD5, VarnholtHelper.Instance.TeamId, _showDataList);
        _showRank();
    }

    /// <summary>
    /// The rows of a record: the members in list order with a "no points yet" band before the first member whose
    /// profile shows 0 and a "not taking part" band before the first barred one (members keep their places), or
    /// the teams in list order. No record gives no rows.
    /// </summary>
    public static void BuildRows(VarnholtDefine.TeamBattleInfo? info, bool member, string me, string teamId, List<ShowDataWrapper> rows)
    {
        rows.Clear();
        if (info == null) return;
        if (!member)
        {
            var teams = info.GlobalList;
            if (teams == null) return;
            for (int i = 0; i < teams.Count; i++)
                rows.Add(new ShowDataWrapper
                {
                    Type = ShowType.Team, Rank = i + 1, TeamInfo = teams[i], Self = !string.IsNullOrEmpty(teamId) && teams[i].teamId == teamId,
                });
            return;
        }
        var members = info.TeamMemberList;
        if (members == null) return;
        bool noContribution = false, notParticipate = false;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (!noContribution && m.userData != null && m.userData.BattleCnt == 0)
            {
                noContribution = true;
                rows.Add(new ShowDataWrapper { Type = ShowType.Seperate, SepStyle = 1, SepKey = "TeamBattleNoContribution" });
            }
            if (!notParticipate && m.isBan)
            {
                notParticipate = true;
                rows.Add(new ShowDataWrapper { Type = ShowType.Seperate, SepStyle = 2, SepKey = "TeamBattleNotParticipate" });
            }
            rows.Add(new ShowDataWrapper
            {
                Type = ShowType.Member, Rank = i + 1, MemberInfo = m, Self = !string.IsNullOrEmpty(me) && m.userIdMd5 == me,
            });
        }
    }

    private void _showRank()
    {
        foreach (var r in _rankShowNodes)
        {
            if (r.Node != null) _recycleNode(r.Node);
            r.Node = null;
        }
        int n = _showDataList.Count;
        while (_rankShowNodes.Count > n)
        {
            int last = _rankShowNodes.Count - 1;
            ObjectPool.Recycle(_rankShowNodes[last]);
            _rankShowNodes.RemoveAt(last);
        }
        while (_rankShowNodes.Count < n) _rankShowNodes.Add(ObjectPool.Get<TeamBattleShowNode>());

        var content = rank_content_rect;
        content.AnchoredPosition = Vector2.Zero;
        var now = GameClock.UtcNow;
        float y = RankTopOffset;
        for (int i = 0; i < n; i++)
        {
            var d = _showDataList[i];
            var r = _rankShowNodes[i];
            r.Dispose();
            r.Type = d.Type;
            switch (d.Type)
            {
                case ShowType.Seperate:
                    r.SepeateType = d.SepStyle;
                    r.SepeateKey = d.SepKey;
                    r.Height = _seperateNodeH;
                    break;
                case ShowType.Member:
                    var p = d.MemberInfo?.userData;
                    r.Name = RankNodeShowData.ShownName(p?.Name, d.MemberInfo?.userIdMd5 ?? "");
                    r.Portrait = p?.PortraitId ?? 0;
                    r.GoldName = p != null && now < VarnholtData.Str2Dt(p.GoldPortrait);
                    r.BlueName = p != null && now < VarnholtData.Str2Dt(p.BluePortrait);
                    r.StarName = p != null && now < VarnholtData.Str2Dt(p.StarPortrait);
                    r.Shields = p?.BattleCnt ?? 0;
                    r.Award = r.Shields >= 1 && d.MemberInfo?.isBan != true ? TeamBattleActivity.GetAward(d.Rank, true) : TeamBattleActivity.TeamBattleAward.None;
                    r.Height = _memberNodeH;
                    break;
                default:
                    r.TeamId = d.TeamInfo?.teamId;
                    r.Name = d.TeamInfo?.name;
                    r.Logo = d.TeamInfo?.logo;
                    r.Shields = d.TeamInfo?.contribution ?? 0;
                    r.Award = TeamBattleActivity.GetAward(d.Rank, false);
                    r.Height = _teamNodeH;
                    break;
            }
            r.Rank = d.Rank;
            r.Self = d.Self;
            r.Pos = new Vector2(0, -y);
            if (d.Self)
            {
                _selfRankNode = r;
                _selfRankNodeY = -y;
            }
            y += r.Height + RankNodeSpace;
        }
        float height = y + RankBottomOffset + _bottomOffset;
        content.SetSize(new Vector2(content.Width, height));
        _onRankMove(Vector2.Zero);
    }

    private void _onRankMove(Vector2 _)
    {
        if (DontUpdateNodes || _ranking_sr_rect == null) return;
        float s = rank_content_rect.AnchoredPosition.Y;
        float v = _ranking_sr_rect.Height;
        _held = false;
        var self = _selfRankNode;
        if (self != null)
        {
            float slot = _rankBottomY - s;
            self.Pos = new Vector2(0, MathF.Max(_selfRankNodeY, slot));
            _held = _selfRankNodeY < slot;
        }
        if (ranks_sr.Viewport is { } viewport)
        {
            float inset = self == null || _held ? _bottomOffset + BottomMaskOffset : 0f;
            if (viewport.OffsetMin.Y != inset) viewport.OffsetMin = new Vector2(viewport.OffsetMin.X, inset);
        }
        foreach (var r in _rankShowNodes)
        {
            if (s + r.Pos.Y - r.Height < 0 && s + r.Pos.Y > -v)
            {
                if (r.Node == null)
                {
                    r.Node = _getNode(r.Type);
                    if (r.Node == null) continue;
                    _fill(r);
                }
                r.Node.GetRect().AnchoredPosition = r.Pos;
            }
            else if (r.Node != null)
            {
                _recycleNode(r.Node);
                r.Node = null;
            }
        }
        if (self?.Node is { } own)
        {
            own.UseMask(!_held);
            var node = own.GetRect().Node;
            if (node.Parent != null && node.SiblingIndex != node.Parent.ChildCount - 1) node.SetAsLastSibling();
        }
    }

    private ITeamBattleRankNode? _getNode(ShowType type)
    {
        var queue = _queueOf(type);
        while (queue.Count > 0)
        {
            var pooled = queue.Dequeue();
            if (pooled.GetRect().IsDestroyed) continue;
            pooled.GetRect().Node.SetActive(true);
            return pooled;
        }
        var parent = rank_content_rect.Node;
        const string owner = nameof(UITeamBattleRank);
        switch (type)
        {
            case ShowType.Seperate:
                var sep = TemplateWidgets.Make<UITeamBattleRankSeperateNode>(PrefabName.UI_TEAM_BATTLE_RANK_SEPERATE_NODE, parent, owner);
                sep?.InitWidget();
                return sep;
            case ShowType.Member:
                var member = TemplateWidgets.Make<UITeamBattleRankMemberNode>(PrefabName.UI_TEAM_BATTLE_RANK_MEMBER_NODE, parent, owner);
                member?.InitWidget();
                return member;
            default:
                var team = TemplateWidgets.Make<UITeamBattleRankTeamNode>(PrefabName.UI_TEAM_BATTLE_RANK_TEAM_NODE, parent, owner);
                team?.InitWidget(ranks_sr);
                return team;
        }
    }

    private Queue<ITeamBattleRankNode> _queueOf(ShowType type) => type switch
    {
        ShowType.Seperate => _seperateNodeQueue,
        ShowType.Member => _memberNodeQueue,
        _ => _teamNodeQueue,
    };

    private void _recycleNode(ITeamBattleRankNode node)
    {
        var queue = _queueOf(node.GetShowType());
        if (queue.Contains(node)) return;
        node.GetRect().Node.SetActive(false);
        node.UseMask(true);
        queue.Enqueue(node);
    }

    private static void _fill(TeamBattleShowNode r)
    {
        switch (r.Node)
        {
            case UITeamBattleRankSeperateNode sep:
                sep.SetData(r.SepeateType, r.SepeateKey);
                break;
            case UITeamBattleRankMemberNode member:
                member.SetData(r.Rank, r.Portrait, r.Name, r.GoldName, r.BlueName, r.StarName, r.Award, r.Shields, r.Self);
                break;
            case UITeamBattleRankTeamNode team:
                team.SetData(r.Rank, r.TeamId, r.Logo, r.Name, r.Award, r.Shields, r.Self);
                break;
        }
    }

    /// <summary>The rows slide in from the right one after another; a held own row rises from below after them.</summary>
    public IEnumerator ShowRankAnim() =>
        Enter.Play(_rankShowNodes.Count, i => (_rankShowNodes[i].Node?.GetRect(), _rankShowNodes[i].Pos));

    /// <summary>A coin group made inside a row's or a screen's place for it; null (logged) when its template is missing.</summary>
    internal static UICommonCoinGroup? MakeCoinGroup(UIRect place, string owner, float scale = 1f)
    {
        var group = TemplateWidgets.Make<UICommonCoinGroup>(PrefabName.UI_COMMON_COIN_GROUP, place.Node, owner);
        if (group == null) return null;
        group.InitWidget();
        group.Rect.AnchoredPosition = Vector2.Zero;
        group.Node.LocalScale = new Vector3(scale, scale, 1f);
        return group;
    }

    /// <summary>Shows the coins of an award, or hides the group for none.</summary>
    internal static void ShowAward(UICommonCoinGroup? group, TeamBattleActivity.TeamBattleAward award)
    {
        if (group == null) return;
        bool has = award.Coins > 0;
        group.Node.SetActive(has);
        if (has) group.SetData(award.AwardImg, award.Coins);
    }

    // ---- what tests read ----

    internal IReadOnlyList<TeamBattleShowNode> RankShowNodes => _rankShowNodes;
    internal TeamBattleShowNode? SelfRankNode => _selfRankNode;
    internal bool SelfHeld => _held;
    internal float RankBottomY => _rankBottomY;
    internal UIRect? ScrollRect => _ranking_sr_rect;
}
