using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// One member's row of the team treasure list: medal or place, portrait, name (gold with the gold-portrait
/// privilege), the closing award of the place and the lollipops earned.
/// </summary>
public sealed class UITeamTreasureRankNode : UiTeamTreasureRankNodeWidgetBase, ITeamTreasureRankNode
{
    public const float PortraitScale = 0.6f;

    private static readonly Color _normalNameColor = Color.FromVector4(GameUtils.GetColorByValue(8208669));
    private static readonly Color _selfNameColor = Color.FromVector4(GameUtils.GetColorByValue(6314007));
    private static readonly Color _normalRoundColor = Color.FromVector4(GameUtils.GetColorByValue(10702612));
    private static readonly Color _selfRoundColor = Color.FromVector4(GameUtils.GetColorByValue(10702612));

    public Sprite? NormalBg, SelfBg, NormalStarBg, SelfStarBg;

    /// <summary>The medals of the first places; later places show their number.</summary>
    public Sprite[] RankImgs = Array.Empty<Sprite>();

    private UIPortraitNode? _portraitNode;
    private UITeamTreasureRankAward? _curAwardNode;
    private GoldName? _goldName;

    internal UITeamTreasureRankAward? AwardNode => _curAwardNode;

    public UIRect GetRect() => Rect;

    public UITeamBattleRank.ShowType GetShowType() => UITeamBattleRank.ShowType.Member;

    public void InitWidget()
    {
        Init();
        _goldName = gold_name_txt.Node.GetComponent<GoldName>();
        _portraitNode = TemplateWidgets.Make<UIPortraitNode>(PrefabName.UI_PORTRAIT_NODE, portrait_rect.Node, nameof(UITeamTreasureRankNode));
        if (_portraitNode != null)
        {
            _portraitNode.InitWidget(false, false);
            if (_portraitNode.Node.GetComponent<UIRect>() is { } r) r.AnchoredPosition = Vector2.Zero;
            _portraitNode.Node.LocalScale = new Vector3(PortraitScale, PortraitScale, 1f);
        }
        _curAwardNode = TemplateWidgets.Make<UITeamTreasureRankAward>(PrefabName.UI_TEAM_TREASURE_RANK_AWARD, award_pos_rect.Node, nameof(UITeamTreasureRankNode));
        if (_curAwardNode != null)
        {
            _curAwardNode.InitWidget();
            _curAwardNode.Rect.AnchoredPosition = Vector2.Zero;
        }
    }

    public void SetInfo(int rank, int portrait, string? name, bool goldPortrait, bool bluePortrait, bool starPortrait, int lollipop, PropConfig award, bool self)
    {
        bg_img.Sprite = self ? SelfBg : NormalBg;
        lollipop_rect_img.Sprite = self ? SelfStarBg : NormalStarBg;
        if (_portraitNode != null)
        {
            _portraitNode.SetPortrait(portrait);
            _portraitNode.ShowGoldBorder(goldPortrait);
        }
        UIMainRankNodeWidget.ShowPlace(rank_img, rank_txt, RankImgs, rank, int.MaxValue);
        name_txt.Color = self ? _selfNameColor : _normalNameColor;
        name_txt.Text = name ?? "";
        if (_goldName != null)
        {
            _goldName.SetText(name ?? "");
            _goldName.EnableBluePortrait(bluePortrait);
            _goldName.EnableStarPortrait(starPortrait);
        }
        name_txt.Node.SetActive(!goldPortrait);
        gold_name_txt.Node.SetActive(goldPortrait);
        lollipop_txt.Color = self ? _selfRoundColor : _normalRoundColor;
        lollipop_txt.Text = lollipop.ToString(CultureInfo.InvariantCulture);
        bool hasAward = award.Type != PropType.None;
        if (_curAwardNode != null)
        {
            _curAwardNode.Node.SetActive(hasAward);
            if (hasAward) _curAwardNode.SetAward(award);
        }
    }

    public void UseMask(bool use)
    {
        Expand.UseMask(bg_img, use);
        _portraitNode?.UseMask(use);
        Expand.UseMask(rank_txt, use);
        Expand.UseMask(rank_img, use);
        Expand.UseMask(name_txt, use);
        Expand.UseMask(gold_name_txt, use);
        _curAwardNode?.UseMask(use);
        Expand.UseMask(lollipop_rect_img, use);
        Expand.UseMask(lollipop_icon_img, use);
        Expand.UseMask(lollipop_txt, use);
    }
}
