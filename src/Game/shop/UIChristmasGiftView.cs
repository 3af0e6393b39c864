using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The festival coin gift: one coin pack whose tier follows the player's payments, its value multiple and the
/// festival's time left. The tier on sale is handed to the store with its coins, so the fulfilment service grants
/// the tier that was paid even when the popup would now show another; the popup shows those coins and closes.
/// </summary>
public class UIChristmasGiftView : UiChristmasGiftViewBase, IOfferPopupView
{
    public const float UpdateInterval = 1.0f;

    private PayType _pt = PayType.ChristmasGift;
    private ChristmasAwardCfg? _cfg;
    private float _lastUpdate = float.NegativeInfinity;
    private PayShowOpenType _openType;

    internal PayType Tier => _pt;

    public void SetOpenType(PayShowOpenType type) => _openType = type;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(pay_btn)!.OnClick = _onPayClick;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    public override void SetText()
    {
        base.SetText();
        LanguageMgr.Instance.SetFontAndText(tittle_txt, "ChristmasGiftTittle", false);
        _refreshDiscount();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _pt = FestvalActivity.GetGiftPayType();
        _cfg = FestvalActivity.ChristmasAward.TryGetValue(_pt, out var cfg) ? cfg : null;
        price_txt.Text = CommodityInfoMgr.Instance.GetFullPrice(_pt);
        _refreshDiscount();
        SdkInterface.TrackPayShow(_pt, PayShowType.ChristmasCoinGift, _openType);
        _refreshCoinAward();
    }

    public override void OnUpdate()
    {
        if (Clock.Time - _lastUpdate <= UpdateInterval) return;
        FestvalActivity.SetTimeLeft(time_left_txt);
        _lastUpdate = Clock.Time;
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    /// <summary>A coin-gift tier bought from this popup (its unknown scene): the coins granted fly in, then the popup closes.</summary>
    public void OnPaySuccess(PaySuccessArgs pay)
    {
        if (!FestvalActivity.ChristmasAward.ContainsKey(pay.Type) || pay.Scene != PayScene.UnKnown) return;
        UIMgr.Instance.Open(UIID.Awards, pay.AwardsOr(Goods()), "", "", true);
        _close();
    }

    /// <summary>The coins of the tier on sale, as the store is asked to hand them over.</summary>
    internal List<PropConfig> Goods() => _cfg == null ? new List<PropConfig>() : new List<PropConfig> { new(PropType.Coin, _cfg.Coin) };

    private void _refreshDiscount() =>
        LanguageMgr.Instance.SetFontAndText(off_value_txt, "ChristmasGiftOff", true, _cfg?.Rate ?? 0);

    private void _refreshCoinAward()
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndContent(coin_count_txt, $"{_cfg?.Coin ?? 0}\n{lm.GetText("Coins")}", true, true);
    }

    private void _onPayClick()
    {
        GameUtils.OnButtonClick();
        SdkInterface.Pay(_pt, PayScene.UnKnown, null, Goods(), PropChangeReason.ChristmasGift);
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private static void _close() => UIMgr.Instance.Close(UIID.ChristmasGift);
}
