/*
 * Sells the event's three gift bundles and counts down to the event's end. OnInit fills the award
 * areas and binds the buttons by gift index, and OnOpen sets prices and hides the ad banner until
 * OnClose. A buy only starts the payment; its result comes back through the controller, which
 * passes on purchases made from this offer to OnPaySuccess. The index ties everything together, so
 * the gift list, discounts and widget arrays must keep the same order.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The collect event's pick-one offer: three gift bundles, each with its price, saving badge and "x2" badge. A buy
/// goes through the store with the gift's goods, which the purchase ledger grants whenever the answer comes (the
/// window's purchase is recorded by the event); while the offer is open it shows what was granted and closes.
/// </summary>
public class UICollectPickOneView : UiCollectPickOneViewBase
{
    public const float UpdateInterval = 1.0f;

    /// <summary>
    /// Indexed by gift like the text fields; SetText reads one entry for each discount text, so
    /// there must be at least three.
    /// </summary>
    private static readonly int[] _discounts = { 60, 55, 70 };

    /// <summary>
    /// Taken from the configuration in OnInit and empty until then. Loops and _buy check its count,
    /// so a shorter list leaves the remaining areas without awards or a price.
    /// </summary>
    private IReadOnlyList<(PayType Pay, IReadOnlyList<PropConfig> Awards)> _gifts = Array.Empty<(PayType, IReadOnlyList<PropConfig>)>();
    private float _lastUpdate;
    private UIText[] _priceTxts = Array.Empty<UIText>();
    private UIText[] _offTxts = Array.Empty<UIText>();

    public override void OnInit()
    {
        base.OnInit();
        _gifts = CollectActivityMgr.GiftConfigs;
        _priceTxts = new[] { gift1_price_txt, gift2_price_txt, gift3_price_txt };
        _offTxts = new[] { gift1_off_txt, gift2_off_txt, gift3_off_txt };
        UIRect[] badges = { gift1_double_pos_rect, gift2_double_pos_rect, gift3_double_pos_rect };
        UIRect[] awardAreas = { gift1_award_rect, gift2_award_rect, gift3_award_rect };
        UIButton[] buys = { gift1_buy_btn, gift2_buy_btn, gift3_buy_btn };
        var badge = ResMgr.Instance.LoadPrefab(PrefabName.UI_COMMON_DOUBLE_AWARD);
        var awardTemplate = ResMgr.Instance.LoadPrefab(PrefabName.UI_COLLECT_ACTIVITY_AWARD);
        for (int k = 0; k < buys.Length; k++)
        {
            if (badge != null)
            {
                var b = Node.Instantiate(badge, badges[k].Node).GetComponent<UIRect>();
                if (b != null) b.AnchoredPosition = Vector2.Zero;
            }
            if (awardTemplate != null && k < _gifts.Count)
                foreach (var prop in _gifts[k].Awards)
                {
                    var w = Node.Instantiate(awardTemplate, awardAreas[k].Node).GetComponent<UICollectActivityAward>();
                    if (w == null) continue;
                    w.InitWidget();
                    w.SetAward(prop);
                }
            // The handler needs its own copy, because a for loop's variable is shared by all
            // closures. Capturing k would make every button call _buy(3), which the range check
            // drops.
            int gift = k;
            ZEventListener.Get(buys[k])!.OnClick = () => _buy(gift);
        }
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            UIMgr.Instance.Close(UIID.CollectPickOne);
        };
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "CollectPickOneTittle", true);
        lm.SetFontAndText(gift_desc_txt, "HallowGiftDesc", true);
        lm.SetFontAndText(gift_tittle_txt, "HallowGiftBest", true);
        for (int k = 0; k < _offTxts.Length; k++) ShopText.SetDiscount(_offTxts[k], _discounts[k]);
    }

    public override System.Collections.IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override System.Collections.IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        // Done on each opening, so a price that was not available earlier can appear on a later
        // one.
        for (int k = 0; k < _priceTxts.Length && k < _gifts.Count; k++) ShopText.SetPrice(_priceTxts[k], _gifts[k].Pay);
        SdkInterface.HideBanner();
        _refreshTimeLeft();
    }

    public override void OnClose()
    {
        base.OnClose();
        // Restores the banner only if the scene wants one, undoing the hide in OnOpen.
        if (SceneMgr.HasShowBanner) SdkInterface.ShowBanner();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Clock.Time - _lastUpdate > UpdateInterval) _refreshTimeLeft();
    }

    private void _refreshTimeLeft()
    {
        _lastUpdate = Clock.Time;
        GameUtils.SetTime(time_left_txt, (float)(PlayerDataMgr.GetDateTime(PlayerDataKey.CollectEndTime).Ticks - GameClock.UtcNow.Ticks) / TimeSpan.TicksPerSecond);
    }

    private void _buy(int gift)
    {
        GameUtils.OnButtonClick();
        // A button without a configured gift still has its handler, so a tap there ends here.
        if (gift < 0 || gift >= _gifts.Count) return;
        // The scene value is what the controller compares when the purchase is reported; with
        // another value the result would not reach this view.
        SdkInterface.Pay(_gifts[gift].Pay, PayScene.CollectPickOne, null, _gifts[gift].Awards, PropChangeReason.PickOneGift);
    }

    /// <summary>A gift of this offer was granted: its awards are shown and the offer closes; another product changes nothing.</summary>
    public void OnPaySuccess(PayType type)
    {
        var awards = CollectActivityMgr.GiftOf(type);
        if (awards == null) return;
        // The awards screen gets its own list, so changes made there cannot alter the gift
        // configuration.
        UIMgr.Instance.Open(UIID.Awards, new List<PropConfig>(awards));
        UIMgr.Instance.Close(UIID.CollectPickOne);
    }
}
