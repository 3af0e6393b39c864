using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The season pass offer with its price. The purchase goes through the store and the fulfilment ledger, which
/// applies the pass once; the popup only closes when the pass's success reaches it. A failed or cancelled
/// purchase leaves it open.
/// </summary>
public class UIBuyPassView : UiBuyPassViewBase
{
    private PayScene _scene = PayScene.BuyPass;
    private PayShowOpenType _openType;
    private float _lastRefreshTimeLeft;

    internal PayScene Scene => _scene;
    internal PayShowOpenType OpenType => _openType;

    public void SetPayScene(PayScene scene) => _scene = scene;

    public void SetOpenType(PayShowOpenType openType) => _openType = openType;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(buy_btn)!.OnClick = _onBuyClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        float spacing = lm.IsEnglish ? 0.8f : 1f;
        lm.SetFontAndText(tittle_txt, "SeasonTittle", false);
        lm.SetFontAndText(top_desc_txt, "BuyPassTopDesc", false);
        top_desc_txt.LineSpacing = spacing;
        lm.SetFontAndText(box_tittle_txt, "BuyPassBoxTittle", true);
        lm.SetFontAndText(privilege_desc_txt, "BuyPassPrivilegeDesc", true);
        privilege_desc_txt.LineSpacing = spacing;
        lm.SetFontAndText(privilege1_txt, "BuyPassPrivilege1Desc", true);
        lm.SetFontAndText(privilege2_txt, "BuyPassPrivilege2Desc", true);
        lm.SetFontAndText(privilege3_txt, "BuyPassPrivilege3Desc", true);
        lm.SetFontAndText(privilege4_txt, "BuyPassPrivilege4Desc", true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        price_txt.Text = CommodityInfoMgr.Instance.GetFullPrice(PayType.SeasonPass);
        SdkInterface.TrackPayShow(PayType.SeasonPass, PayShowType.Season, _openType);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Clock.Time - _lastRefreshTimeLeft <= 1f) return;
        _lastRefreshTimeLeft = Clock.Time;
        SeasonActivity.Instance.SetTimeLeftStr(time_txt);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    /// <summary>The pass's purchase succeeded (the ledger has applied it already): the offer is done.</summary>
    public void OnPaySuccess(PayType type)
    {
        if (type != PayType.SeasonPass) return;
        _close();
    }

    private void _onBuyClick()
    {
        GameUtils.OnButtonClick();
        SdkInterface.Pay(PayType.SeasonPass, _scene);
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private void _close() => UIMgr.Instance.Close(UIID.BuyPass);
}
