using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The festival pick-one page: three packs of coins and timed boosters, the first sold at its first-purchase
/// contents to a player who never paid, with the festival's time left. Buying one ends the offer; the fulfilment
/// service grants the pack and records it, and this page shows the awards and closes.
/// </summary>
public class UIFestvalGiftView : UiFestvalGiftViewBase, IOfferPopupView
{
    public const float UpdateInterval = 1.0f;
    public const float TittleMaxWidth = 600f;
    public const int Gift1FreeOff = 70, Gift1PayOff = 60, Gift2Off = 55, Gift3Off = 70;

    private UIRect? _tRect, _tittleRect;
    private float _tittleMaxH;
    private bool _hideFreeGift;
    private float _lastUpdate = float.NegativeInfinity;
    private PayShowOpenType _openType;

    internal PayType Gift1Pay => _hideFreeGift ? PayType.FestvalGift1 : PayType.FestvalGift1Free;

    public void SetOpenType(PayShowOpenType type) => _openType = type;

    public override void OnInit()
    {
        base.OnInit();
        _tRect = Node.GetComponent<UIRect>();
        _tittleRect = tittle_rect;
        _tittleMaxH = tittle_rect.Size.Y;
        top_rect.SetSize(new Vector2(_tRect?.Size.X ?? top_rect.Size.X, top_rect.Size.Y));
        top_rect.AnchoredPosition = new Vector2(0, -GetUITopOffset());
        ZEventListener.Get(close_btn)!.OnClick = _onCloseClick;
        ZEventListener.Get(gift_1_buy_btn)!.OnClick = () => _buy(Gift1Pay);
        ZEventListener.Get(gift_2_buy_btn)!.OnClick = () => _buy(PayType.FestvalGift2);
        ZEventListener.Get(gift_3_buy_btn)!.OnClick = () => _buy(PayType.FestvalGift3);
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        if (_tittleRect != null)
        {
            // A long title is shrunk as a whole to 600 wide; a short one keeps its natural width.
            _tittleRect.SetSize(new Vector2(2000, _tittleMaxH));
            lm.SetFontAndText(ui_tittle_txt, "HallowGiftTittle", true);
            float w = MathF.Max(1f, ui_tittle_txt.PreferredWidth);
            float s = MathF.Min(1f, TittleMaxWidth / w);
            _tittleRect.SetSize(new Vector2(w * s, _tittleMaxH * s));
        }
        lm.SetFontAndText(gift_desc_txt, "HallowGiftDesc", true);
        lm.SetFontAndText(gift_tittle_txt, "HallowGiftBest", true);
        ShopText.SetDiscount(gift1_free_off_txt, Gift1FreeOff);
        ShopText.SetDiscount(gift1_pay_off_txt, Gift1PayOff);
        ShopText.SetDiscount(gift2_off_txt, Gift2Off);
        ShopText.SetDiscount(gift3_off_txt, Gift3Off);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _hideFreeGift = PlayerDataMgr.GetInt(PlayerDataKey.PayCount) > 0;
        gift_1_free_award_rect.Node.SetActive(!_hideFreeGift);
        gift_1_pay_award_rect.Node.SetActive(_hideFreeGift);
        var prices = CommodityInfoMgr.Instance;
        gift_1_buy_txt.Text = prices.GetFullPrice(Gift1Pay);
        gift_2_buy_txt.Text = prices.GetFullPrice(PayType.FestvalGift2);
        gift_3_buy_txt.Text = prices.GetFullPrice(PayType.FestvalGift3);
        SdkInterface.TrackPayShow(Gift1Pay, PayShowType.FestvalPickOne, _openType);
        SdkInterface.HideBanner();
    }

    public override void OnClose()
    {
        base.OnClose();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    public override void OnUpdate()
    {
        if (Clock.Time - _lastUpdate <= UpdateInterval) return;
        _lastUpdate = Clock.Time;
        FestvalActivity.SetTimeLeft(time_left_txt);
    }

    /// <summary>Any festival pack bought from this page (its scene) shows what was granted and closes the page.</summary>
    public void OnPaySuccess(PaySuccessArgs pay)
    {
        if (!FestvalActivity.GiftAwards.ContainsKey(pay.Type) || pay.Scene != PayScene.PickOneGift) return;
        UIMgr.Instance.Open(UIID.Awards, pay.AwardsOr(FestvalActivity.GiftAwards[pay.Type]));
        _close();
    }

    private static void _buy(PayType type)
    {
        GameUtils.OnButtonClick();
        SdkInterface.Pay(type, PayScene.PickOneGift, null, FestvalActivity.GiftAwards[type], PropChangeReason.PickOneGift);
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private static void _close() => UIMgr.Instance.Close(UIID.FestvalGift);
}
