using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// What the time-up and the slot-full revive popups share: the buttons by the revive price and what each of them
/// does, the lost-progress panels and their hints, the offer carousel and the body's place above it, the
/// "level_revive" record, the refusal, and the rule that a revive is taken once per opening. A popup keeps only
/// its nodes, its texts, its bonus and how it revives.
/// </summary>
internal sealed class ReviveOffer
{
    public const float TextSpace = 10.0f;
    public const float NormalHeight = 582.0f;
    public const float NoAdHeight = 442.0f;
    private const float _mainOffset = -140.0f;

    /// <summary>The nodes of a revive popup that the shared steps drive.</summary>
    public sealed record Nodes(UIRect Main, Node NormalTitle, Node HardTitle, Node SuperHardTitle,
        UIText NormalTitleText, UIText HardTitleText, UIText SuperHardTitleText,
        UIRect FirstPanel, UIRect LightBallPanel, UIRect LavaPanel, UIRect LosePanel, UIRect CupPanel,
        UIRect LoseContent, UIText LavaCount, UIText CupMultiple,
        UIText LoseDesc, UIText LightBallDesc, UIText LavaDesc, UIText CupDesc, UIText FreeText,
        UIButton Buy, UIText BuyText, UIRect Coin, UIText Price, UIButton Ad, UIButton Free, UIRect ExtraTimePos);

    private readonly Nodes _n;
    private readonly VideoAdType _adType;
    private readonly PayScene _bannerScene;
    private readonly bool _sweepPage;
    private readonly string _owner;
    private readonly UIID _id;
    private readonly List<UIGameLoseNode> _loseNodes = new();
    private List<GameLogic.CollectShowData> _collectShowDatas = new();
    private UIHorizonScrollWidget? _bottomBannerWidget;
    private UICommonCupRaceMultiperWidget? _cupStrip;
    /// <summary>The cup strip is drawn smaller here: it is one warning among several, not the rank screen's header.</summary>
    private const float CupStripScale = 0.8f;

    /// <param name="sweepPage">True for the slot-full popup: its pages, records and loss speak of the sweep.</param>
    public ReviveOffer(Nodes nodes, UIID id, VideoAdType adType, PayScene bannerScene, bool sweepPage, string owner)
    {
        (_n, _id, _adType, _bannerScene, _sweepPage, _owner) = (nodes, id, adType, bannerScene, sweepPage, owner);
        HintMgr = new ReviveHintMgr(ReviveHintMgr.ShowHint);
    }

    public ReviveHintMgr HintMgr { get; }

    /// <summary>The bonus badge that flies onto the popup's time, made at initialisation.</summary>
    public UITimeUpShow? TimeUpShow { get; private set; }

    /// <summary>Set once the player revived or refused in this opening: later taps of its buttons do nothing.</summary>
    public bool Taken { get; private set; }

    public bool AdShown { get; private set; }

    internal UIHorizonScrollWidget? Carousel => _bottomBannerWidget;
    internal IReadOnlyList<GameLogic.CollectShowData> Rows => _collectShowDatas;

