using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The weekend gift popup: the variant fixed when the window opened, its pictures and outline colour, the coins,
/// the other awards and the price, with the time left once a second. The fulfilment service grants a purchase
/// and counts it; a purchase of a weekend product that this popup started shows the awards and closes it.
/// </summary>
public class UIWeekendGiftView : UiWeekendGiftViewBase, IOfferPopupView
{
    public const float UpdateInterval = 1.0f;

    public string FreeBg = "ui_offer_panel_orange";
    public string NormalBg = "ui_offer_panel_purple";
    public string FreeGift = "ui_offer_box_orange";
    public string NormalGift = "ui_offer_box_purple";
    private const string _freeInner = "ui_offer_inner_orange";
    private const string _normalInner = "ui_offer_inner_purple";

    private static readonly Color _freeTittleOutline = Color.FromVector4(GameUtils.GetColorByValue(10044177));
    private static readonly Color _normalTittleOutline = Color.FromVector4(GameUtils.GetColorByValue(7536793));

    private GiftData? _giftData;
    private readonly List<UIWeekendGiftAward> _awards = new();
    private float _lastUpdateTime = float.NegativeInfinity;

    internal GiftData? Gift => _giftData;
    internal IReadOnlyList<UIWeekendGiftAward> Awards => _awards;

    /// <summary>The popup reports no display, so how it was opened does not matter.</summary>
    public void SetOpenType(PayShowOpenType type) { }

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
        LanguageMgr.Instance.SetFontAndText(tittle_txt, "WeekendGiftTittle", false);
        _refreshDiscount();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        bool free = PlayerDataMgr.GetInt(PlayerDataKey.WeekendGiftType) < 1;
        _giftData = free ? WeekendGiftActivity.FreeGift : WeekendGiftActivity.Gift;
        var sprites = Engine.Sprites.SpriteLibrary.Get;
        main_rect.Node.GetComponent<UIImage>()!.Sprite = sprites(free ? FreeBg : NormalBg);
        gift_rect.Node.GetComponent<UIImage>()!.Sprite = sprites(free ? _freeInner : _normalInner);
        gift_box_img.Sprite = sprites(free ? FreeGift : NormalGift);
        var outline = tittle_txt.Node.GetComponent<UIOutline>();
        if (outline != null) outline.Color = free ? _freeTittleOutline : _normalTittleOutline;
        off_go.SetActive(_giftData.Discount > 0);
        _refreshDiscount();
        int coins = UIWeekendGiftAward.Fill(_awards, awards_rect.Node, _giftData.Awards, 1f);
        coins_txt.Text = coins.ToString(CultureInfo.InvariantCulture);
        buy_txt.Text = CommodityInfoMgr.Instance.GetFullPrice(_giftData.Pay);
        _refreshTime();
    }

    public override void OnUpdate()
    {
        if (Clock.Time - _lastUpdateTime < UpdateInterval) return;
        _refreshTime();
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    /// <summary>
    /// Every purchase refreshes the home page's weekend entry; one of a weekend product that this popup sold (its
    /// scene) shows what was granted and closes the popup.
    /// </summary>
    public void OnPaySuccess(PaySuccessArgs pay)
    {
        ZEventSystem.Dispatch(EventConst.OnRefreshWeekEndGift);
        if (WeekendGiftActivity.GiftOf(pay.Type) == null || pay.Scene != PayScene.WeekendGift) return;
        UIMgr.Instance.Open(UIID.Awards, pay.AwardsOr(WeekendGiftActivity.GiftOf(pay.Type)!.Awards));
        _close();
    }

    private void _refreshTime()
    {
        _lastUpdateTime = Clock.Time;
        WeekendGiftActivity.GetTimeLeftStr(time_left_txt);
    }

    private void _refreshDiscount()
    {
        if (_giftData != null) ShopText.SetDiscount(off_txt, _giftData.Discount);
    }

    private void _onBuyClick()
    {
        GameUtils.OnButtonClick();
        if (_giftData != null) SdkInterface.Pay(_giftData.Pay, PayScene.WeekendGift, null, _giftData.Awards, PropChangeReason.WeekendGift);
    }

    private void _onCloseClick()
    {
        GameUtils.OnButtonClick();
        _close();
    }

    private static void _close() => UIMgr.Instance.Close(UIID.WeekendGift);
}
