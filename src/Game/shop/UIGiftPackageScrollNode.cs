using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// A carousel page selling one banner gift package. The fulfilment service grants a purchase; this page shows
/// the awards popup when it sold it (its own scene), and on any purchase of its product holds it back and moves
/// on to the next gift at the end of the carousel, or leaves when none is left.
/// </summary>
public sealed class UIGiftPackageScrollNode : UiGiftPackageScrollNodeWidgetBase, IHorizonScrollPage
{
    public const int NormalOutlineColor = 8468250;
    public const int PurpleOutlineColor = 5181547;
    public const float InfinityRectStartX = -13.89f;
    public const float AwardsY = 49.43f;
    public const float AwardsSpace = 16.56f;
    public const float AwardsH = 160f;
    public static readonly Vector4 AwardsPadding = new(15, 15, 15, 15);
    public static readonly Vector2 AwardsNodeSpace = new(10, 10);
    public static readonly Vector2 AwardsSize = new(60, 60);

    public string NormalBg = "ui_offer_panel_orange";
    public string PurpleBg = "ui_offer_panel_purple";
    public string NormalInnerBg = "ui_offer_inner_orange";
    public string PurpleInnerBg = "ui_offer_inner_purple";

    public PayScene _payScene;
    private UIHorizonScrollWidget? _widget;
    private BannerGift? _gift;
    private readonly List<UIGiftPackageScrollAward> _awardNodes = new();
    private readonly List<UIGiftPackageScrollInfinity> _infinityNodes = new();
    private UIOutline? _name_outline, _coin_outline, _time_outline;

    internal BannerGift? Gift => _gift;
    internal IReadOnlyList<UIGiftPackageScrollAward> AwardNodes => _awardNodes;

    public void InitWidget()
    {
        Init();
        _name_outline = gift_name_txt.Node.GetComponent<UIOutline>();
        _coin_outline = coin_txt.Node.GetComponent<UIOutline>();
        _time_outline = infinity_time_txt.Node.GetComponent<UIOutline>();
        ZEventListener.Get(pay_btn)!.OnClick = _onPayClick;
    }

    public void SetPayScene(PayScene scene) => _payScene = scene;

    public void SetBannerGift(BannerGift gift)
    {
        _gift = gift;
        _redraw();
    }

    public UIRect GetRect() => Rect;

    public void SetText()
    {
        if (_gift == null) return;
        var key = _gift.Tittle.Length > 0 ? _gift.Tittle : ShopUtil.GetProduct(_gift.Pay).Name;
        LanguageMgr.Instance.SetFontAndText(gift_name_txt, key, false);
    }

    public void OnShow(UIHorizonScrollWidget widget, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDragging, Action<UIPointerEvent> onStopDrag)
    {
        _widget = widget;
        UIHorizonScrollWidget.WireDrag(pay_btn.Node, onStartDrag, onDragging, onStopDrag);
    }

    public void WidgetClose()
    {
        if (_gift != null) BannerGiftMgr.Instance.ReturnGift(_gift.Pay);
    }

    public void OnPaySuccess(PaySuccessArgs pay)
    {
        if (_gift == null || pay.Type != _gift.Pay) return;
        if (pay.Scene == _payScene) UIMgr.Instance.Open(UIID.Awards, pay.AwardsOr(_gift.Goods()));
        // The bought gift stays in use until the next start; the page moves on to another one.
        var next = BannerGiftMgr.Instance.GetBannerGift();
        if (next == null)
        {
            _gift = null;
            _widget?.RemovePage(this);
            return;
        }
        SetBannerGift(next);
        SetText();
        _widget?.MovePageToLast(this);
    }

    public void OnVideoOver(VideoAdType type) { }

    private void _onPayClick()
    {
        GameUtils.OnButtonClick();
        if (_gift != null) SdkInterface.Pay(_gift.Pay, _payScene, null, _gift.Goods(), PropChangeReason.BottomBannerGift);
    }

