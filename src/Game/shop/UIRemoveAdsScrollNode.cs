using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>
/// A carousel page selling the removal of ads: the plain offer with its coins, or for a player who never paid the
/// discounted bundle of the level band. The fulfilment service removes the ads and grants the coins; the page
/// shows the awards popup when it sold the offer and leaves on any purchase of it.
/// </summary>
public sealed class UIRemoveAdsScrollNode : UiRemoveAdsScrollNodeWidgetBase, IHorizonScrollPage
{
    public PayScene payScene;
    private UIHorizonScrollWidget? _widget;
    private RemoveAdsBundle _bundle = ShopUtil.RemoveAdsBundles[0];

    internal RemoveAdsBundle Bundle => _bundle;

    public void InitWidget()
    {
        Init();
        ZEventListener.Get(pay_btn)!.OnClick = _onBuyClick;
        ZEventListener.Get(bundle_pay_btn)!.OnClick = _onBuyClick;
    }

    public UIRect GetRect() => Rect;

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(no_ads_desc_txt, "RemoveAdsBannerGiftDesc", false);
        lm.SetFontAndText(bundle_no_ads_desc_txt, "RemoveAdsBannerGiftDesc", false);
    }

    public void OnShow(UIHorizonScrollWidget widget, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDragging, Action<UIPointerEvent> onStopDrag)
    {
        _widget = widget;
        _bundle = ShopUtil.RemoveAdsBundles[ShopUtil.GetRemoveAdsBundleIndex()];
        UIHorizonScrollWidget.WireDrag(pay_btn.Node, onStartDrag, onDragging, onStopDrag);
        UIHorizonScrollWidget.WireDrag(bundle_pay_btn.Node, onStartDrag, onDragging, onStopDrag);
        _redraw();
    }

    public void WidgetClose() { }

    public void OnPaySuccess(PaySuccessArgs pay)
    {
        if (pay.Type != _bundle.Pay) return;
        // The coins come with the entitlement from the fulfilment service, so the popup shows them from the bundle.
        if (pay.Scene == payScene) UIMgr.Instance.Open(UIID.Awards, pay.AwardsOr(new[] { new PropConfig(PropType.Coin, _bundle.Coins) }));
        _widget?.RemovePage(this);
    }

    public void OnVideoOver(VideoAdType type) { }

    private void _redraw()
    {
        int i = ShopUtil.GetRemoveAdsBundleIndex();
        normal_rect.Node.SetActive(i == 0);
        bundle_rect.Node.SetActive(i != 0);
        var prices = CommodityInfoMgr.Instance;
        string coins = string.Format(CultureInfo.InvariantCulture, "+{0}", _bundle.Coins);
        if (i == 0)
        {
            coin_txt.Text = coins;
            price_txt.Text = prices.GetFullPrice(PayType.RemoveAdsAward);
            return;
        }
        bundle_coin_txt.Text = coins;
        bundle_old_price_txt.Text = prices.GetFullPrice(_bundle.OldPay);
        bundle_price_txt.Text = prices.GetFullPrice(_bundle.Pay);
        bundle_off_go.SetActive(_bundle.Discount > 0);
        if (_bundle.Discount > 0) ShopText.SetDiscount(bundle_off_txt, _bundle.Discount);
    }

    private void _onBuyClick()
    {
        GameUtils.OnButtonClick();
        if (SdkInterface.HasRemovedAds()) return;
        SdkInterface.Pay(_bundle.Pay, payScene);
    }
}
