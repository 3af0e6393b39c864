using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>One member of the player's team in the battle: medal or place, portrait, name (gold with the gold-portrait privilege), the coins of the place and the member's shields.</summary>
public sealed class UITeamBattleRankMemberNode : UiTeamBattleRankMemberNodeWidgetBase, ITeamBattleRankNode
{
    public const float PortraitScale = 0.6f;

    private static readonly Color _normalNameColor = Color.FromVector4(GameUtils.GetColorByValue(8208669));
    private static readonly Color _selfNameColor = Color.FromVector4(GameUtils.GetColorByValue(6314007));

    public Sprite? NormalBg, SelfBg, NormalStarBg, SelfStarBg;

    public Sprite[] RankImgs = Array.Empty<Sprite>();

    private UIPortraitNode? _portrait;
    private UICommonCoinGroup? _coinGroup;
    private GoldName? _goldName;

    internal UICommonCoinGroup? CoinGroup => _coinGroup;

    public void InitWidget()
    {
        Init();
        _goldName = gold_name_txt.Node.GetComponent<GoldName>();
        _portrait = TemplateWidgets.Make<UIPortraitNode>(PrefabName.UI_PORTRAIT_NODE, portrait_rect.Node, nameof(UITeamBattleRankMemberNode));
        if (_portrait != null)
        {
            _portrait.InitWidget(false, false);
            if (_portrait.Node.GetComponent<UIRect>() is { } r) r.AnchoredPosition = Vector2.Zero;
            _portrait.Node.LocalScale = new Vector3(PortraitScale, PortraitScale, 1f);
        }
        _coinGroup = UITeamBattleRank.MakeCoinGroup(coin_group_pos_rect, nameof(UITeamBattleRankMemberNode), UITeamBattleRank.RowCoinScale);
    }

    public void SetData(int rank, int portrait, string? name, bool goldPortrait, bool bluePortrait, bool starPortrait,
        TeamBattleActivity.TeamBattleAward award, int shields, bool self)
    {
        bg_img.Sprite = self ? SelfBg : NormalBg;
        if (_portrait != null)
        {
            _portrait.SetPortrait(portrait);
            _portrait.ShowGoldBorder(goldPortrait);
        }
        UIMainRankNodeWidget.ShowPlace(rank_img, rank_txt, RankImgs, rank, int.MaxValue);
        name_txt.Text = name ?? "";
        name_txt.Color = self ? _selfNameColor : _normalNameColor;
        name_txt.Node.SetActive(!goldPortrait);
        gold_name_txt.Node.SetActive(goldPortrait);
        if (goldPortrait && _goldName != null)
        {
            _goldName.SetText(name ?? "");
            _goldName.EnableBluePortrait(bluePortrait);
            _goldName.EnableStarPortrait(starPortrait);
        }
        UITeamBattleRank.ShowAward(_coinGroup, award);
        shield_img.Sprite = self ? SelfStarBg : NormalStarBg;
        shields_txt.Text = shields.ToString(CultureInfo.InvariantCulture);
    }

    public UIRect GetRect() => Rect;

    public void UseMask(bool use)
    {
        Expand.UseMask(bg_img, use);
        _portrait?.UseMask(use);
        Expand.UseMask(rank_img, use);
        Expand.UseMask(rank_txt, use);
        Expand.UseMask(name_txt, use);
        Expand.UseMask(gold_name_txt, use);
        _coinGroup?.UseMask(use);
        Expand.UseMask(shield_img, use);
        Expand.UseMask(shield_icon_img, use);
        Expand.UseMask(shields_txt, use);
    }

    public UITeamBattleRank.ShowType GetShowType() => UITeamBattleRank.ShowType.Member;
}
