using Engine.UI;

namespace Game;

/// <summary>
/// A carousel page of the revive popups selling the season pass, which promises a free sweep or extra time. Its
/// button opens the pass screen once that ships; until then it asks the store for the pass directly. A bought
/// pass is the player's (the purchase answers through <see cref="EventConst.OnPaySuccess"/>) and the page leaves.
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
        lm.SetFontAndText(tittle_txt, "SeasonTittle", false);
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
        SeasonActivity.Instance.OnBuyPass();
        _widget?.RemovePage(this);
    }

    public void OnVideoOver(VideoAdType type) { }

    private void _onBuyClick()
    {
        GameUtils.OnButtonClick();
        if (PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState)) return;
        if (UIMgr.Instance.HasTemplate(UIID.BuyPass)) UIMgr.Instance.Open(UIID.BuyPass, scene, PayShowOpenType.ReviveWindow);
        else SdkInterface.Pay(PayType.SeasonPass, scene);
    }
}
