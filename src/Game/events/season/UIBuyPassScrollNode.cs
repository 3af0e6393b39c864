using Engine.UI;

namespace Game;

/// <summary>
/// A carousel page of the revive popups selling the season pass, which promises a free sweep or extra time. Its
/// button opens the buy-pass popup; the fulfilment ledger applies a bought pass, and the page then leaves its
/// carousel.
/// </summary>
public sealed class UIBuyPassScrollNode : UiBuyPassScrollNodeWidgetBase, IHorizonScrollPage
{
    public PayScene scene;
    private bool _sweep;
    private UIHorizonScrollWidget? _widget;

    public void InitWidget()
    {
        Init();
        ZEventListener.Get(buy_btn)!.OnClick = _onBuyClick;
    }

    public void SetPayScene(PayScene payScene) => scene = payScene;

    public void SetSweepOrTime(bool sweep)
    {
        _sweep = sweep;
        sweep_go.SetActive(sweep);
        time_go.SetActive(!sweep);
        SetText();
    }

    public UIRect GetRect() => Rect;

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SeasonTittle", true);
        lm.SetFontAndText(desc_txt, _sweep ? "BuyPassScrollSweepDesc" : "BuyPassScrollTimeDesc", true);
        lm.SetFontAndText(buy_txt, "SeasonActivateBtn", false);
    }

    public void OnShow(UIHorizonScrollWidget widget, Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDragging, Action<UIPointerEvent> onStopDrag)
    {
        _widget = widget;
        UIHorizonScrollWidget.WireDrag(buy_btn.Node, onStartDrag, onDragging, onStopDrag);
    }

    public void WidgetClose() { }

    public void OnPaySuccess(PaySuccessArgs pay)
    {
        if (pay.Type != PayType.SeasonPass) return;
        _widget?.RemovePage(this);
    }

    public void OnVideoOver(VideoAdType type) { }

    private void _onBuyClick()
    {
        GameUtils.OnButtonClick();
        if (PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState)) return;
        UIMgr.Instance.Open(UIID.BuyPass, scene, PayShowOpenType.ReviveWindow);
    }
}
