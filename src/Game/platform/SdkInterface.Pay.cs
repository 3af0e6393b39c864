using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// Purchases. <see cref="Pay"/> records a pending order under a token of its own (type, scene, the goods the
/// selling screen shows and their change reason, and the optional callback), saves it and starts the store
/// purchase with that token; the store answers through the callback receiver with the token. A success is matched
/// to its pending order by the token (by product only when the answer names no known token and exactly one order
/// of that product is pending) and granted once per store order id: it books the payment statistics, sets the
/// entitlement flags, grants the order's goods and its offer's state, and saves all of it, with the ledger of
/// granted order ids, in one write. Only then is the store told to settle the order, and the order's own callback
/// runs or <see cref="EventConst.OnPaySuccess"/> is dispatched. A success that cannot be granted is left charged
/// and unsettled, so the store delivers it again at the next start. The store's settle gives "order_finish".
/// </summary>
public static partial class SdkInterface
{
    /// <summary>Where the ledger lives in the preference file, beside the player data it must be saved with.</summary>
    public const string LedgerKey = "PurchaseLedger";

    /// <summary>How many granted order ids are remembered; far more than a store ever redelivers.</summary>
    public const int GrantedMemory = 500;

    /// <summary>How many settles of unknown orders without a token are held for a success still to come.</summary>
    public const int EarlyFinishMemory = 64;

    /// <summary>The seconds within which a second display of the same offer page is not reported.</summary>
    public const float PayShowInterval = 30f;

    /// <summary>The scene of the latest <see cref="Pay"/> call.</summary>
    public static PayScene Scene { get; private set; }

    private static PurchaseLedger? _ledger;
    private static readonly Dictionary<string, Action<PayType>> _onPayCallbacks = new();

    // The pending orders of earlier runs when this run connected to the store; its sync names those still charged.
    private static HashSet<string>? _beforeConnect;
    private static readonly Dictionary<PayShowType, float> _trackPayShowTimeDict = new();

