/*
 * Presents the weekend gift as one page of a scrolling widget and starts its purchase. SetGift
 * fills the page and keeps the gift that the buy button later sells. OnShow keeps the hosting
 * widget, which OnPaySuccess needs to remove the page. The pay scene set through SetPayScene goes
 * out with the payment and is compared on its return, so it must be set before a purchase.
 */
using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>
/// A carousel page of the revive popups selling the weekend gift on offer. The fulfilment service grants it and
/// counts the variant; the page shows the awards popup when it sold it and leaves on a purchase of either variant.
/// </summary>
public sealed class UIWeekendGiftScrollNode : UiWeekendGiftScrollNodeWidgetBase, IHorizonScrollPage
{
    public const int FreeTittleColor = 5849462;
    public const int NormalTittleColor = 8074508;

    public string FreeBg = "ui_offer_panel_orange";
    public string NormalBg = "ui_offer_panel_purple";

    public PayScene _payScene;
    private GiftData? _giftData;
    private UIHorizonScrollWidget? _widget;
    private readonly List<UIWeekendGiftAward> _awards = new();

    internal GiftData? Gift => _giftData;

    public void InitWidget()
    {
        Init();
        ZEventListener.Get(activate_btn)!.OnClick = _onBuyClick;
    }

    public void SetPayScene(PayScene scene) => _payScene = scene;

    public void SetGift(GiftData? gift)
    {
        _giftData = gift;
        // A null gift leaves the old visuals in place, but the buy button then starts no payment.
        if (gift == null) return;
        bool free = gift.Pay == PayType.WeekendGiftFree;
        bg_img.Sprite = Engine.Sprites.SpriteLibrary.Get(free ? FreeBg : NormalBg);
        var outline = tittle_txt.Node.GetComponent<UIOutline>();
        if (outline != null) outline.Color = Color.FromVector4(GameUtils.GetColorByValue(free ? FreeTittleColor : NormalTittleColor));
        off_go.SetActive(gift.Discount > 0);
        ShopText.SetDiscount(off_txt, gift.Discount);
        // Coins get no tile: Fill returns their sum for the text and makes tiles for the other
        // props. A bundle of 500 coins and two props gives two tiles and "500". The 0.8 scale is
        // applied when a tile is created.
        int coins = UIWeekendGiftAward.Fill(_awards, awards_rect.Node, gift.Awards, 0.8f);
        coins_txt.Text = coins.ToString(CultureInfo.InvariantCulture);
        activate_txt.Text = CommodityInfoMgr.Instance.GetFullPrice(gift.Pay);
    }

    public UIRect GetRect() => Rect;

    public void SetText()
    {
        LanguageMgr.Instance.SetFontAndText(tittle_txt, "WeekendGiftTittle", false);
        // SetGift writes the discount too; repeating it here keeps the label right when the texts
        // are set again.
        if (_giftData != null) ShopText.SetDiscount(off_txt, _giftData.Discount);
    }

    public void OnShow(UIHorizonScrollWidget widget, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDragging, Action<UIPointerEvent> onStopDrag)
    {
        _widget = widget;
        // The buy button gets the widget's drag callbacks, so a drag on the button reaches the
        // carousel too.
        UIHorizonScrollWidget.WireDrag(activate_btn.Node, onStartDrag, onDragging, onStopDrag);
    }

    public void WidgetClose() { }

    public void OnPaySuccess(PaySuccessArgs pay)
    {
        // Sent for every successful payment, before the check on whether it was a weekend gift.
        ZEventSystem.Dispatch(EventConst.OnRefreshWeekEndGift);
        if (WeekendGiftActivity.GiftOf(pay.Type) == null) return;
        // Only the page whose scene made the sale opens the awards popup; the removal below
        // happens for any scene, since the gift is sold either way.
        if (pay.Scene == _payScene) UIMgr.Instance.Open(UIID.Awards, pay.AwardsOr(WeekendGiftActivity.GiftOf(pay.Type)!.Awards));
        _widget?.RemovePage(this);
    }

    public void OnVideoOver(VideoAdType type) { }

    private void _onBuyClick()
    {
        GameUtils.OnButtonClick();
        if (_giftData != null) SdkInterface.Pay(_giftData.Pay, _payScene, null, _giftData.Awards, PropChangeReason.WeekendGift);
    }
}
