/*
 * Fills one member row that is bound to different members in turn: InitWidget builds the shared
 * row look and the award child once, and SetInfo then rewrites their content for the member at
 * hand. InitWidget has to run first, since both helpers are null until then and the calls on them
 * are skipped. UseMask hands the clipping flag to the helpers and to the row's own lollipop
 * graphics.
 */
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
    public Sprite? NormalBg, SelfBg, NormalStarBg, SelfStarBg;

    /// <summary>The medals of the first places; later places show their number.</summary>
    public Sprite[] RankImgs = Array.Empty<Sprite>();

    private RankRowLook? _look;
    private UITeamTreasureRankAward? _curAwardNode;

    internal UITeamTreasureRankAward? AwardNode => _curAwardNode;

    public UIRect GetRect() => Rect;

    public UITeamBattleRank.ShowType GetShowType() => UITeamBattleRank.ShowType.Member;

    public void InitWidget()
    {
        Init();
        _look = new RankRowLook(bg_img, rank_img, rank_txt, portrait_rect, name_txt, gold_name_txt, nameof(UITeamTreasureRankNode));
        _curAwardNode = TemplateWidgets.Make<UITeamTreasureRankAward>(PrefabName.UI_TEAM_TREASURE_RANK_AWARD, award_pos_rect.Node, nameof(UITeamTreasureRankNode));
        if (_curAwardNode != null)
        {
            _curAwardNode.InitWidget();
            _curAwardNode.Rect.AnchoredPosition = Vector2.Zero;
        }
    }

    public void SetInfo(int rank, int portrait, string? name, bool goldPortrait, bool bluePortrait, bool starPortrait, int lollipop, PropConfig award, bool self)
    {
        _look?.Show(NormalBg, SelfBg, RankImgs, rank, int.MaxValue, portrait, name, goldPortrait, bluePortrait, starPortrait, self);
        lollipop_rect_img.Sprite = self ? SelfStarBg : NormalStarBg;
        lollipop_txt.Color = RankRowLook.CountColor;
        lollipop_txt.Text = lollipop.ToString(CultureInfo.InvariantCulture);
        bool hasAward = award.Type != PropType.None;
        // The template may yield no award widget; the row then works without one. A row with no
        // award hides the child and skips SetAward, which would handle PropType.None as a prop and
        // ask for its sprite.
        if (_curAwardNode != null)
        {
            _curAwardNode.Node.SetActive(hasAward);
            if (hasAward) _curAwardNode.SetAward(award);
        }
    }

    /// <summary>
    /// The list turns clipping off for the own row while it is held on the bottom edge. A graphic
    /// added to this row has to be passed on here too, or it keeps its old clipping.
    /// </summary>
    public void UseMask(bool use)
    {
        _look?.UseMask(use);
        _curAwardNode?.UseMask(use);
        Expand.UseMask(lollipop_rect_img, use);
        Expand.UseMask(lollipop_icon_img, use);
        Expand.UseMask(lollipop_txt, use);
    }
}
