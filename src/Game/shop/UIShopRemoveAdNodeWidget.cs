/*
 * Draws the ad-removal offers of the shop list and starts their purchases. InitWidget wires the
 * three buttons once; OnShow then picks, by the bundle index, which of the two lower panels is
 * active and fills in the prices. Taps go through _pay to the SDK, and nothing here reacts to the
 * outcome: UIShopWidget redraws or hides the row when it refreshes the list.
 */
using Engine.UI;

namespace Game;

/// <summary>
/// Remove ads in the shop list: the plain offer, and under it the offer with 200 coins (row 0) or the discounted
/// bundle of a player who never paid. The front door removes the ads and grants the coins of what is bought.
/// </summary>
public sealed class UIShopRemoveAdNodeWidget : UiShopRemoveAdNodeWidgetWidgetBase
{
    private PayScene _payScene;
    private RemoveAdsBundle _bundle = ShopUtil.RemoveAdsBundles[0];

    public UIRect GetRect() => Rect;

    public void InitWidget(Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDraging, Action<UIPointerEvent> onStopDrag)
    {
        Init();
        // The lambdas read _payScene at the tap, so a scene set after the wiring still counts.
        UIShopWidget.Wire(ZEventListener.Get(remove_ads_btn), () => _pay(PayType.RemoveAds, _payScene), onStartDrag, onDraging, onStopDrag);
        UIShopWidget.Wire(ZEventListener.Get(remove_ads_with_coin_btn), () => _pay(PayType.RemoveAdsAward, _payScene), onStartDrag, onDraging, onStopDrag);
        // The bundle is looked up at the tap, not taken from _bundle, and is paid with
        // PayScene.UnKnown whatever scene SetPayScene stored.
        UIShopWidget.Wire(ZEventListener.Get(bundle_pay_btn), () => _pay(ShopUtil.GetRemoveAdsBundle().Pay, PayScene.UnKnown), onStartDrag, onDraging, onStopDrag);
    }

    private static void _pay(PayType type, PayScene scene)
    {
        GameUtils.OnButtonClick();
        SdkInterface.Pay(type, scene);
    }

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(remove_ads_tittle_txt, "RemoveAdsShopTittle", false);
        lm.SetFontAndText(remove_ads_desc_txt, "RemoveAdsShopDesc", true);
        lm.SetFontAndText(remove_ads_with_coin_tittle_txt, "RemoveAdsWithCoinTittle", false);
        lm.SetFontAndText(bundle_tittle_txt, "RemoveAdsBundleTittle", false);
    }

    public void SetPayScene(PayScene scene) => _payScene = scene;

    public void OnShow()
    {
        _bundle = ShopUtil.GetRemoveAdsBundle();
        int i = ShopUtil.GetRemoveAdsBundleIndex();
        remove_ads_with_coin_rect.Node.SetActive(i == 0);
        remove_ads_bundle_rect.Node.SetActive(i != 0);
        // Index 0 returns early: the bundle texts keep their last content, which is hidden along
        // with their panel.
        if (i == 0)
        {
            ShopText.SetPrice(remove_ads_price_txt, PayType.RemoveAds);
            ShopText.SetPrice(remove_ads_with_coin_price_txt, PayType.RemoveAdsAward);
            return;
        }
        bundle_coin_txt.Text = ShopText.Count(_bundle.Coins);
        bundle_off_flag_go.SetActive(_bundle.Discount > 0);
        if (_bundle.Discount > 0) ShopText.SetDiscount(bundle_off_txt, _bundle.Discount);
        ShopText.SetPrice(bundle_old_pay_price_txt, _bundle.OldPay);
        ShopText.SetPrice(bundle_pay_price_txt, _bundle.Pay);
    }
}