    private void _redraw()
    {
        var gift = _gift!;
        bool purple = gift.UsePurple;
        bg_img.Sprite = Engine.Sprites.SpriteLibrary.Get(purple ? PurpleBg : NormalBg);
        var inner = Engine.Sprites.SpriteLibrary.Get(purple ? PurpleInnerBg : NormalInnerBg);
        awards_rect.Node.GetComponent<UIImage>()!.Sprite = inner;
        infinity_rect.Node.GetComponent<UIImage>()!.Sprite = inner;
        var outline = GameUtils.GetColorByValue(purple ? PurpleOutlineColor : NormalOutlineColor);
        var textOutline = Color.FromVector4(outline);
        foreach (var o in new[] { _name_outline, _coin_outline, _time_outline })
            if (o != null) o.Color = textOutline;
        SetText();
        coin_txt.Text = gift.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var timed = gift.InfinityAwards;
        infinity_rect.AnchoredPosition = new Vector2(InfinityRectStartX, AwardsY);
        _fill(_infinityNodes, timed.Count, PrefabName.UI_GIFT_PACKAGE_SCROLL_INFINITY, infinity_show_rect.Node, t => t.Init(), (tile, i) =>
        {
            tile.SetProp(timed[i]);
            var (pos, angle) = InfinityPlace(i, timed.Count);
            tile.Rect.AnchoredPosition = pos;
            tile.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        });
        if (timed.Count > 0) infinity_time_txt.Text = timed[0].GetCountStr(true);
        infinity_rect.Node.SetActive(timed.Count > 0);

        var awards = gift.Awards;
        float x = InfinityRectStartX - (timed.Count > 0 ? infinity_rect.Size.X + AwardsSpace : 0f);
        var size = AwardsAreaSize(awards.Count);
        awards_rect.SetSize(size);
        awards_rect.AnchoredPosition = new Vector2(x - (timed.Count > 0 ? size.X / 2f - infinity_rect.Size.X / 2f : 0f), AwardsY);
        _fill(_awardNodes, awards.Count, PrefabName.UI_GIFT_PACKAGE_SCROLL_AWARD, awards_rect.Node, t => t.Init(), (tile, i) =>
        {
            tile.SetProp(awards[i]);
            tile.SetOutline(outline);
            tile.Rect.AnchoredPosition = AwardPlace(i, awards.Count, size.X);
        });

        price_txt.Text = CommodityInfoMgr.Instance.GetFullPrice(gift.Pay);
        off_flag_go.SetActive(false);
    }

    /// <summary>Tiles from <paramref name="template"/> under <paramref name="parent"/> until there are <paramref name="n"/>; the first n shown and drawn, the rest hidden.</summary>
    private static void _fill<T>(List<T> tiles, int n, PrefabName template, Node parent, Action<T> init, Action<T, int> show) where T : Component
    {
        ShopWidgetList.Ensure(tiles, template, parent, n, init);
        for (int i = 0; i < tiles.Count; i++)
        {
            tiles[i].Node.SetActive(i < n);
            if (i < n) show(tiles[i], i);
        }
    }

    /// <summary>The award area for <paramref name="n"/> counted awards: two rows of k = ⌈n/2⌉ tiles with padding and gaps.</summary>
    public static Vector2 AwardsAreaSize(int n)
    {
        int k = (n + 1) / 2;
        return new Vector2(AwardsPadding.X + AwardsPadding.Y + AwardsSize.X * k + AwardsNodeSpace.X * Math.Max(0, k - 1), AwardsH);
    }

    /// <summary>Award <paramref name="i"/> of <paramref name="n"/> in an area <paramref name="width"/> wide, about the area's centre.</summary>
    public static Vector2 AwardPlace(int i, int n, float width)
    {
        int k = Math.Max(1, (n + 1) / 2);
        int t = i / k, c = i - k * t;
        return new Vector2(45 + 70 * c - width / 2f, 35 - 70 * t);
    }

    /// <summary>Where timed tile <paramref name="i"/> of <paramref name="n"/> sits and how far it is turned (degrees).</summary>
    public static (Vector2 Pos, float Angle) InfinityPlace(int i, int n) => (n, i) switch
    {
        (1, 0) => (new Vector2(0, 15), 0f),
        (2, 0) => (new Vector2(-30, 15), 15f),
        (2, 1) => (new Vector2(30, 15), -15f),
        (3, 0) => (new Vector2(-45, 0), 25f),
        (3, 1) => (new Vector2(0, 15), 0f),
        (3, 2) => (new Vector2(45, 0), -25f),
        _ => (Vector2.Zero, 0f),
    };
}
