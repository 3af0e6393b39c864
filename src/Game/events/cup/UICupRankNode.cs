using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>
/// One member's row of the cup group: medal or place, portrait, name (gold with the gold-portrait privilege), the
/// gift of the place and the cups. A tap on the gift shows what it holds; a drag from it still scrolls the list.
/// </summary>
public sealed class UICupRankNode : UiCupRankNodeWidgetBase, IGroupRankNode
{
    public const float AwardScale = 0.8f;

    public Sprite? NormalBg, SelfBg, NormalStarBg, SelfStarBg;

    /// <summary>The medals of the first places; later places show their number.</summary>
    public Sprite[] RankImgs = Array.Empty<Sprite>();

    private RankRowLook? _look;
    private UICupRankAward? _award;
    private UICanvas? _canvas;
    private IReadOnlyList<PropConfig>? _awards;
    private int _rank;

    internal UICupRankAward? Award => _award;
    internal IReadOnlyList<PropConfig>? Awards => _awards;

    public UIRect GetRect() => Rect;

    public void InitWidget(UICommonGroupRankWidget? list, UICanvas? canvas)
    {
        Init();
        _canvas = canvas;
        _look = new RankRowLook(bg_img, rank_img, rank_txt, portrait_rect, name_txt, gold_name_txt, nameof(UICupRankNode));
        _award = TemplateWidgets.Make<UICupRankAward>(PrefabName.UI_CUP_RANK_AWARD, award_pos_rect.Node, nameof(UICupRankNode));
        if (_award != null)
        {
            _award.InitWidget();
            _award.Rect.AnchoredPosition = Vector2.Zero;
            // The gifts are drawn at the finish screen's size; a row shows them smaller beside the name.
            _award.Node.LocalScale = new Vector3(AwardScale, AwardScale, 1f);
            var zel = ZEventListener.Get(_award.Node);
            GameUtils.RegistScrollRectDragEvent(zel, list?.rank_sr);
            if (zel != null) zel.OnClick = _onAwardClick;
        }
    }

    public void SetInfo(int rank, int portraitId, string portrait, string name, bool gold, bool blue, bool star, int cupCnt,
        IReadOnlyList<PropConfig>? awards, bool isMe)
    {
        _rank = rank;
        _awards = awards;
        _look?.Show(NormalBg, SelfBg, RankImgs, rank, int.MaxValue, portraitId, name, gold, blue, star, isMe);
        cup_rect_img.Sprite = isMe ? SelfStarBg : NormalStarBg;
        cup_txt.Color = RankRowLook.CountColor;
        cup_txt.Text = cupCnt.ToString(CultureInfo.InvariantCulture);
        bool hasAwards = awards != null && awards.Count > 0;
        if (_award != null)
        {
            _award.Node.SetActive(hasAwards);
            if (hasAwards) _award.SetRank(rank);
        }
    }

    private void _onAwardClick()
    {
        var awards = CupActivity.GetAwards(_rank);
        if (awards == null) return;
        bool up = GameUtils.GetScreenUp(_canvas, award_pos_rect.Node);
        UIMgr.Instance.Open(UIID.ShowBubble, new ShowBubbleParam
        {
            Type = BubbleType.Award, PosRect = award_pos_rect, Awards = new List<PropConfig>(awards),
            Dir = up ? ShowBubbleParam.ShowBubbleDir.Down : ShowBubbleParam.ShowBubbleDir.Up, Offset = new Vector2(0, 50),
        });
    }

    public void UseMask(bool use)
    {
        _look?.UseMask(use);
        _award?.UseMask(use);
        Expand.UseMask(cup_rect_img, use);
        Expand.UseMask(cup_icon_img, use);
        Expand.UseMask(cup_txt, use);
    }

    /// <summary>
    /// Makes the cup group's rank list under a screen's list area: rows of this class, their data from the shared
    /// pool of class instances. Null (logged) when a template is missing.
    /// </summary>
    public static UICommonGroupRankWidget? CreateRankWidget(UIRect rankRect, UICanvas? canvas, float bottomOffset, string owner)
    {
        var widget = TemplateWidgets.Make<UICommonGroupRankWidget>(PrefabName.UI_COMMON_GROUP_RANK_WIDGET, rankRect.Node, owner);
        if (widget == null) return null;
        var size = ResMgr.Instance.LoadPrefab(PrefabName.UI_CUP_RANK_NODE)?.GetComponent<UIRect>()?.Size ?? Vector2.Zero;
        widget.InitWidget(Const.CupActivityCategory,
            static () => ObjectPool.Get<CupRankNodeShowData>(),
            static d => ObjectPool.Recycle(d as CupRankNodeShowData),
            parent =>
            {
                var node = TemplateWidgets.Make<UICupRankNode>(PrefabName.UI_CUP_RANK_NODE, parent.Node, owner);
                node?.InitWidget(widget, canvas);
                return node;
            },
            size.X, size.Y);
        widget.SetSize(rankRect.Width, rankRect.Height, bottomOffset);
        widget.Rect.AnchoredPosition = Vector2.Zero;
        return widget;
    }
}
