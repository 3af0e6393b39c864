using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>
/// A carousel page of Buy Lives selling three hours of infinite lives with coins: 150 coins at the payer's price,
/// 100 at the first-purchase price. The fulfilment service grants it; the page shows the awards popup when it
/// sold it and leaves on its purchase.
/// </summary>
public sealed class UIPayLifeScrollNode : UiPayLifeScrollNodeWidgetBase, IHorizonScrollPage
{
    public const int InfinitySeconds = 10800;
    public const int PayerCoins = 150;
    public const int FirstCoins = 100;

    private UIHorizonScrollWidget? _widget;
    private bool _hasPay;

    internal PayType Offer => _hasPay ? PayType.PayLife2 : PayType.PayLife;
    internal int Coins => _hasPay ? PayerCoins : FirstCoins;

    public void InitWidget()
    {
        Init();
        _hasPay = PlayerDataMgr.GetInt(PlayerDataKey.PayCount) > 0;
        ZEventListener.Get(pay_btn)!.OnClick = _onPayClick;
    }

    /// <summary>What the offer grants: three hours of infinite lives and the coins.</summary>
    public List<PropConfig> Goods() => new() { new(PropType.InfinityLife, InfinitySeconds), new(PropType.Coin, Coins) };

    public UIRect GetRect() => Rect;

    public void SetText() => LanguageMgr.Instance.SetFontAndText(tittle_txt, "PayLifeBannerTittle", false);

    public void OnShow(UIHorizonScrollWidget widget, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDragging, Action<UIPointerEvent> onStopDrag)
    {
        _widget = widget;
        UIHorizonScrollWidget.WireDrag(pay_btn.Node, onStartDrag, onDragging, onStopDrag);
        infinity_life_txt.Text = new PropConfig(PropType.InfinityLife, InfinitySeconds).GetCountStr();
        coin_txt.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", Coins);
        price_txt.Text = CommodityInfoMgr.Instance.GetFullPrice(Offer);
    }

    public void WidgetClose() { }

    public void OnPaySuccess(PaySuccessArgs pay)
    {
        if (pay.Type != Offer) return;
        if (pay.Scene == PayScene.AddLife) UIMgr.Instance.Open(UIID.Awards, pay.AwardsOr(Goods()));
        _widget?.RemovePage(this);
    }

    public void OnVideoOver(VideoAdType type) { }

    private void _onPayClick()
    {
        GameUtils.OnButtonClick();
        SdkInterface.Pay(Offer, PayScene.AddLife, null, Goods(), PropChangeReason.BottomBannerLife);
    }
}