    /// <summary>Once, when the view is loaded: the buttons, the festival frame, the carousel and the hint panels after the offer.</summary>
    public void Init(UICanvas canvas, UIButton close, Action buy, UIRect festival, UIRect festivalBack)
    {
        ZEventListener.Get(close)!.OnClick = OnCloseClick;
        ZEventListener.Get(_n.Free)!.OnClick = buy;
        ZEventListener.Get(_n.Buy)!.OnClick = buy;
        ZEventListener.Get(_n.Ad)!.OnClick = OnVideoClick;
        GameUtils.CreateFestvalComp(festival.Node, festivalBack.Node);
        _bottomBannerWidget = BannerPages.MakeCarousel(_n.Main.Node, canvas, _owner);
        TimeUpShow = TemplateWidgets.Make<UITimeUpShow>(PrefabName.UI_TIME_UP_SHOW, _n.ExtraTimePos.Node, _owner);
        TimeUpShow?.InitWidget(canvas.EffectiveSortingLayerId, canvas.EffectiveSortingOrder, 2.0f);
        HintMgr.Regist(_n.FirstPanel, null);
        HintMgr.Regist(_n.LightBallPanel, GameUtils.LightBallActived);
        HintMgr.Regist(_n.LavaPanel, () => LavaActivity.Instance.IsOpen());
        HintMgr.Regist(_n.LosePanel, () => _collectShowDatas.Count > 0);
        HintMgr.Regist(_n.CupPanel, () => CupActivity.Instance.IsOpen() && CupActivity.Instance.MultipleIndex > 0);
        var stripPos = _n.CupMultiple.Node.Parent;
        _cupStrip = stripPos == null ? null
            : TemplateWidgets.Make<UICommonCupRaceMultiperWidget>(PrefabName.UI_COMMON_CUP_RACE_MULTIPER_WIDGET, stripPos, _owner);
        if (_cupStrip == null) return; // the plain "x{n}" text stays
        _cupStrip.InitWidget(CupActivity.Instance.Multiple);
        _cupStrip.Node.LocalScale = new Vector3(CupStripScale);
        _n.CupMultiple.Node.SetActive(false);
    }

    internal UICommonCupRaceMultiperWidget? CupStrip => _cupStrip;

    /// <summary>The popup's texts: its own title and buy label, the shared warnings, then the carousel's pages.</summary>
    public void SetText(string titleKey, string buyKey)
    {
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(_n.NormalTitleText, titleKey, false);
        lm.SetFontAndText(_n.HardTitleText, titleKey, false);
        lm.SetFontAndText(_n.SuperHardTitleText, titleKey, false);
        lm.SetFontAndText(_n.BuyText, buyKey, false);
        lm.SetFontAndText(_n.LoseDesc, "ReviveLoseDesc", true);
        lm.SetFontAndText(_n.LightBallDesc, "ReviveLoseDesc", true);
        lm.SetFontAndText(_n.FreeText, "ReviveFree", false);
        lm.SetFontAndText(_n.LavaDesc, "LavaFailHint", true, lm.GetText("LavaTittle"));
        lm.SetFontAndText(_n.CupDesc, "CupMultipleWhenFail", true);
        _bottomBannerWidget?.SetText();
    }

    /// <summary>After the scale-in: a bonus above 0 flies onto <paramref name="timeRect"/>, whose text <paramref name="onHit"/> then sets.</summary>
    public IEnumerator FlyBonus(int bonus, UIRect timeRect, Action onHit)
    {
        yield return GameUtils.ShowUIOpenAnim(_n.Main);
        if (bonus <= 0 || TimeUpShow == null) yield break;
        yield return TimeUpShow.ShowFly(bonus, UIGeometry.ScreenPositionOf(timeRect.Node), onHit, timeRect);
    }

    /// <summary>Every opening: rows, title, panels, price and buttons, attribution, carousel and layout.</summary>
    public void Open()
    {
        Taken = false;
        var g = GameLogic.Instance;
        if (TimeUpShow != null)
        {
            TimeUpShow.Node.SetActive(true);
            TimeUpShow.Reset();
        }
        _collectShowDatas = g.GetCollectShowDatas(false);
        GameUtils.ShowDifficultyTitle(_n.NormalTitle, _n.HardTitle, _n.SuperHardTitle, g.Difficulty);
        UIGameLoseNode.ShowRows(_loseNodes, _n.LoseContent.Node, _collectShowDatas, _owner);
        _n.LavaCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", PlayerDataMgr.GetInt(PlayerDataKey.LavaActivityStage), LavaActivity.StageCount);
        _n.CupMultiple.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", CupActivity.Instance.GetMultiple(CupActivity.Instance.MultipleIndex));
        _cupStrip?.Show(CupActivity.Instance.MultipleIndex);
        HintMgr.Reset();

        _n.Price.Text = g.GetRevivePrice().ToString(CultureInfo.InvariantCulture);
        _adjustBuyBtnContent();
        int index = g.GetRevivePriceIndex();
        _n.Free.Node.SetActive(index < 0);
        _n.Buy.Node.SetActive(index >= 0);
        AdShown = index == 0 && SdkInterface.HasAd(_adType);
        _n.Ad.Node.SetActive(AdShown);
        _n.Main.SetSize(new Vector2(_n.Main.Size.X, AdShown ? NormalHeight : NoAdHeight));

        var adjust = AdjustMgr.Instance;
        adjust.LogRepeat("2_revive_page_imp");
        if (AdShown) adjust.LogRepeat("2_revive_video_button_imp");
        g.RevivePop += 1;
        if (AdShown) SdkInterface.TrackTA("ad_show_button", p => p["view_reason"] = _adType.ToString());

        bool pages = _openPages();
        _layout();
        if (pages) SdkInterface.HideBanner();
    }

