using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// One member's row of the graduate group: medal or place, portrait, name (gold with the gold-portrait privilege),
/// the award of the place and the rounds completed.
/// </summary>
public sealed class UIGraduateRankNode : UiGraduateRankNodeWidgetBase, IGroupRankNode
{
    public Sprite? NormalBg, SelfBg, NormalStarBg, SelfStarBg;

    /// <summary>The medals of the first places; later places show their number.</summary>
    public Sprite[] RankImgs = Array.Empty<Sprite>();

    private RankRowLook? _look;
    private UIGraduateRankAward? _award;

    internal UIGraduateRankAward? Award => _award;

    public UIRect GetRect() => Rect;

    public void InitWidget()
    {
        Init();
        _look = new RankRowLook(bg_img, rank_img, rank_txt, portrait_rect, name_txt, gold_name_txt, nameof(UIGraduateRankNode));
        _award = TemplateWidgets.Make<UIGraduateRankAward>(PrefabName.UI_GRADUATE_RANK_AWARD, award_pos_rect.Node, nameof(UIGraduateRankNode));
        _award?.InitWidget();
    }

    public void SetInfo(int rank, int portraitId, string portrait, string name, bool gold, bool blue, bool star, int rounds,
        PropConfig award, bool isMe)
    {
        _look?.Show(NormalBg, SelfBg, RankImgs, rank, int.MaxValue, portraitId, name, gold, blue, star, isMe);
        round_rect_img.Sprite = isMe ? SelfStarBg : NormalStarBg;
        round_txt.Color = RankRowLook.CountColor;
        round_txt.Text = rounds.ToString(CultureInfo.InvariantCulture);
        if (_award != null)
        {
            _award.SetAward(award);
            _award.Node.SetActive(award.Type != PropType.None);
        }
        award_pos_rect.Node.SetActive(award.Count > 0);
    }

    public void UseMask(bool use)
    {
        _look?.UseMask(use);
        _award?.UseMask(use);
        Expand.UseMask(round_rect_img, use);
        Expand.UseMask(crown_icon_img, use);
        Expand.UseMask(round_txt, use);
        Expand.UseMask(award_pos_rect.Node.GetComponent<UIImage>(), use);
    }

    /// <summary>
    /// Makes the graduate group's rank list under a screen's list area: rows of this class, their data from the
    /// shared pool of class instances. Null (logged) when a template is missing.
    /// </summary>
    public static UICommonGroupRankWidget? CreateRankWidget(UIRect rankRect, float bottomOffset, string owner)
    {
        var widget = TemplateWidgets.Make<UICommonGroupRankWidget>(PrefabName.UI_COMMON_GROUP_RANK_WIDGET, rankRect.Node, owner);
        if (widget == null) return null;
        var size = ResMgr.Instance.LoadPrefab(PrefabName.UI_GRADUATE_RANK_NODE)?.GetComponent<UIRect>()?.Size ?? Vector2.Zero;
        widget.InitWidget(Const.GraduateCategory,
            static () => ObjectPool.Get<GraduateRankNodeShowData>(),
            static d => ObjectPool.Recycle(d as GraduateRankNodeShowData),
            parent =>
            {
                var node = TemplateWidgets.Make<UIGraduateRankNode>(PrefabName.UI_GRADUATE_RANK_NODE, parent.Node, owner);
                node?.InitWidget();
                return node;
            },
            size.X, size.Y);
        widget.SetSize(rankRect.Width, rankRect.Height, bottomOffset);
        widget.Rect.AnchoredPosition = Vector2.Zero;
        return widget;
    }
}
