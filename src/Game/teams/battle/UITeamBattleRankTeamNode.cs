/*
 * Draws one team row of the world ranking and opens a bubble with a view-team entry when it is
 * tapped. UITeamBattleRank calls InitWidget once, which builds the badge and coin group and hooks
 * up the tap, then SetData each time the widget is bound to a record. The widget is pooled, so the
 * team id kept for the tap changes with each binding. Badge and coin group may be null if their
 * templates fail to load, and the row then works without them.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>One team of the battle's world ranking: medal or place, badge, name, the coins of the place and the team's shields; a tap offers to view the team.</summary>
public sealed class UITeamBattleRankTeamNode : UiTeamBattleRankTeamNodeWidgetBase, ITeamBattleRankNode
{
    private static readonly Color _normalNameColor = Color.FromVector4(GameUtils.GetColorByValue(8208413));
    private static readonly Color _selfNameColor = Color.FromVector4(GameUtils.GetColorByValue(6248472));

    public Sprite? NormalBg, SelfBg, NormalStarBg, SelfStarBg;

    /// <summary>The medals of the first places; later places show their number.</summary>
    public Sprite[] RankImgs = Array.Empty<Sprite>();

    private UICommonTeamBadge? _teamBadge;
    private UICommonCoinGroup? _coinGroup;
    /// <summary>
    /// Empty means there is no team to view, and a tap then does nothing.
    /// </summary>
    private string _teamId = "";

    internal UICommonCoinGroup? CoinGroup => _coinGroup;
    internal string TeamId => _teamId;

    public void InitWidget(UIScrollView? scroll)
    {
        Init();
        _teamBadge = TemplateWidgets.Make<UICommonTeamBadge>(PrefabName.UI_COMMON_TEAM_BADGE, logo_rect.Node, nameof(UITeamBattleRankTeamNode));
        if (_teamBadge != null)
        {
            _teamBadge.InitWidet(false);
            _teamBadge.Rect.AnchoredPosition = Vector2.Zero;
        }
        _coinGroup = UITeamBattleRank.MakeCoinGroup(coin_group_pos_rect, nameof(UITeamBattleRankTeamNode), UITeamBattleRank.RowCoinScale);
        var zel = ZEventListener.Get(Node);
        // The row has a listener of its own for taps, so it is also registered with the list's
        // scroll view for drags that begin on it.
        GameUtils.RegistScrollRectDragEvent(zel, scroll);
        if (zel != null) zel.OnClick = _onClick;
    }

    public void SetData(int rank, string? teamId, string? logo, string? name, TeamBattleActivity.TeamBattleAward award, int shields, bool myTeam)
    {
        // Null is stored as empty so that the length check in _onClick holds.
        _teamId = teamId ?? "";
        bg_img.Sprite = myTeam ? SelfBg : NormalBg;
        UIMainRankNodeWidget.ShowPlace(rank_img, rank_txt, RankImgs, rank, int.MaxValue);
        _teamBadge?.SetBadget(logo);
        name_txt.Text = name ?? "";
        name_txt.Color = myTeam ? _selfNameColor : _normalNameColor;
        UITeamBattleRank.ShowAward(_coinGroup, award);
        shield_img.Sprite = myTeam ? SelfStarBg : NormalStarBg;
        shields_txt.Text = shields.ToString(CultureInfo.InvariantCulture);
    }

    private void _onClick()
    {
        if (_teamId.Length == 0) return;
        GameUtils.OnButtonClick();
        // The bubble's action runs later, when this pooled row may already show another team; the
        // local copy keeps the id that was tapped, where reading the field would give the new one.
        string id = _teamId;
        UIMgr.Instance.Open(UIID.ShowFuncBubble, new ShowFuncBubbleParam
        {
            PosRect = logo_rect, Reverse = false, Offset = new Vector2(0, 40),
            Funcs = new List<BubbleFuncParam> { new() { Style = 2, Key = "ViewTeamBtn", Act = () => UIMgr.Instance.Open(UIID.TeamInfo, id) } },
        });
    }

    public UIRect GetRect() => Rect;

    /// <summary>
    /// Must reach each graphic of the row, including those inside the badge and coin group, or
    /// parts of a held row would still be clipped at the list's edge.
    /// </summary>
    public void UseMask(bool use)
    {
        Expand.UseMask(bg_img, use);
        Expand.UseMask(rank_img, use);
        Expand.UseMask(rank_txt, use);
        if (_teamBadge != null) Expand.UseMask(_teamBadge.badge_img, use);
        Expand.UseMask(name_txt, use);
        _coinGroup?.UseMask(use);
        Expand.UseMask(shield_img, use);
        Expand.UseMask(shield_icon_img, use);
        Expand.UseMask(shields_txt, use);
    }

    public UITeamBattleRank.ShowType GetShowType() => UITeamBattleRank.ShowType.Team;
}