    /// <summary>Claims this opening's one revive or refusal; false when it was taken already.</summary>
    public bool Take()
    {
        if (Taken) return false;
        Taken = true;
        return true;
    }

    /// <summary>Pays the revive price: true when paid (a free revive always is); with too few coins the shop opens and the popup stays.</summary>
    public bool Pay(PropChangeReason reason, PayScene shopScene)
    {
        if (Taken) return false;
        if (!PlayerDataUtil.AddProp(PropType.Coin, -GameLogic.Instance.GetRevivePrice(), reason))
        {
            if (UIMgr.Instance.HasTemplate(UIID.Shop)) UIMgr.Instance.Open(UIID.Shop, shopScene);
            else UIViewRoot.Instance?.AddNotice("CommingSoon", true);
            return false;
        }
        return Take();
    }

    /// <summary>The "level_revive" type: 1 for the sweep, 2 for more time.</summary>
    private int _reviveType => _sweepPage ? 1 : 2;

    /// <summary>
    /// The buy (or free) button: pays, then revives with <paramref name="seconds"/>; with too few coins nothing
    /// is taken and the popup stays.
    /// </summary>
    public void Buy(PropChangeReason reason, PayScene shopScene, int seconds, Action<int> revive)
    {
        GameUtils.OnButtonClick();
        if (!Pay(reason, shopScene)) return;
        PlayerDataUtil.RecordGlobalWinStreakRevive(GameLogic.Instance.Type, 1);
        TrackRevive(_reviveType, false, seconds);
        revive(seconds);
        CountGoldRevive();
    }

    /// <summary>A finished video of this popup's kind revives with <paramref name="seconds"/>; any other goes to the carousel.</summary>
    public void OnVideoAdOver(VideoAdType type, int seconds, Action<int> revive)
    {
        if (type == _adType && Take())
        {
            PlayerDataUtil.RecordGlobalWinStreakRevive(GameLogic.Instance.Type, 1);
            TrackRevive(_reviveType, true, seconds);
            revive(seconds);
            CountVideoRevive();
        }
        _bottomBannerWidget?.OnVideoAdOver(type);
    }

    /// <summary>A bought season pass revives with <paramref name="seconds"/>, neither counted nor reported as a revive.</summary>
    public void OnPaySuccess(PaySuccessArgs pay, int seconds, Action<int> revive)
    {
        _bottomBannerWidget?.OnPaySuccess(pay);
        if (pay.Type == PayType.SeasonPass && Take()) revive(seconds);
    }

    /// <summary>The close button: the next loss warning while one is left, then the level ends as lost.</summary>
    public void OnCloseClick()
    {
        GameUtils.OnButtonClick();
        if (Taken || HintMgr.GoNext()) return;
        Take();
        Process.Get().StartProcess(_refuse());
    }

    private IEnumerator _refuse()
    {
        UIMgr.Instance.Close(_id);
        yield return GameUtils.WaitForUIClose(_id);
        GameLogic.Instance.EndGame(false, false, _sweepPage);
    }

