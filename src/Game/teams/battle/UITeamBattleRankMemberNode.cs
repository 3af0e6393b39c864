/*
 * Draws one member row of the rank list, leaving place, portrait and name to a RankRowLook and
 * setting the shields and coins itself. UITeamBattleRank creates the widget, calls InitWidget once
 * and then SetData whenever the row is bound to a record. Widgets return to a queue when they
 * scroll out, so SetData has to overwrite whatever the previous member left behind.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>One member of the player's team in the battle: medal or place, portrait, name (gold with the gold-portrait privilege), the coins of the place and the member's shields.</summary>
public sealed class UITeamBattleRankMemberNode : UiTeamBattleRankMemberNodeWidgetBase, ITeamBattleRankNode
{
    public Sprite? NormalBg, SelfBg, NormalStarBg, SelfStarBg;

    public Sprite[] RankImgs = Array.Empty<Sprite>();

    private RankRowLook? _look;
    private UICommonCoinGroup? _coinGroup;

    internal UICommonCoinGroup? CoinGroup => _coinGroup;

    public void InitWidget()
    {
        Init();
        _look = new RankRowLook(bg_img, rank_img, rank_txt, portrait_rect, name_txt, gold_name_txt, nameof(UITeamBattleRankMemberNode));
        _coinGroup = UITeamBattleRank.MakeCoinGroup(coin_group_pos_rect, nameof(UITeamBattleRankMemberNode), UITeamBattleRank.RowCoinScale);
    }

    public void SetData(int rank, int portrait, string? name, bool goldPortrait, bool bluePortrait, bool starPortrait,
        TeamBattleActivity.TeamBattleAward award, int shields, bool self)
    {
        _look?.Show(NormalBg, SelfBg, RankImgs, rank, int.MaxValue, portrait, name, goldPortrait, bluePortrait, starPortrait, self);
        // An award without coins hides the group; the list passes None for a barred member or one
        // with 0 shields, whatever the place.
        UITeamBattleRank.ShowAward(_coinGroup, award);
        shield_img.Sprite = self ? SelfStarBg : NormalStarBg;
        shields_txt.Text = shields.ToString(CultureInfo.InvariantCulture);
    }

    public UIRect GetRect() => Rect;

    /// <summary>
    /// The list passes false while the player's own row is held at the bottom edge, and true again
    /// when the widget is recycled.
    /// </summary>
    public void UseMask(bool use)
    {
        _look?.UseMask(use);
        _coinGroup?.UseMask(use);
        Expand.UseMask(shield_img, use);
        Expand.UseMask(shield_icon_img, use);
        Expand.UseMask(shields_txt, use);
    }

    public UITeamBattleRank.ShowType GetShowType() => UITeamBattleRank.ShowType.Member;
}
