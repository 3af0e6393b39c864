using Engine.UI;

namespace Game;

/// <summary>A carousel page offering ad removal through the store; once bought it leaves the carousel.</summary>
public sealed class UIRemoveAdsScrollNode : UiRemoveAdsScrollNodeWidgetBase, IHorizonScrollPage
{
    public PayScene payScene;
    private UIHorizonScrollWidget? _widget;

    public void InitWidget()
    {
        Init();
        ZEventListener.Get(buy_btn)!.OnClick = _onBuyClick;
    }

    public UIRect GetRect() => Rect;

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "RemoveAdsTittle", false);
        lm.SetFontAndText(desc_txt, "RemoveAdsDesc1", true);
        lm.SetFontAndText(buy_txt, "RemoveAdsBtn", false, CommodityInfoMgr.Instance.GetFullPrice(PayType.RemoveAds));
    }

    public void OnShow(UIHorizonScrollWidget widget, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDragging, Action<UIPointerEvent> onStopDrag)
    {
        _widget = widget;
        UIHorizonScrollWidget.WireDrag(buy_btn.Node, onStartDrag, onDragging, onStopDrag);
    }

    public void WidgetClose() { }

    public void OnPaySuccess(PayType type)
    {
        if (type == PayType.RemoveAds) _widget?.RemovePage(this);
    }

    public void OnVideoOver(VideoAdType type) { }

    private void _onBuyClick()
    {
        GameUtils.OnButtonClick();
        if (!SdkInterface.HasRemovedAds()) SdkInterface.Pay(PayType.RemoveAds, payScene);
    }
}
