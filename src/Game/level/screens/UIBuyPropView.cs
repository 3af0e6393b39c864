using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Game;

/// <summary>
/// Sells one pack of a pre-prop or an in-level prop for coins. With enough coins the coins are taken and the
/// pack given; with too few the shop opens above, so the player can buy after topping up. While it is open the
/// level stands and the board takes no taps.
/// </summary>
public sealed class UIBuyPropView : UiBuyPropViewBase
{
    public const float PriceSpace = 10.0f;

    private PropType _type;
    private int _count, _price;

    internal PropType PropType => _type;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(buy_btn)!.OnClick = _onBuyClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public void SetData(PropType type, int count, int price)
    {
        (_type, _count, _price) = (type, count, price);
        prop_img.Sprite = GameUtils.GetPropSprite(type);
        prop_count_txt.Text = string.Format(CultureInfo.InvariantCulture, "X{0}", count);
        price_txt.Text = price.ToString(CultureInfo.InvariantCulture);
        float p = price_txt.PreferredWidth;
        price_txt.Rect.SetSize(new Vector2(p, price_txt.PreferredHeight));
        float i = icon_rect.Size.X;
        float s = (i + p + PriceSpace) / 2;
        icon_rect.AnchoredPosition = new Vector2(i / 2 - s, 0);
        price_txt.Rect.AnchoredPosition = new Vector2(s - p / 2, 0);
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, GameUtils.GetPropName(type), false);
        lm.SetFontAndText(desc_txt, GameUtils.GetPropDesc(type), true);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        GameLogic.HoldForScreen(true);
    }

    public override void OnClose()
    {
        base.OnClose();
        GameLogic.HoldForScreen(false);
    }

    private void _onBuyClick()
    {
        GameUtils.OnButtonClick();
        bool pre = Expand.IsPreProp(_type);
        var reason = pre ? PropChangeReason.BuyPreProp : PropChangeReason.BuyProp;
        if (PlayerDataUtil.AddProp(PropType.Coin, -_price, reason))
        {
            PlayerDataUtil.AddProp(_type, _count, reason);
            _close();
            return;
        }
        if (pre) _openShop(PayScene.PreProp);
        else if (Expand.IsGameProp(_type)) _openShop(PayScene.GameProp);
    }

    /// <summary>The shop, above this popup; until the shop ships the player is told it is coming.</summary>
    private static void _openShop(PayScene scene)
    {
        if (UIMgr.Instance.HasTemplate(UIID.Shop)) UIMgr.Instance.Open(UIID.Shop, scene);
        else UIViewRoot.Instance?.AddNotice("CommingSoon", true);
    }

    private static void _close() => UIMgr.Instance.Close(UIID.BuyProp);
}