    /// <summary>
    /// Starts a store purchase of <paramref name="type"/>. A success grants <paramref name="goods"/> with
    /// <paramref name="reason"/> and then calls <paramref name="onPayCallback"/> (once) or dispatches
    /// <see cref="EventConst.OnPaySuccess"/> [type, scene, goods]; a cancel or failure changes nothing.
    /// </summary>
    public static void Pay(PayType type, PayScene scene, Action<PayType>? onPayCallback = null,
        IReadOnlyList<PropConfig>? goods = null, PropChangeReason reason = PropChangeReason.None)
    {
        var productId = CommodityInfoMgr.Instance.PayType2ProductId(type);
        if (productId.Length == 0)
        {
            Log.e("SdkInterface.Pay, no product for {0}; nothing is bought", type);
            return;
        }
        Scene = scene;
        var ledger = _loadLedger();
        var order = new PendingOrder { Token = _newToken(), Type = type, Scene = scene, Reason = reason };
        if (goods != null)
            foreach (var g in goods) order.Goods.Add(new[] { (int)g.Type, g.Count });
        ledger.Pending.Add(order);
        if (onPayCallback != null) _onPayCallbacks[order.Token] = onPayCallback;
        // Saved before the store is asked, so an answer that arrives after a restart still finds its order.
        _saveLedger(ledger);
        PlayerDataMgr.SaveData();

        var context = string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4}",
            PlayerDataMgr.GetInt(PlayerDataKey.CurLevel), PlayerDataMgr.GetInt(PlayerDataKey.PayCount),
            PlayerDataUtil.GetProp(PropType.Coin), scene.ToString(), PlayerDataUtil.GetLevelFailTimes(LevelType.Normal));
        RavezAdSDK.onBuyCoins(productId, context, order.Token);
    }

    private static string _newToken() => Guid.NewGuid().ToString("N");

    /// <summary>Asks the store to restore purchases; they arrive as "OnRestoreOver".</summary>
    public static void Restore()
    {
        Called(nameof(Restore));
        RavezAdSDK.onRestore();
    }

    /// <summary>
    /// A store purchase succeeded. An order id already granted is settled again at the store and not granted;
    /// an unknown product, a success without an order id and one that names no pending order are logged and left
    /// unsettled; otherwise the order is booked, granted and saved, the store is told to settle it, and it is reported.
    /// </summary>
    public static void OnPaySuccess(PayType type, string orderId, string productId = "", string token = "")
    {
        if (string.IsNullOrEmpty(orderId))
        {
            Log.e("SdkInterface.OnPaySuccess, a success of {0} without an order id cannot be granted once; left unsettled", type);
            return;
        }
        var ledger = _loadLedger();
        if (ledger.Granted.Contains(orderId))
        {
            Log.d("SdkInterface.OnPaySuccess, order {0} was granted already; settled again", Log.EnableLog ? orderId : "");
            RavezAdSDK.onAcknowledgeOrder(orderId);
            return;
        }
        if (type == PayType.None)
        {
            Log.e("SdkInterface.OnPaySuccess, unknown product {0}; left charged and unsettled for the next start", productId);
            return;
        }
        var order = _matchOrder(ledger, type, productId, token);
        if (order == null) return;

        // The pending order knows the product sold, even when several pay types share its store id.
        type = order.Type;
        var info = _book(type, order.Scene);
        var goods = order.GetGoods();
        foreach (var g in goods)
            if (g.Count != 0) PlayerDataUtil.AddProp(g, order.Reason);
        OfferPurchases.OnFulfilled(type, order.Scene, orderId);

        ledger.Pending.Remove(order);
        ledger.Granted.Add(orderId);
        if (ledger.Granted.Count > GrantedMemory) ledger.Granted.RemoveRange(0, ledger.Granted.Count - GrantedMemory);
        ledger.Unfinished[orderId] = info;
        bool settledEarly = ledger.EarlyFinishes.Remove(orderId, out var realPay);
        if (!settledEarly && order.FinishedOrderId == orderId)
        {
            settledEarly = true;
            realPay = order.FinishedRealPay;
        }
        // An early settle is reported now, in the same write as the grant, so it is reported once.
        if (settledEarly) _trackOrderFinish(ledger, orderId, realPay);
        _saveLedger(ledger);
        if (PlayerDataMgr.SaveData()) RavezAdSDK.onAcknowledgeOrder(orderId);
        else Log.e("SdkInterface.OnPaySuccess, the grant of {0} could not be written yet; the order stays unsettled", type);

        if (_onPayCallbacks.Remove(order.Token, out var callback)) callback(type);
        else ZEventSystem.Dispatch(EventConst.OnPaySuccess, type, order.Scene, goods);
    }

    /// <summary>
    /// The pending order a success answers: the one of its token; without a known token the only pending order of
    /// its product. Null (logged) when none or several could be meant, or when the token's order sold another product.
    /// </summary>
    private static PendingOrder? _matchOrder(PurchaseLedger ledger, PayType type, string productId, string token)
    {
        var catalogue = CommodityInfoMgr.Instance;
        if (productId.Length == 0) productId = catalogue.PayType2ProductId(type);
        if (token.Length > 0)
            foreach (var p in ledger.Pending)
            {
                if (p.Token != token) continue;
                if (catalogue.PayType2ProductId(p.Type) == productId) return p;
                Log.e("SdkInterface.OnPaySuccess, the order of that token sold {0}, not {1}; left unsettled", p.Type, productId);
                return null;
            }
        PendingOrder? only = null;
        int count = 0;
        foreach (var p in ledger.Pending)
            if (catalogue.PayType2ProductId(p.Type) == productId) { only = p; count++; }
        if (count == 1) return only;
        Log.e("SdkInterface.OnPaySuccess, a success of {0} with {1} names none of {2} pending orders of it; left unsettled for the next start",
            productId, token.Length > 0 ? "an unknown token" : "no token", count);
        return null;
    }

    /// <summary>The payment statistics, analytics, attribution and entitlement flags of one purchase.</summary>
    private static OrderInfo _book(PayType type, PayScene scene)
    {
        var catalogue = CommodityInfoMgr.Instance;
        var productId = catalogue.PayType2ProductId(type);
        float price = catalogue.GetUSDPrice(type);
        var now = GameClock.Now;
        long taNow = Expand.GetTAFormat(now);

        int payCount = PlayerDataMgr.GetInt(PlayerDataKey.PayCount);
        var install = PlayerDataMgr.GetDateTime(PlayerDataKey.AppInstallTime);
        if (payCount == 0)
        {
            int payDays = _calendarDays(install, now);
            SetTAOnce(p =>
            {
                p["first_pay_time"] = taNow;
                p["pay_setup_daycount"] = payDays;
            });
        }
        SetTA(p => p["last_pay_time"] = taNow);
        int newCount = payCount + 1;
        PlayerDataMgr.SetInt(PlayerDataKey.PayCount, newCount);
        OnSetPayCount();
        SetTA(p => p["pay_count"] = newCount);

        var last = PlayerDataMgr.Exist(PlayerDataKey.PayTime) ? PlayerDataMgr.GetDateTime(PlayerDataKey.PayTime) : install;
        int payInterval = _calendarDays(last, now);
        SetTA(p => p["pay_lastpay_daycout"] = payInterval);
        PlayerDataMgr.SetDateTime(PlayerDataKey.PayTime, now);

        AdjustMgr.Instance.LogPay(type, scene);

        PlayerDataMgr.SetFloat(PlayerDataKey.TotalPay, PlayerDataMgr.GetFloat(PlayerDataKey.TotalPay) + price);
        PlayerDataUtil.LogLTVD7();

        int priceCent = PriceCents(price);
        if (PlayerDataMgr.GetInt(PlayerDataKey.PayMax) < priceCent)
        {
            PlayerDataMgr.SetInt(PlayerDataKey.PayMax, priceCent);
            SetTA(p => p["pay_max_amount"] = priceCent / 100f);
            PlayerDataMgr.SetBool(PlayerDataKey.HasRecordPayMax, true);
        }
        OnSetPayAmount();
        float total = PlayerDataMgr.GetFloat(PlayerDataKey.TotalPay);
        SetTA(p => p["pay_total_amount"] = total);

        switch (type)
        {
            case PayType.DoubleBunble1 or PayType.DoubleBunble2 or PayType.DoubleBunble3 or PayType.RemoveAds or PayType.RemoveAdsAward:
                PlayerDataMgr.SetBool(PlayerDataKey.HasRemoveAds, true);
                var bundle = ShopUtil.GetRemoveAdsBundleBuyPay(type);
                if (bundle.Coins >= 1) PlayerDataUtil.AddProp(PropType.Coin, bundle.Coins, PropChangeReason.RemoveAdsAward);
                break;
            case PayType.NewbieGift or PayType.NewbieBundle1 or PayType.NewbieBundle2 or PayType.NewbieBundle3:
                PlayerDataMgr.SetBool(PlayerDataKey.HasBuyNewbieGift, true);
                break;
            case PayType.PayLife or PayType.PayLife2:
                PlayerDataMgr.SetDateTime(PlayerDataKey.PayLifeTime, GameClock.Now);
                break;
            case >= PayType.LevelGift1 and <= PayType.LevelGift6:
                // Bought once, recorded here so a purchase answered after its popup closed is not offered again.
                foreach (var gift in Const.LevelGiftDatas)
                    if (gift.Pay == type) PlayerDataUtil.RecordClaimLevelGiftAward(gift.Level);
                break;
        }
        if (HasRemovedAds()) _dropBanner();
        PlayerDataUtil.SetNormalLevelVarientOnPay();

        return new OrderInfo { ProductId = productId, Price = price, IsFirstPay = newCount == 1, PayInterval = payInterval, Scene = scene };
    }

    /// <summary>
    /// The store has settled an order: "order_finish" with that order's own figures and scene. A settle that comes
    /// before its success is saved with its pending order (named by the token, else by the order id) and reported
    /// when the success is granted.
    /// </summary>
    public static void OnOrderFinish(string orderId, bool realPay, string token = "")
    {
        if (string.IsNullOrEmpty(orderId)) return;
        var ledger = _loadLedger();
        if (ledger.Unfinished.ContainsKey(orderId)) _trackOrderFinish(ledger, orderId, realPay);
        else if (ledger.Granted.Contains(orderId))
        {
            Log.e("订单{0}不存在", Log.EnableLog ? orderId : "");
            return;
        }
        else if (_pendingOf(ledger, token) is { } order)
        {
            order.FinishedOrderId = orderId;
            order.FinishedRealPay = realPay;
        }
        else if (ledger.EarlyFinishes.Count < EarlyFinishMemory) ledger.EarlyFinishes[orderId] = realPay;
        else
        {
            Log.e("SdkInterface.OnOrderFinish, too many settles of unknown orders are held; {0} is not", Log.EnableLog ? orderId : "");
            return;
        }
        _saveLedger(ledger);
        PlayerDataMgr.SaveData();
    }

    private static PendingOrder? _pendingOf(PurchaseLedger ledger, string token)
    {
        if (token.Length == 0) return null;
        foreach (var p in ledger.Pending)
            if (p.Token == token) return p;
        return null;
    }

    private static void _trackOrderFinish(PurchaseLedger ledger, string orderId, bool realPay)
    {
        var info = ledger.Unfinished[orderId];
        var type = GameLogic.Instance.Type;
        TrackTA("order_finish", p =>
        {
            p["enter"] = info.Scene.ToString();
            p["order_id"] = orderId;
            p["pay_amount"] = info.Price;
            p["pay_reason"] = info.ProductId;
            p["activity_id"] = "";
            p["is_first_pay"] = info.IsFirstPay;
            p["level_id"] = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            p["activity_day"] = PlayerDataMgr.GetInt(PlayerDataKey.ActiveDays);
            p["playgame_count"] = PlayerDataMgr.GetInt(PlayerDataKey.OpenTimes);
            p["is_true_pay"] = realPay;
            p["is_colorful_activated"] = GameUtils.LightBallActived();
            p["lastpay_daycout"] = info.PayInterval;
            p["combo_success_use_props_count"] = PlayerDataUtil.GetGlobalWinStreakUseProp(type);
            p["combo_success_revive_count"] = PlayerDataUtil.GetGlobalWinStreakRevive(type);
            p["combo_success_count"] = PlayerDataUtil.GetGlobalLevelWinTimes(type);
            p["fail_count"] = PlayerDataUtil.GetGlobalLevelFailTimes(type);
        });
        ledger.Unfinished.Remove(orderId);
    }

    /// <summary>
    /// The store dialog was cancelled or failed (the text names the product). The order stays pending: a store
    /// may still charge it and answer late; it goes only when the store's sync says it was never charged.
    /// </summary>
    public static void OnPayAbandoned(string? productId) =>
        Log.d("SdkInterface.OnPayAbandoned, the purchase of {0} was not completed; its order waits for a late answer", productId ?? "");

    /// <summary>The toast a player sees when the store answers that a purchase failed.</summary>
    public const string PayFailedNotice = "PurchaseFailed";

    /// <summary>
    /// The store answered that the purchase failed: abandoned as a cancel is, and the player is told, since the
    /// store's own sheet is gone and the screen that sold it stays as it was. A cancel is the player's own doing
    /// and says nothing.
    /// </summary>
    public static void OnPayFailed(string? productId)
    {
        OnPayAbandoned(productId);
        UIViewRoot.Instance?.AddNotice(PayFailedNotice, true);
    }

    /// <summary>
    /// The store has delivered again every order it charged and has not settled, and names their tokens: a
    /// pending order of an earlier run that is not among them was never charged and is dropped.
    /// </summary>
    public static void OnOrdersSynced(IReadOnlyCollection<string?> tokens)
    {
        var earlier = _beforeConnect;
        _beforeConnect = null;
        if (earlier == null || earlier.Count == 0) return;
        var held = new HashSet<string?>(tokens);
        var ledger = _loadLedger();
        int dropped = ledger.Pending.RemoveAll(p => earlier.Contains(p.Token) && !held.Contains(p.Token));
        if (dropped == 0) return;
        Log.d("SdkInterface.OnOrdersSynced, {0} purchases of an earlier run were never charged; dropped", dropped);
        _saveLedger(ledger);
        PlayerDataMgr.SaveData();
    }

    /// <summary>A restored purchase: the remove-ads entitlement only, with no booking and no goods.</summary>
    public static void OnRestoreSuccess()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.HasRemoveAds, true);
        _dropBanner();
        PlayerDataMgr.SaveData();
        ZEventSystem.Dispatch(EventConst.OnRefreshMain);
    }

    /// <summary>The store's local prices.</summary>
    public static void OnGetIapJson(string text) => CommodityInfoMgr.Instance.SetCommodityInfo(text);

    /// <summary>Hands the ","-joined store product ids to the native side, which answers with their prices.</summary>
    public static void InitProductIds(string ids)
    {
        _beforeConnect = new HashSet<string>();
        foreach (var p in _loadLedger().Pending) _beforeConnect.Add(p.Token);
        RavezAdSDK.InitProductIds(ids);
    }

    /// <summary>No ads for a player who bought remove-ads or whose purchases add up to 4.99 USD.</summary>
    public static bool HasRemovedAds() =>
        PriceCents(PlayerDataMgr.GetFloat(PlayerDataKey.TotalPay)) >= 499 || PlayerDataMgr.GetBool(PlayerDataKey.HasRemoveAds);

    /// <summary>Reports an offer page shown; the same page type again within 30 s is not reported.</summary>
    public static void TrackPayShow(PayType pay, PayShowType showType, PayShowOpenType openType)
    {
        if (pay == PayType.None || openType == PayShowOpenType.None) return;
        float now = Clock.Time;
        if (_trackPayShowTimeDict.TryGetValue(showType, out var until) && until > now) return;
        _trackPayShowTimeDict[showType] = now + PayShowInterval;
        var productId = CommodityInfoMgr.Instance.PayType2ProductId(pay);
        TrackTA("purchase_page_display", p =>
        {
            p["level_id"] = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            p["open_mode"] = openType.ToString();
            p["page_theme"] = showType.ToString();
            p["page_content"] = productId;
        });
    }

    /// <summary>A USD price in cents, halves to even (4.99 is 499).</summary>
    public static int PriceCents(float price) => (int)Math.Round(price * 100f, MidpointRounding.ToEven);

    /// <summary>The purchases asked for and not answered yet (tests, debug overlay).</summary>
    internal static IReadOnlyList<PendingOrder> PendingOrders => _loadLedger().Pending;

    internal static bool WasGranted(string orderId) => _loadLedger().Granted.Contains(orderId);

    private static void _dropBanner()
    {
        HideBanner();
        FetchBannerState();
        SceneMgr.HasShowBanner = false;
    }

    private static int _calendarDays(DateTime from, DateTime to) =>
        (int)Math.Round((Expand.GetDateTimeAtMidNight(to) - Expand.GetDateTimeAtMidNight(from)).TotalDays);

    private static PurchaseLedger _loadLedger()
    {
        if (_ledger != null) return _ledger;
        var text = Prefs.GetString(LedgerKey);
        if (text.Length > 0)
        {
            try { _ledger = JsonSerializer.Deserialize(text, PlatformJsonContext.Default.PurchaseLedger); }
            catch (Exception e) when (DamagedFile.IsParseFailure(e))
            {
                // Kept aside rather than overwritten, so a damaged ledger can still be read by hand.
                EngineLog.Error($"SdkInterface: the purchase ledger cannot be read ({e.Message}); it is kept as {LedgerKey}.damaged");
                Prefs.SetString(LedgerKey + ".damaged", text);
            }
        }
        _ledger ??= new PurchaseLedger();
        // A ledger whose lists were written as null (or hold nulls) reads as one without those entries.
        _ledger.Pending ??= new List<PendingOrder>();
        _ledger.Pending.RemoveAll(static p => p == null);
        foreach (var p in _ledger.Pending)
        {
            p.Goods ??= new List<int[]>();
            p.Goods.RemoveAll(static g => g == null);
            // An order saved without a token (an older ledger) gets one; its answers are matched by product.
            if (string.IsNullOrEmpty(p.Token)) p.Token = _newToken();
            p.FinishedOrderId ??= "";
        }
        _ledger.Granted ??= new List<string>();
        _ledger.Granted.RemoveAll(static g => g == null);
        _ledger.Unfinished ??= new Dictionary<string, OrderInfo>();
        foreach (var key in _ledger.Unfinished.Where(static u => u.Value == null).Select(static u => u.Key).ToList())
            _ledger.Unfinished.Remove(key);
        _ledger.EarlyFinishes ??= new Dictionary<string, bool>();
        return _ledger;
    }

    private static void _saveLedger(PurchaseLedger ledger) =>
        Prefs.SetString(LedgerKey, JsonSerializer.Serialize(ledger, PlatformJsonContext.Default.PurchaseLedger));

    /// <summary>Forgets what is held in memory, as a restart of the app does; the saved ledger stays.</summary>
    internal static void _forgetPurchasesInMemory()
    {
        _ledger = null;
        _onPayCallbacks.Clear();
        _beforeConnect = null;
    }

    private static void _resetPurchasesForTests()
    {
        _forgetPurchasesInMemory();
        Scene = PayScene.UnKnown;
    }
}
