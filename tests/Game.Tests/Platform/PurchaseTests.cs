using System.Text.Json.Nodes;
using Engine;

namespace Game.Tests.Platform;

/// <summary>
/// Purchases end to end through the desktop's sandbox store, scripted: the store's answers travel as messages
/// delivered between frames, as on a phone. The preference store is a file here, so a restart loses what was
/// not saved.
/// </summary>
public class PurchaseTests : TestWorld
{
    private readonly string _prefsPath;
    private readonly EventProbe _paid;

    public PurchaseTests()
    {
        _prefsPath = Path.Combine(DataDir, "prefs.dat");
        Directory.CreateDirectory(DataDir);
        Prefs.Open(_prefsPath);
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now.AddDays(-3));
        Store.Mode = SandboxStore.Answer.Script;
        Log.EnableLog = true;
        _paid = new EventProbe(EventConst.OnPaySuccess);
    }

    private static SandboxStore Store => ((DesktopNativeSide)RavezAdSDK.Native).Store;
    private static string Id(PayType t) => CommodityInfoMgr.Instance.PayType2ProductId(t);
    private static int Coins => PlayerDataUtil.GetProp(PropType.Coin);
    private static readonly PropConfig[] Coins100 = { new(PropType.Coin, 100) };

    private static string PayOver(PayType t, string orderId) => $"{{\"ProductId\":\"{Id(t)}\",\"OrderId\":\"{orderId}\"}}";
    private static string Finish(string orderId) => $"{{\"OrderId\":\"{orderId}\",\"RealPay\":false}}";

    /// <summary>The app ends without saving and starts again: memory is gone, the files stay, the game reconnects to the store.</summary>
    private void Restart()
    {
        Runtime.Reset();
        SingletonRegistry.ResetAll();
        ZEventSystem.Reset();
        PlayerDataUtil.ResetForTests();
        SdkInterface._forgetPurchasesInMemory();
        Prefs.Open(_prefsPath);
        RavezAdSDK.Native = new DesktopNativeSide();
        Store.Mode = SandboxStore.Answer.Script;
        SdkInterface.InitProductIds(CommodityInfoMgr.Instance.GetProductIds());
    }

    private static JsonObject? Line(string kind, string name) =>
        AnalyticsLog.ReadAll().LastOrDefault(o => (string?)o["kind"] == kind && (string?)o["name"] == name);

    [Fact]
    public void Buy_is_answered_on_the_next_frame_granted_and_saved_then_settled_with_the_orders_own_scene()
    {
        SdkInterface.Pay(PayType.BuyCoin2, PayScene.Main, null, Coins100, PropChangeReason.Shop);
        Assert.Equal(new[] { Id(PayType.BuyCoin2) }, Store.Requests);
        Assert.Contains("BuyCoins", RavezAdSDK.Calls);
        int before = Coins;
        var orderId = Store.Approve();
        Assert.Equal(before, Coins); // nothing before the answer is delivered

        Frames(1);
        Assert.Equal(before + 100, Coins);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.PayCount));
        var args = Assert.Single(_paid.Calls);
        Assert.Equal(PayType.BuyCoin2, args[0]);
        Assert.Equal(PayScene.Main, args[1]);
        Assert.Equal(Coins100, (IEnumerable<PropConfig>)args[2]!);
        Assert.Empty(Tracked("order_finish"));
        Assert.Single(Store.Unsettled);
        var saved = new PrefStore(_prefsPath); // on disk already, with the ledger
        Assert.Equal(before + 100, saved.GetInt("Coin"));
        Assert.Contains(orderId, saved.GetString(SdkInterface.LedgerKey));

        Frames(1);
        var finish = Assert.Single(Tracked("order_finish"));
        Assert.Equal("Main", finish["enter"]);
        Assert.Equal(orderId, finish["order_id"]);
        Assert.Equal(false, finish["is_true_pay"]);
        Assert.Equal(true, finish["is_first_pay"]);
        Assert.Equal(3, finish["lastpay_daycout"]);
        Assert.Empty(Store.Unsettled);
        var line = Line("event", "order_finish")!;
        Assert.Equal("enter", line["properties"]!.AsObject().First().Key);
        Assert.Equal(8.99, (double)line["properties"]!["pay_amount"]!, 3);
        Assert.Empty(SdkInterface.PendingOrders);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cancelled_or_failed_purchase_changes_nothing_and_drops_its_pending_order(bool fail)
    {
        SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main, null, Coins100, PropChangeReason.Shop);
        int before = Coins;
        if (fail) Store.Fail(); else Store.Cancel();
        Frames(2);
        Assert.Equal(before, Coins);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.PayCount));
        Assert.Empty(_paid.Calls);
        Assert.Empty(SdkInterface.PendingOrders);
        // A late success for the dropped order is refused: no purchase of that product is pending any more.
        AdSDKListener.Instance.Receive("OnPayOver", PayOver(PayType.BuyCoin1, "late-1"));
        Assert.Equal(before, Coins);
    }

    [Fact]
    public void Duplicated_and_reordered_answers_grant_and_book_once()
    {
        SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main, null, Coins100, PropChangeReason.Shop);
        SdkInterface.Pay(PayType.BuyCoin3, PayScene.AddLife, null, new[] { new PropConfig(PropType.Coin, 1000) }, PropChangeReason.Shop);
        int before = Coins;
        var l = AdSDKListener.Instance;
        l.Receive("OnPayOver", PayOver(PayType.BuyCoin1, "A"));
        l.Receive("OnPayOver", PayOver(PayType.BuyCoin1, "A"));
        l.Receive("OnOrderFinish", Finish("B")); // the settle of B arrives before its success
        l.Receive("OnPayOver", PayOver(PayType.BuyCoin3, "B"));
        l.Receive("OnPayOver", PayOver(PayType.BuyCoin3, "B"));
        l.Receive("OnOrderFinish", Finish("A"));
        l.Receive("OnOrderFinish", Finish("A"));

        Assert.Equal(before + 1100, Coins);
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.PayCount));
        Assert.Equal(2, _paid.Calls.Count);
        var finishes = Tracked("order_finish");
        Assert.Equal(new[] { "B", "A" }, finishes.Select(f => (string)f["order_id"]!));
        Assert.Equal(new[] { "AddLife", "Main" }, finishes.Select(f => (string)f["enter"]!));
    }

    [Fact]
    public void Two_purchases_before_either_answer_keep_their_own_scene_goods_and_callback_which_runs_once()
    {
        var called = new List<PayType>();
        SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main, null, Coins100, PropChangeReason.Shop);
        SdkInterface.Pay(PayType.RemoveAds, PayScene.CoinFeast, t => called.Add(t), new[] { new PropConfig(PropType.Prop1, 2) }, PropChangeReason.Shop);
        Assert.Equal(PayScene.CoinFeast, SdkInterface.Scene);
        int coins = Coins, prop1 = PlayerDataUtil.GetProp(PropType.Prop1);
        Store.Approve();
        Store.Approve();
        Frames(1);
        Assert.Equal(coins + 100, Coins);
        Assert.Equal(prop1 + 2, PlayerDataUtil.GetProp(PropType.Prop1));
        Assert.Equal(new[] { PayType.RemoveAds }, called);
        Assert.Equal(PayScene.Main, Assert.Single(_paid.Calls)[1]); // the first went to the bus, the second to its callback
        Frames(1);
        Assert.Equal(new[] { "Main", "CoinFeast" }, Tracked("order_finish").Select(f => (string)f["enter"]!));

        // A later restore reaches neither the used callback nor the bus as a purchase.
        AdSDKListener.Instance.Receive("OnRestoreOver", "anything");
        Assert.Single(called);
        Assert.Single(_paid.Calls);
    }

    [Fact]
    public void A_late_answer_is_granted_though_the_selling_screen_is_long_gone()
    {
        SdkInterface.Pay(PayType.WeekendGift, PayScene.WeekendGift, null,
            new[] { new PropConfig(PropType.Coin, 300), new PropConfig(PropType.InfinityLife, 1800) }, PropChangeReason.WeekendGift);
        int before = Coins;
        Seconds(90f);
        Store.Approve();
        Frames(1);
        Assert.Equal(before + 300, Coins);
        Assert.True(TimePropMgr.Instance.HasTimeProp(PropType.InfinityLife));
        Assert.Equal(PayScene.WeekendGift, Assert.Single(_paid.Calls)[1]);
    }

    [Fact]
    public void A_success_after_a_restart_is_granted_from_the_saved_pending_order()
    {
        SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main, null, Coins100, PropChangeReason.Shop);
        int before = Coins;
        Store.Approve(); // charged, but the app ends before the answer is delivered
        Restart();
        Frames(2);
        Assert.Equal(before + 100, Coins);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.PayCount));
        Assert.Single(Tracked("order_finish"));
        Assert.Empty(Store.Unsettled);
    }

    [Fact]
    public void A_kill_between_the_grant_and_the_settle_neither_loses_nor_repeats_the_grant()
    {
        SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main, null, Coins100, PropChangeReason.Shop);
        int before = Coins;
        var orderId = Store.Approve();
        Frames(1); // granted and saved; the settle is still on its way
        Restart();
        Assert.Equal(before + 100, Coins);
        Frames(3); // the store sends the unsettled order again, then settles it
        Assert.Equal(before + 100, Coins);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.PayCount));
        var finish = Assert.Single(Tracked("order_finish"));
        Assert.Equal(orderId, finish["order_id"]);
        Assert.Empty(Store.Unsettled);
        Assert.True(SdkInterface.WasGranted(orderId));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"ProductId\":\"com.example.nothing\",\"OrderId\":\"X1\"}")] // a product nobody sells
    [InlineData("{\"ProductId\":\"com.example.trioheap.coin_pack_1\",\"OrderId\":\"X2\"}")] // nothing was asked for
    [InlineData("{\"ProductId\":\"com.example.trioheap.coin_pack_1\"}")] // no order id to grant it once by
    public void A_success_that_cannot_be_matched_to_a_pending_order_books_and_grants_nothing(string msg)
    {
        if (!msg.Contains("X2")) SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main, null, Coins100, PropChangeReason.Shop);
        int before = Coins;
        AdSDKListener.Instance.Receive("OnPayOver", msg);
        Assert.Equal(before, Coins);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.PayCount));
        Assert.Empty(_paid.Calls);
        Assert.NotEmpty(Errors);
    }

    [Fact]
    public void Pay_types_sharing_a_product_id_are_granted_as_the_one_that_was_bought()
    {
        CommodityInfoMgr.Instance.LoadDefault("RemoveAds|p.noads|$|4.99\nRemoveAdsAward|p.noads|$|4.99\n");
        SdkInterface.Pay(PayType.RemoveAdsAward, PayScene.RemoveAdsUI);
        int before = Coins;
        AdSDKListener.Instance.Receive("OnPayOver", "{\"ProductId\":\"p.noads\",\"OrderId\":\"S1\"}");
        Assert.Equal(PayType.RemoveAdsAward, Assert.Single(_paid.Calls)[0]);
        Assert.Equal(before + 200, Coins); // the bundle row of the type bought, not of the first row with that id
    }

    [Fact]
    public void A_restore_sets_only_the_remove_ads_entitlement()
    {
        var main = new EventProbe(EventConst.OnRefreshMain);
        AdSDKListener.Instance.Receive("OnRestoreOver", "");
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasRemoveAds));
        Assert.True(SdkInterface.HasRemovedAds());
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.PayCount));
        Assert.Equal(0f, PlayerDataMgr.GetFloat(PlayerDataKey.TotalPay));
        Assert.Empty(_paid.Calls);
        Assert.Single(main.Calls);
        Assert.True(new PrefStore(_prefsPath).GetInt("HasRemoveAds") == 1);
    }
}
