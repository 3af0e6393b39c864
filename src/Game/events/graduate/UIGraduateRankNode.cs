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
    public const float PortraitScale = 0.6f;

    private static readonly Color _normalNameColor = Color.FromVector4(GameUtils.GetColorByValue(8208669));
    private static readonly Color _selfNameColor = Color.FromVector4(GameUtils.GetColorByValue(6314007));
    private static readonly Color _normalRoundColor = Color.FromVector4(GameUtils.GetColorByValue(10702612));
    private static readonly Color _selfRoundColor = Color.FromVector4(GameUtils.GetColorByValue(10702612));

    public Sprite? NormalBg, SelfBg, NormalStarBg, SelfStarBg;

    /// <summary>The medals of the first places; later places show their number.</summary>
    public Sprite[] RankImgs = Array.Empty<Sprite>();

    private UIPortraitNode? _portraitNode;
    private UIGraduateRankAward? _award;
    private GoldName? _goldName;

    internal UIGraduateRankAward? Award => _award;

    public UIRect GetRect() => Rect;

    public void InitWidget()
    {
        Init();
        _goldName = gold_name_txt.Node.GetComponent<GoldName>();
        _portraitNode = TemplateWidgets.Make<UIPortraitNode>(PrefabName.UI_PORTRAIT_NODE, portrait_rect.Node, nameof(UIGraduateRankNode));
        if (_portraitNode != null)
        {
            _portraitNode.InitWidget(false, false);
            if (_portraitNode.Node.GetComponent<UIRect>() is { } r) r.AnchoredPosition = Vector2.Zero;
            _portraitNode.Node.LocalScale = new Vector3(PortraitScale, PortraitScale, 1f);
        }
        _award = TemplateWidgets.Make<UIGraduateRankAward>(PrefabName.UI_GRADUATE_RANK_AWARD, award_pos_rect.Node, nameof(UIGraduateRankNode));
        _award?.InitWidget();
    }

    public void SetInfo(int rank, int portraitId, string portrait, string name, bool gold, bool blue, bool star, int rounds,
        PropConfig award, bool isMe)
    {
        bg_img.Sprite = isMe ? SelfBg : NormalBg;
        round_rect_img.Sprite = isMe ? SelfStarBg : NormalStarBg;
        if (_portraitNode != null)
        {
            _portraitNode.SetPortrait(portraitId);
            _portraitNode.ShowGoldBorder(gold);
        }
        UIMainRankNodeWidget.ShowPlace(rank_img, rank_txt, RankImgs, rank, int.MaxValue);
        name_txt.Color = isMe ? _selfNameColor : _normalNameColor;
        name_txt.Text = name;
        if (_goldName != null)
        {
            _goldName.SetText(name);
            _goldName.EnableBluePortrait(blue);
            _goldName.EnableStarPortrait(star);
        }
        name_txt.Node.SetActive(!gold);
        gold_name_txt.Node.SetActive(gold);
        round_txt.Color = isMe ? _selfRoundColor : _normalRoundColor;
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
        Expand.UseMask(bg_img, use);
        _portraitNode?.UseMask(use);
        Expand.UseMask(rank_txt, use);
        Expand.UseMask(rank_img, use);
        Expand.UseMask(name_txt, use);
        Expand.UseMask(gold_name_txt, use);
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
