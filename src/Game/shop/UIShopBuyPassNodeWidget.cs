using Engine.UI;

namespace Game;

/// <summary>
/// The season pass at the top of the shop list while a season runs and the pass is not the player's. Its button
/// opens the buy-pass popup with the shop's pay scene.
/// </summary>
public sealed class UIShopBuyPassNodeWidget : UiShopBuyPassNodeWidgetWidgetBase
{
    public PayScene scene;

    public void InitWidget(Action<UIPointerEvent> onStartDrag, Action<UIPointerEvent> onDragging, Action<UIPointerEvent> onStopDrag)
    {
        Init();
        UIShopWidget.Wire(ZEventListener.Get(buy_btn), _onClick, onStartDrag, onDragging, onStopDrag);
    }

    public void SetPayScene(PayScene payScene) => scene = payScene;

    public void SetText()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SeasonTittle", true);
        lm.SetFontAndText(buy_txt, "SeasonActivateBtn", false);
    }

    private void _onClick()
    {
        GameUtils.OnButtonClick();
        if (PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState)) return;
        UIMgr.Instance.Open(UIID.BuyPass, scene, PayShowOpenType.Store);
    }
}
