/*
 * Runs the Buy Lives panel, which offers a coin refill, a free life for a video, or a way to the
 * gifted lives. SetParam stores the source screen, OnOpen picks the free button, panel height and
 * banner page, and OnUpdate keeps the countdown and life count current. The buy, video and
 * gifted-lives handlers change player data or navigate, then leave through _close, which reopens
 * the source screen. The stored source therefore has to be set before any way out is used.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Buy Lives: refills the lives for 100 coins, gives one life for a video, or leads to the lives teammates gifted.
/// Every way out reopens the screen it was opened from (the level-start popup, the fail screen), under Free Lives
/// when the player goes there.
/// </summary>
public class UIBuyLivesView : UiBuyLivesViewBase
{
    public const float UpdateInterval = 0.1f;
    public const float TextSpace = 10f;
    public const float NormalHeight = 663f;
    public const float NoAdHeight = 523f;

    private UIID _fromUI;
    private object?[]? _fromUIArgs;
    /// <summary>
    /// Negative infinity makes the first OnUpdate pass the interval test and refresh at once.
    /// </summary>
    private float _lastUpdateTime = float.NegativeInfinity;
    private const float _mainOffset = -140.0f;
    private UIHorizonScrollWidget? _bottomBannerWidget;

    internal UIHorizonScrollWidget? Carousel => _bottomBannerWidget;

    internal UIID FromUI => _fromUI;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(close_btn)!.OnClick = () => { GameUtils.OnButtonClick(); _close(); };
        ZEventListener.Get(buy_btn)!.OnClick = _onBuyClick;
        ZEventListener.Get(free_btn)!.OnClick = _onFreeClick;
        ZEventListener.Get(free_life_btn)!.OnClick = _onFreeLifeClick;
        price_txt.Text = Const.RefillLifePrice.ToString(CultureInfo.InvariantCulture);
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
        _bottomBannerWidget = BannerPages.MakeCarousel(main_rect.Node, GetCanvas(), nameof(UIBuyLivesView));
    }

    /// <summary>Element 0 names the screen to reopen on close; the rest are its own arguments.</summary>
    public void SetParam(object?[] args)
    {
        // With arguments (X, 5), X is reopened with just 5. When element 0 is no UIID, the source
        // stays None and closing opens nothing.
        _fromUI = args.Length > 0 && args[0] is UIID id ? id : UIID.None;
        _fromUIArgs = args.Length > 1 ? args[1..] : null;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "BuyLivesTittle", false);
        lm.SetFontAndText(full_txt, "LifeFullDesc", true);
        lm.SetFontAndText(buy_txt, "BuyLivesButton", false);
        lm.SetFontAndText(free_txt, "BuyLivesFreeButton", false);
        lm.SetFontAndText(free_life_txt, "BuyLivesFreeButton", false);
        _bottomBannerWidget?.SetText();
        // Has to follow the text assignments, because the layout measures the preferred widths of
        // the new texts.
        _layoutBuyButton();
    }

    /// <summary>Label, coin and price centred in the button as one group.</summary>
    private void _layoutBuyButton()
    {
        // The coin's width is scaled, as it is drawn. With widths 100, 40 and 60 and gaps of 10,
        // the total is 220 and left is -110, so the centres fall at -60, 20 and 80 and the group
        // spans -110 to 110.
        float w1 = buy_txt.PreferredWidth, c = coin_rect.Size.X * coin_rect.Node.LocalScale.X, w2 = price_txt.PreferredWidth;
        float total = w1 + c + w2 + 2 * TextSpace, left = -total / 2f;
        const float y = 4.9f;
        buy_txt.Rect.SetSize(new Vector2(w1, 80));
        buy_txt.Rect.AnchoredPosition = new Vector2(left + w1 / 2f, y);
        coin_rect.AnchoredPosition = new Vector2(left + w1 + TextSpace + c / 2f, y);
        price_txt.Rect.SetSize(new Vector2(w2, 80));
        price_txt.Rect.AnchoredPosition = new Vector2(left + w1 + c + 2 * TextSpace + w2 / 2f, y);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        int n = FreeLifeMails.Count;
        free_life_hint_txt.Text = n.ToString(CultureInfo.InvariantCulture);
        bool ad = SdkInterface.HasAd(VideoAdType.add_life);
        // Gifted lives take precedence over the video: at most one of the two buttons shows, and
        // with neither the panel shrinks to NoAdHeight.
        free_life_btn.Node.SetActive(n > 0);
        free_btn.Node.SetActive(n < 1 && ad);
        main_rect.SetSize(new Vector2(main_rect.Size.X, ad || n > 0 ? NormalHeight : NoAdHeight));
        _refresh();
        if (ad) SdkInterface.TrackTA("ad_show_button", p => p["view_reason"] = nameof(VideoAdType.add_life));
        _openBanner();
    }

    public override void OnClose()
    {
        base.OnClose();
        _bottomBannerWidget?.OnClose();
        // Undoes the HideBanner of _openBanner, but only where the scene shows an ad banner.
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    /// <summary>
    /// The paid-lives page under the panel when it is on offer; the panel rises above it, and the ad banner gives
    /// way while it shows (the page reaches down to where the banner stands), as on the revive and victory screens.
    /// </summary>
    private void _openBanner()
    {
        var w = _bottomBannerWidget;
        // Null when there is no carousel or no page on offer; the carousel is then opened without
        // pages and hidden, and the ad banner stays.
        var page = w == null ? null : BannerPages.MakePayLifePage(main_rect.Node, nameof(UIBuyLivesView));
        w?.OnOpen(page == null ? null : new List<IHorizonScrollPage> { page });
        w?.Node.SetActive(page != null);
        w?.SetText();
        main_rect.AnchoredPosition = BannerPages.BodyPosition(w, _mainOffset);
        if (page != null) SdkInterface.HideBanner();
    }

    public void OnPaySuccess(PaySuccessArgs pay) => _bottomBannerWidget?.OnPaySuccess(pay);

    public void OnHorizonScrollEmpty(UIHorizonScrollWidget? widget)
    {
        // The event is global, so another carousel's event must be ignored. The null test also
        // covers this view having no carousel, when two nulls would compare equal and the next
        // line would fail.
        if (widget == null || widget != _bottomBannerWidget) return;
        widget.Node.SetActive(false);
        main_rect.AnchoredPosition = BannerPages.BodyPosition(widget, _mainOffset);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnUpdate()
    {
        // The carousel is driven on every update; only the life and countdown texts are throttled
        // to UpdateInterval.
        _bottomBannerWidget?.UpdateWidget();
        float now = Clock.Time;
        if (now - _lastUpdateTime <= UpdateInterval) return;
        _refresh();
        _lastUpdateTime = now;
    }

    private void _refresh()
    {
        // A cooldown of zero or less means no life is being waited for, so the full text replaces
        // the countdown.
        float t = TimePropMgr.Instance.GetEnergyCd();
        bool counting = t > 0f;
        if (counting) time_txt.Text = GameUtils.TimeMiniteFormat(t);
        time_txt.Node.SetActive(counting);
        full_txt.Node.SetActive(!counting);
        life_txt.Text = PlayerDataUtil.GetProp(PropType.Life).ToString(CultureInfo.InvariantCulture);
    }

    private void _onBuyClick()
    {
        GameUtils.OnButtonClick();
        int max = GameUtils.GetMaxLife(), lives = PlayerDataUtil.GetProp(PropType.Life);
        // With full lives nothing is charged and the screen stays open.
        if (lives >= max) return;
        if (PlayerDataUtil.AddProp(PropType.Coin, -Const.RefillLifePrice, PropChangeReason.AddLife))
        {
            // Reached only once the coins are taken. The price is the same however many lives are
            // missing: with a maximum of 5 and 2 held, 3 are added.
            PlayerDataUtil.AddProp(PropType.Life, max - lives, PropChangeReason.AddLife);
            _close();
            return;
        }
        // Short of coins: the shop, over this screen; where it cannot open, the main screen's shop page.
        if (UIMgr.Instance.Open(UIID.Shop, PayScene.AddLife)) return;
        var main = UIMgr.Instance.GetView<UIMainView>(UIID.Main);
        // The main view is looked up before closing, so without it this screen stays open.
        if (main == null) return;
        _close();
        main.SelectPage(0, false);
    }

    private void _onFreeClick()
    {
        GameUtils.OnButtonClick();
        // Availability is asked again at the click, as the button was set up in OnOpen. The life
        // is granted in OnVideoAdOver, not here.
        if (SdkInterface.HasAd(VideoAdType.add_life)) SdkInterface.PlayVideoAd(VideoAdType.add_life);
    }

    public void OnVideoAdOver(VideoAdType type)
    {
        // Videos watched for other rewards raise the same event and must not grant a life.
        if (type != VideoAdType.add_life) return;
        PlayerDataUtil.AddProp(PropType.Life, 1, PropChangeReason.VideoAddLife);
        _close();
    }

    public void OnAddProp(PropType type)
    {
        if (type == PropType.Life) _refresh();
    }

    private void _onFreeLifeClick()
    {
        GameUtils.OnButtonClick();
        Process.Get().StartProcess(_toFreeLives());
    }

    private IEnumerator _toFreeLives()
    {
        var mgr = UIMgr.Instance;
        // This flag sits on the shared UI manager, so the finally block resets it even when a step
        // throws; otherwise later screens would skip their background animation too.
        mgr.SkipUIBgAnim = true;
        try
        {
            // Closing first reopens the source screen, so Free Lives, opened once this screen is
            // gone, comes after it and lies on top.
            _close();
            yield return GameUtils.WaitForUIClose(UIID.BuyLives);
            mgr.Open(UIID.FreeLives);
        }
        finally
        {
            mgr.SkipUIBgAnim = false;
        }
    }

    private void _close()
    {
        UIMgr.Instance.Close(UIID.BuyLives);
        // Opened without arguments of its own, the source gets an empty array, not null.
        if (_fromUI != UIID.None) UIMgr.Instance.Open(_fromUI, _fromUIArgs ?? Array.Empty<object?>());
    }
}
