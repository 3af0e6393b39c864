using System.Collections;
using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>
/// Remove ads: no more ads and 200 coins for one price. The front door removes the ads and grants the coins; the
/// popup closes once the purchase has gone through.
/// </summary>
public class UIRemoveAdsView : UiRemoveAdsViewBase
{
    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(pay_btn)!.OnClick = _onPayClick;
        ZEventListener.Get(continue_txt)!.OnClick = _onContinueClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "RemoveAdsTittle", false);
        lm.SetFontAndText(desc_1_txt, "RemoveAdsDesc1", true);
        lm.SetFontAndText(desc_2_txt, "RemoveAdsDesc2", true);
        lm.SetFontAndText(pay_txt, "RemoveAdsBtn", false, CommodityInfoMgr.Instance.GetFullPrice(PayType.RemoveAdsAward));
        lm.SetFontAndText(continue_txt, "RemoveAdsRefuse", true);
        // Only the words take the tap, not the empty width around them.
        continue_txt.Rect.SetSize(new Vector2(continue_txt.PreferredWidth, continue_txt.PreferredHeight));
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public void OnPaySuccess() => _close();

    private void _onPayClick()
    {
        GameUtils.OnButtonClick();
        SdkInterface.Pay(PayType.RemoveAdsAward, PayScene.RemoveAdsUI);
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private void _onContinueClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private void _close() => UIMgr.Instance.Close(UIID.RemoveAds);
}