    /// <summary>The "level_revive" record, read at the moment of the revive (before it is counted).</summary>
    private static void TrackRevive(int reviveType, bool isAd, int addTime)
    {
        var g = GameLogic.Instance;
        SdkInterface.TrackTA("level_revive", p =>
        {
            p["revive_type"] = reviveType;
            g._fillLevelHead(p);
            g._fillLevelState(p);
            p["revive_times"] = g.ReviveTimes;
            p["gold_cost"] = isAd ? 0 : g.GetRevivePrice();
            p["revive_ads"] = isAd;
            p["revive_gold"] = !isAd;
            p["revive_pop"] = g.RevivePop;
            p["items_scale"] = g.LevelPolicyItemDecrease;
            p["pad_item_scale"] = g.GridSizeItemScale;
            if (reviveType == 1) p["is_new_drop"] = g.UseDropAbTest;
            p["add_time"] = addTime;
            g._fillLevelStreaks(p);
        });
    }

    /// <summary>The counters and attribution of a revive paid in coins (or free).</summary>
    private static void CountGoldRevive()
    {
        var g = GameLogic.Instance;
        AdjustMgr.Instance.LogSingle("1_revive_usecoin_buy");
        AdjustMgr.Instance.LogRepeat("2_revive_usecoin_buy");
        g.GoldRevive += 1;
        g.ReviveTimes += 1;
    }

    private static void CountVideoRevive()
    {
        var g = GameLogic.Instance;
        g.VideoRevive += 1;
        g.ReviveTimes += 1;
    }

    /// <summary>The video button: plays the video when one is ready; a late tap without one does nothing.</summary>
    public void OnVideoClick()
    {
        GameUtils.OnButtonClick();
        if (Taken || !SdkInterface.HasAd(_adType)) return;
        AdjustMgr.Instance.LogRepeat("2_revive_video_button_click");
        SdkInterface.PlayVideoAd(_adType);
    }

    public void OnHorizonScrollEmpty(UIHorizonScrollWidget? widget)
    {
        if (widget == null || widget != _bottomBannerWidget) return;
        widget.Node.SetActive(false);
        _layout();
    }

    public void Update() => _bottomBannerWidget?.UpdateWidget();

    public void Close()
    {
        _bottomBannerWidget?.OnClose();
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    private bool _openPages()
    {
        var w = _bottomBannerWidget;
        if (w == null) return false;
        var pages = new List<IHorizonScrollPage>();
        BannerPages.AddRevivePages(pages, _n.Main.Node, _bannerScene, _owner, () =>
        {
            var page = TemplateWidgets.Make<UIBuyPassScrollNode>(PrefabName.UI_BUY_PASS_SCROLL_NODE, _n.Main.Node, _owner);
            if (page == null) return null;
            page.InitWidget();
            page.scene = _bannerScene;
            page.SetSweepOrTime(_sweepPage);
            return page;
        });
        if (pages.Count == 0)
        {
            w.OnOpen(null);
            w.Node.SetActive(false);
            return false;
        }
        w.OnOpen(pages);
        w.Node.SetActive(true);
        w.SetText();
        return true;
    }

    private void _layout()
    {
        var w = _bottomBannerWidget;
        _n.Main.AnchoredPosition = BannerPages.BodyPosition(w, _mainOffset);
    }

    /// <summary>Label, coin and price centred as one row with gaps of 10.</summary>
    private void _adjustBuyBtnContent()
    {
        float w1 = _n.BuyText.PreferredWidth, w2 = _n.Price.PreferredWidth, wc = _n.Coin.Size.X;
        float start = -(w1 + wc + w2 + 2 * TextSpace) * 0.5f;
        _n.BuyText.Rect.SetSize(new Vector2(w1, 80));
        _n.BuyText.Rect.AnchoredPosition = new Vector2(start + w1 * 0.5f, 4.9f);
        _n.Coin.AnchoredPosition = new Vector2(start + w1 + TextSpace + wc * 0.5f, 4.9f);
        _n.Price.Rect.SetSize(new Vector2(w2, 80));
        _n.Price.Rect.AnchoredPosition = new Vector2(start + w1 + wc + 2 * TextSpace + w2 * 0.5f, 4.9f);
    }
}
