/*
 * Follows a purchase from SdkInterface.Pay to its settlement. Pay saves a pending order with its
 * token, scene and goods; the store's OnPayOver grants them, and OnOrderFinish books the order and
 * closes it. Some tests let the sandbox store answer over frames, while others hand messages
 * straight to AdSDKListener to control order, repetition and content. Restart drops what is in
 * memory and reads the files again, which shows what had been saved.
 */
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
    /// <summary>
    /// Restart opens this path again, and several tests open a second PrefStore on it to see what
    /// is on disk rather than in memory.
    /// </summary>
    private readonly string _prefsPath;
    /// <summary>
    /// Listens on the event bus for purchases that have no callback of their own. Restart resets
    /// the bus, so this probe hears nothing after it.
    /// </summary>
    private readonly EventProbe _paid;

    public PurchaseTests()
    {
        _prefsPath = Path.Combine(DataDir, "prefs.dat");
        Directory.CreateDirectory(DataDir);
        // The file must be open before the first value is written below, or that value would not
        // be in the store that Restart reads back.
        Prefs.Open(_prefsPath);
        // Three days back is where the lastpay_daycout of 3 on a first order comes from.
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now.AddDays(-3));
        Store.Mode = SandboxStore.Answer.Script;
        Log.EnableLog = true;
        _paid = new EventProbe(EventConst.OnPaySuccess);
    }

    /// <summary>
    /// Looked up at each use because Restart installs a new native side; a stored reference would
    /// go on scripting the old store.
    /// </summary>
    private static SandboxStore Store => ((DesktopNativeSide)RavezAdSDK.Native).Store;
    /// <summary>
    /// Asks the catalogue loaded at that moment. A pay type without a row gives an empty text.
    /// </summary>
    private static string Id(PayType t) => CommodityInfoMgr.Instance.PayType2ProductId(t);
    /// <summary>
    /// Reads the live balance, so a test must copy it into a local before the step it wants to
    /// measure.
    /// </summary>
    private static int Coins => PlayerDataUtil.GetProp(PropType.Coin);
    private static readonly PropConfig[] Coins100 = { new(PropType.Coin, 100) };

    /// <summary>
    /// Builds the success message by hand. Doubled braces stand for single ones, and values are not
    /// escaped, so ids and tokens must be free of quotes. Without a token the order is found by its
    /// product, which works only while one order of that product is pending.
    /// </summary>
    private static string PayOver(PayType t, string orderId, string token = "") =>
        $"{{\"ProductId\":\"{Id(t)}\",\"OrderId\":\"{orderId}\",\"Token\":\"{token}\"}}";
    /// <summary>
    /// The settlement names no product, so it is tied to its purchase by order id and token.
    /// RealPay is false, as for sandbox orders.
    /// </summary>
    private static string Finish(string orderId, string token = "") => $"{{\"OrderId\":\"{orderId}\",\"RealPay\":false,\"Token\":\"{token}\"}}";

    /// <summary>The app ends without saving and starts again: memory is gone, the files stay, the game reconnects to the store.</summary>
    private void Restart(string? catalogue = null)
    {
        // Runtime, singletons, event bus and the static purchase state are all cleared before the
        // file is opened, so nothing from the old run can hide a value that was never saved.
        Runtime.Reset();
        SingletonRegistry.ResetAll();
        ZEventSystem.Reset();
        PlayerDataUtil.ResetForTests();
        SdkInterface._forgetPurchasesInMemory();
        // Opening the file again throws away changes that were not written to it.
        Prefs.Open(_prefsPath);
        // The new store knows its orders from its own state file alone, which is how an approved
        // but unsettled order comes back.
        RavezAdSDK.Native = new DesktopNativeSide();
        Store.Mode = SandboxStore.Answer.Script;
        // The catalogue has to be in place before the next line, which takes the product ids from
        // it.
        if (catalogue != null) CommodityInfoMgr.Instance.LoadDefault(catalogue);
        // Reconnects to the store, which then sends unsettled orders again. Those messages need
        // frames to arrive, so callers run some afterwards.
        SdkInterface.InitProductIds(CommodityInfoMgr.Instance.GetProductIds());
    }

    /// <summary>
    /// Searches the analytics log from the end, so with several matches the newest is returned, and
    /// null when there is none.
    /// </summary>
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

        // The first frame delivers the success: goods, counter, bus event and save all happen
        // here, but the order is not settled yet.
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

        // The second frame delivers the settlement, which books order_finish and removes the
        // pending order.
        Frames(1);
        var finish = Assert.Single(Tracked("order_finish"));
        Assert.Equal("Main", finish["enter"]);
        Assert.Equal(orderId, finish["order_id"]);
        Assert.Equal(false, finish["is_true_pay"]);
        Assert.Equal(true, finish["is_first_pay"]);
        // There is no earlier payment, so the days are counted from the install three days ago.
        Assert.Equal(3, finish["lastpay_daycout"]);
        Assert.Empty(Store.Unsettled);
        var line = Line("event", "order_finish")!;
        // The order of the properties in the log line matters here: "enter" has to be written
        // first.
        Assert.Equal("enter", line["properties"]!.AsObject().First().Key);
        // The log holds the price as a number that came from a float, hence three decimals.
        Assert.Equal(8.99, (double)line["properties"]!["pay_amount"]!, 3);
        Assert.Empty(SdkInterface.PendingOrders);
    }

    /// <summary>
    /// A cancel or failure is not final, since the store may still charge later. The order
    /// therefore stays pending with its token, and the late success grants the goods.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cancelled_or_failed_purchase_changes_nothing_and_its_order_waits_for_a_late_success(bool fail)
    {
        SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main, null, Coins100, PropChangeReason.Shop);
        int before = Coins;
        if (fail) Store.Fail(); else Store.Cancel();
        Frames(2);
        Assert.Equal(before, Coins);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.PayCount));
        Assert.Empty(_paid.Calls);
        var token = Assert.Single(SdkInterface.PendingOrders).Token;
        AdSDKListener.Instance.Receive("OnPayOver", PayOver(PayType.BuyCoin1, "late-1", token));
        // The same success a second time must find the order already granted and add nothing, so
        // the total below is 100 and not 200.
        AdSDKListener.Instance.Receive("OnPayOver", PayOver(PayType.BuyCoin1, "late-1", token));
        Assert.Equal(before + 100, Coins);
        Assert.Single(_paid.Calls);
        Assert.Empty(SdkInterface.PendingOrders);
    }

    /// <summary>One product sold at two places with goods of their own: the goods a place showed, its scene and its offer's state.</summary>
    public sealed record Place(PayType Pay, PayScene Scene, PropConfig[] Goods, PropChangeReason Reason, PlayerDataKey? State = null)
    {
        /// <summary>
        /// Shows a place by its scene in messages instead of listing the goods.
        /// </summary>
        public override string ToString() => Scene.ToString();
    }

    /// <summary>
    /// In each pair both places sell the same pay type, so the product id cannot tell the orders
    /// apart; scene, goods and state must come from the order itself. The CoinFeast place has no
    /// goods, so its purchase shows in its state key instead. The theory refers to a pair by its
    /// index here.
    /// </summary>
    private static readonly Place[][] _places =
    {
        new Place[]
        {
            new(PayType.GiftPackage2, PayScene.Main, new PropConfig[] { new(PropType.Coin, 500), new(PropType.Prop1, 2) }, PropChangeReason.Shop),
            new(PayType.GiftPackage2, PayScene.BottomBannerSlotFull, new PropConfig[] { new(PropType.Coin, 800), new(PropType.Prop3, 1) }, PropChangeReason.BottomBannerGift),
        },
        new Place[]
        {
            new(PayType.FestvalGift1, PayScene.PickOneGift, FestvalActivity.GiftAwards[PayType.FestvalGift1].ToArray(), PropChangeReason.PickOneGift, PlayerDataKey.BlackFridayBuyState2025),
            new(PayType.FestvalGift1, PayScene.CollectPickOne, CollectActivityMgr.GiftOf(PayType.FestvalGift1)!.ToArray(), PropChangeReason.PickOneGift, PlayerDataKey.HasBuyCollectPickOne),
        },
        new Place[]
        {
            new(PayType.ChristmasGift, PayScene.UnKnown, new PropConfig[] { new(PropType.Coin, FestvalActivity.ChristmasAward[PayType.ChristmasGift].Coin) }, PropChangeReason.ChristmasGift, PlayerDataKey.HasBuyFestvalCoinGift),
            new(PayType.ChristmasGift, PayScene.CoinFeast, Array.Empty<PropConfig>(), PropChangeReason.None, PlayerDataKey.CoinFeastActivityBuyState),
        },
    };

    /// <summary>
    /// Crosses the three pairs with five answer sequences, giving 15 cases. A new sequence name
    /// also needs its own case in the switch of the theory.
    /// </summary>
    public static TheoryData<int, string> AnswerOrders()
    {
        var data = new TheoryData<int, string>();
        for (int i = 0; i < _places.Length; i++)
            foreach (var order in new[] { "in order", "reversed", "duplicated", "late after cancel", "after restart" })
                data.Add(i, order);
        return data;
    }

    [Theory]
    [MemberData(nameof(AnswerOrders))]
    public void Two_orders_of_one_product_from_two_places_get_their_own_goods_scene_state_and_one_finish(int pair, string answers)
    {
        var (a, b) = (_places[pair][0], _places[pair][1]);
        CoinFeastReviewSamples.OpenFeast(0, 4, 4, false, 0); // the cheapest tier sells the first Christmas product
        SdkInterface.Pay(a.Pay, a.Scene, null, a.Goods, a.Reason);
        SdkInterface.Pay(b.Pay, b.Scene, null, b.Goods, b.Reason);
        // Pending orders are listed in the order they were asked for, so index 0 belongs to a and
        // index 1 to b. The tokens are taken now because granted orders leave the list.
        var (ta, tb) = (SdkInterface.PendingOrders[0].Token, SdkInterface.PendingOrders[1].Token);
        Assert.NotEqual(ta, tb);
        // Taken after both requests and before any answer, so the differences below are what the
        // answers granted.
        var before = Enum.GetValues<PropType>().ToDictionary(t => t, PlayerDataUtil.GetProp);
        var l = AdSDKListener.Instance;
        // Both places sell the same product, so a.Pay serves the messages of b as well and the
        // token makes the difference.
        void Over(string id, string t) => l.Receive("OnPayOver", PayOver(a.Pay, id, t));
        void Fin(string id, string t) => l.Receive("OnOrderFinish", Finish(id, t));
        switch (answers)
        {
            case "in order":
                Over("A", ta); Fin("A", ta); Over("B", tb); Fin("B", tb);
                break;
            case "reversed":
                Over("B", tb); Over("A", ta); Fin("B", tb); Fin("A", ta);
                break;
            case "duplicated":
                // Success and settlement are repeated both before and after their order is closed,
                // so a closed order must also be remembered as granted.
                Over("B", tb); Over("B", tb); Fin("B", tb); Over("A", ta); Fin("A", ta); Over("A", ta); Fin("A", ta); Over("B", tb);
                break;
            case "late after cancel":
                // These messages carry the product id alone and cannot say which of the two orders
                // they mean, so neither order may be dropped.
                l.Receive("OnPayCancel", Id(a.Pay)); l.Receive("OnPayError", Id(a.Pay));
                Over("B", tb); Over("A", ta); Fin("A", ta); Fin("B", tb);
                break;
            case "after restart":
                Fin("A", ta); // the settle comes first and is saved with its order
                Restart();
                Over("B", tb); Over("A", ta); Fin("B", tb); Fin("A", ta);
                break;
        }

        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.PayCount));
        Assert.Empty(SdkInterface.PendingOrders);
        foreach (var t in Enum.GetValues<PropType>())
        {
            // Runs over the whole enum, so a type that neither place sells has an expected amount
            // of 0 and a stray grant fails as well.
            int want = a.Goods.Concat(b.Goods).Where(g => g.Type == t).Sum(g => g.Count);
            // Timed boosters run as spans of time, not counts; lives read as full while infinite lives run.
            if (t == PropType.Life) continue;
            // Types numbered 300 and above are the timed ones; for them the check is whether time
            // is running at all.
            if ((int)t >= 300) Assert.Equal(want > 0, TimePropMgr.Instance.HasTimeProp(t));
            else Assert.True(want == PlayerDataUtil.GetProp(t) - before[t], $"{t}: {want} granted");
        }
        if (answers != "after restart") // the bus probe belongs to the run before the restart
        {
            var paid = _paid.Calls.Select(c => (Scene: (PayScene)c[1]!, Goods: ((IEnumerable<PropConfig>)c[2]!).ToArray())).ToList();
            Assert.Equal(2, paid.Count);
            // Single also fails when a scene is reported twice or not at all, so goods swapped
            // between the two orders cannot pass.
            Assert.Equal(a.Goods, paid.Single(p => p.Scene == a.Scene).Goods);
            Assert.Equal(b.Goods, paid.Single(p => p.Scene == b.Scene).Goods);
        }
        foreach (var place in new[] { a, b })
            if (place.State is { } key) Assert.True(PlayerDataMgr.GetBool(key), $"{key} set by the purchase at {place.Scene}");
        // ToDictionary throws on a repeated order id, so an order booked twice fails already here.
        var finishes = Tracked("order_finish").ToDictionary(f => (string)f["order_id"]!, f => (string)f["enter"]!);
        Assert.Equal(2, Tracked("order_finish").Count);
        Assert.Equal(a.Scene.ToString(), finishes["A"]);
        Assert.Equal(b.Scene.ToString(), finishes["B"]);
        var saved = new PrefStore(_prefsPath); // every grant is on disk with the ledger
        Assert.Equal(PlayerDataUtil.GetProp(PropType.Coin), saved.GetInt("Coin"));
    }

    /// <summary>
    /// These products change the state of an event rather than hand over a list of goods. Pay is
    /// called without goods, so the saved order and the stored event data must be enough to grant
    /// them.
    /// </summary>
    [Theory]
    [InlineData(PayType.SeasonPass)]
    [InlineData(PayType.EndlessTreasure1)]
    [InlineData(PayType.TeamGift2)]
    public void A_state_offer_answered_at_the_next_start_before_its_event_exists_is_granted_from_the_saved_order(PayType pay)
    {
        // Puts all three events into a running state before buying, whichever product the case is
        // about, so the setup is the same for the three.
        PlayerDataMgr.SetDateTime(PlayerDataKey.SeasonEndTime, GameClock.UtcNow.AddDays(5));
        PlayerDataMgr.SetInt(PlayerDataKey.TeamGiftActivityState, 1);
        EndlessTreasureReviewSamples.OpenRun(0, 0);
        // FindIndex gives -1 for SeasonPass and TeamGift2 unless a task sells them, and then the
        // stage is left alone.
        int stage = EndlessTreasureUtil.Tasks.ToList().FindIndex(t => t.Pay == pay);
        if (stage >= 0) PlayerDataMgr.SetInt(PlayerDataKey.EndlessTreasureStage, stage);
        SdkInterface.Pay(pay, PayScene.UnKnown);
        Store.Approve(); // charged; the app ends before the answer
        Restart(); // no event, manager or screen exists when the store delivers it again
        Frames(2);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.PayCount));
        switch (pay)
        {
            case PayType.SeasonPass:
                Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState));
                // The season pass also brings a life privilege, which must hold right after the
                // grant.
                Assert.True(LifePrivilege.Instance.HasPrivilege(GameClock.Now));
                break;
            case PayType.TeamGift2:
                Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.TeamGift2BuyCount));
                break;
            default:
                // Needed because with a stage of -1 the next check would compare 0 with a stage
                // that never moved, and pass for no reason.
                Assert.True(stage >= 0, "a paid task of that product");
                Assert.Equal(stage + 1, PlayerDataMgr.GetInt(PlayerDataKey.EndlessTreasureStage));
                break;
        }
        Assert.Single(Tracked("order_finish"));
    }

    /// <summary>
    /// Forty orders share one product and one scene and differ in token and coins, so a wrong match
    /// shows up as a wrong balance at that very step.
    /// </summary>
    [Fact]
    public void Forty_purchases_in_a_row_answered_backwards_are_each_granted_once_with_their_own_goods()
    {
        int before = Coins;
        for (int i = 1; i <= 40; i++)
            SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main, null, new[] { new PropConfig(PropType.Coin, i) }, PropChangeReason.Shop);
        // Copied before any answer, because the pending list shrinks as orders are closed and its
        // indexes would shift.
        var tokens = SdkInterface.PendingOrders.Select(p => p.Token).ToList();
        Assert.Equal(40, tokens.Distinct().Count());
        var l = AdSDKListener.Instance;
        for (int i = 39; i >= 0; i--)
        {
            l.Receive("OnPayOver", PayOver(PayType.BuyCoin1, "O" + i, tokens[i]));
            // Going backwards, order 39 brings 40 coins and order 38 then makes 79, which is 39
            // plus 40. The range starts at i + 1 and has 40 - i numbers.
            Assert.Equal(before + Enumerable.Range(i + 1, 40 - i).Sum(), Coins); // order i carries i + 1 coins
        }
        // The settlements come in the opposite order to the successes, so matching by position in
        // a queue would fail.
        for (int i = 0; i < 40; i++) l.Receive("OnOrderFinish", Finish("O" + i, tokens[i]));
        // The numbers 1 to 40 add up to 820.
        Assert.Equal(before + 820, Coins);
        Assert.Equal(40, PlayerDataMgr.GetInt(PlayerDataKey.PayCount));
        Assert.Equal(40, Tracked("order_finish").Select(f => (string)f["order_id"]!).Distinct().Count());
        Assert.Empty(SdkInterface.PendingOrders);
    }

    [Fact]
    public void A_product_the_game_cannot_grant_stays_charged_at_the_store_until_a_start_that_can()
    {
        SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main, null, Coins100, PropChangeReason.Shop);
        int before = Coins;
        var orderId = Store.Approve();
        Restart("BuyCoin2|com.example.trioheap.coin_pack_2|$|4.99\n"); // a start whose catalogue lacks the product
        // More frames than a normal purchase needs, to show that waiting longer does not settle
        // the order.
        Frames(3);
        Assert.Equal(before, Coins);
        Assert.Contains(Errors, e => e.Contains("unknown product") && e.Contains("unsettled"));
        Assert.Equal(orderId, Assert.Single(Store.Unsettled).OrderId);
        Assert.Single(SdkInterface.PendingOrders); // the store still holds its token: not dropped by the sync

        // Starts with the default catalogue, which knows the product again; the goods come from
        // the pending order kept through the failed start.
        Restart();
        Frames(3);
        Assert.Equal(before + 100, Coins);
        Assert.Single(Tracked("order_finish"));
        Assert.Empty(Store.Unsettled);
        Assert.Empty(SdkInterface.PendingOrders);
    }

    /// <summary>
    /// At the sync the store says which orders it holds. An order from an earlier run that is not
    /// among them can never be answered and is dropped, while one asked for in this run is kept.
    /// </summary>
    [Fact]
    public void Orders_of_an_earlier_run_that_the_store_never_charged_are_dropped_at_its_sync_and_no_others()
    {
        SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main, null, Coins100, PropChangeReason.Shop);
        SdkInterface.Pay(PayType.BuyCoin2, PayScene.Main, null, Coins100, PropChangeReason.Shop);
        // The store answers its oldest request first, so the cancel goes to BuyCoin1 and the
        // approval below to BuyCoin2.
        Store.Cancel(); // never charged
        Store.Approve(); // charged; the app ends before the answer
        int before = Coins;
        Restart();
        SdkInterface.Pay(PayType.BuyCoin3, PayScene.AddLife, null, Coins100, PropChangeReason.Shop); // this run's, before the sync
        Frames(3);
        Assert.Equal(before + 100, Coins);
        // Of the three orders, the cancelled one was dropped, the approved one granted and closed,
        // and the new one still waits for its answer.
        Assert.Equal(PayType.BuyCoin3, Assert.Single(SdkInterface.PendingOrders).Type);
    }

    /// <summary>
    /// The cases go from valid JSON of the wrong shape, such as a null list, a null entry, a text
    /// for a list, a numeric id or a missing order id, to a text cut off in the middle of a name.
    /// </summary>
    public static TheoryData<string> DamagedStoreFiles() => new()
    {
        """{"Orders":null}""",
        """{"Orders":[null]}""",
        """{"Orders":"none"}""",
        """{"Orders":[{"OrderId":7,"ProductId":"x"}]}""",
        """{"Orders":[{"ProductId":"com.example.trioheap.coin_pack_1"}]}""",
        """{"Orders":[{"OrderId":"SANDBOX.1","Produ""",
    };

    [Theory]
    [MemberData(nameof(DamagedStoreFiles))]
    public void A_damaged_store_file_is_kept_aside_and_replaced_and_the_game_starts_and_buys(string text)
    {
        // Overwrites the file while the old store still runs; it takes effect in Restart, where a
        // new store reads it.
        File.WriteAllText(SandboxStore.StatePath, text);
        Restart();
        Frames(2);
        Assert.Contains(Errors, e => e.Contains(SandboxStore.StateFileName) && e.Contains("damaged"));
        // Exactly one copy is expected, so reading the damaged file must not set it aside again on
        // later frames.
        var aside = Assert.Single(Directory.GetFiles(DataDir, SandboxStore.StateFileName + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        // The replacement is written at once with an empty order list, so the next start does not
        // meet the damage again.
        Assert.Contains("\"Orders\":[]", File.ReadAllText(SandboxStore.StatePath));

        // An ordinary purchase afterwards shows that the store can still record, deliver and
        // settle an order.
        SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main, null, Coins100, PropChangeReason.Shop);
        int before = Coins;
        Store.Approve();
        Frames(2);
        Assert.Equal(before + 100, Coins);
        Assert.Empty(Store.Unsettled);
    }

    /// <summary>
    /// The messages carry no token, yet the match is clear because there is one pending order for
    /// each of the two products.
    /// </summary>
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

        // 100 from A and 1000 from B, each counted once although both successes came twice.
        Assert.Equal(before + 1100, Coins);
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.PayCount));
        Assert.Equal(2, _paid.Calls.Count);
        var finishes = Tracked("order_finish");
        // B comes first because its settlement was already waiting and is booked as soon as its
        // success arrives, while A is settled later.
        Assert.Equal(new[] { "B", "A" }, finishes.Select(f => (string)f["order_id"]!));
        Assert.Equal(new[] { "AddLife", "Main" }, finishes.Select(f => (string)f["enter"]!));
    }

    [Fact]
    public void Two_purchases_before_either_answer_keep_their_own_scene_goods_and_callback_which_runs_once()
    {
        var called = new List<PayType>();
        SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main, null, Coins100, PropChangeReason.Shop);
        // An order with its own callback reports there and not on the event bus, so the two
        // purchases can be told apart below.
        SdkInterface.Pay(PayType.RemoveAds, PayScene.CoinFeast, t => called.Add(t), new[] { new PropConfig(PropType.Prop1, 2) }, PropChangeReason.Shop);
        // Scene holds the place of the latest request, so by now it is wrong for the first order;
        // bookings must take the scene from the order.
        Assert.Equal(PayScene.CoinFeast, SdkInterface.Scene);
        int coins = Coins, prop1 = PlayerDataUtil.GetProp(PropType.Prop1);
        Store.Approve();
        Store.Approve();
        // Both approvals wait in the same frame, so one frame delivers the two of them in order.
        Frames(1);
        Assert.Equal(coins + 100, Coins);
        Assert.Equal(prop1 + 2, PlayerDataUtil.GetProp(PropType.Prop1));
        Assert.Equal(new[] { PayType.RemoveAds }, called);
        Assert.Equal(PayScene.Main, Assert.Single(_paid.Calls)[1]); // the first went to the bus, the second to its callback
        Frames(1);
        // The events carry Main and CoinFeast in the order of approval, although Scene was already
        // CoinFeast for both.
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
        // Lets 90 seconds pass between request and approval, so a pending order must not expire
        // after a short wait.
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
        // Taken before the restart; the balance read afterwards comes from the file, so the
        // comparison also covers what was saved.
        int before = Coins;
        Store.Approve(); // charged, but the app ends before the answer is delivered
        Restart();
        // After a restart the store sends the order by itself: one frame brings the success and
        // the next the settlement.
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
        // Checked before any frame runs, so the coins can have come from the saved file alone and
        // not from a second delivery.
        Assert.Equal(before + 100, Coins);
        Frames(3); // the store sends the unsettled order again, then settles it
        // The order is known from the saved ledger, so the repeated success leads to the
        // settlement but adds no coins. Goods and ledger must be saved together: goods alone would
        // be granted twice, the ledger alone would lose them.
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
    [InlineData("{\"ProductId\":\"com.example.trioheap.coin_pack_1\",\"OrderId\":\"X3\"}")] // no token, and two orders of it pending
    [InlineData("{\"ProductId\":\"com.example.trioheap.coin_pack_2\",\"OrderId\":\"X4\",\"Token\":\"T\"}")] // the token's order sold another product
    public void A_success_that_cannot_be_matched_to_a_pending_order_books_and_grants_nothing(string msg)
    {
        // The order ids in the messages choose the setup: X2 leaves nothing pending, X3 makes two
        // orders of one product so that a missing token is ambiguous, and X4 gives the pending
        // order a token that the message uses for another product.
        if (!msg.Contains("X2")) SdkInterface.Pay(PayType.BuyCoin1, PayScene.Main, null, Coins100, PropChangeReason.Shop);
        if (msg.Contains("X3")) SdkInterface.Pay(PayType.BuyCoin1, PayScene.AddLife, null, Coins100, PropChangeReason.Shop);
        if (msg.Contains("X4")) SdkInterface.PendingOrders[0].Token = "T";
        int before = Coins;
        AdSDKListener.Instance.Receive("OnPayOver", msg);
        Assert.Equal(before, Coins);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.PayCount));
        Assert.Empty(_paid.Calls);
        Assert.NotEmpty(Errors);
        // Acknowledging would tell the store that the player has the goods, and it would not send
        // the order again.
        Assert.DoesNotContain("AcknowledgeOrder", RavezAdSDK.Calls); // left for the store to deliver again
    }

    [Fact]
    public void Pay_types_sharing_a_product_id_are_granted_as_the_one_that_was_bought()
    {
        CommodityInfoMgr.Instance.LoadDefault("RemoveAds|p.noads|$|4.99\nRemoveAdsAward|p.noads|$|4.99\n");
        SdkInterface.Pay(PayType.RemoveAdsAward, PayScene.RemoveAdsUI);
        int before = Coins;
        // The product id alone leads to RemoveAds, the first row. The single pending order for
        // that product is what makes it RemoveAdsAward.
        AdSDKListener.Instance.Receive("OnPayOver", "{\"ProductId\":\"p.noads\",\"OrderId\":\"S1\"}");
        Assert.Equal(PayType.RemoveAdsAward, Assert.Single(_paid.Calls)[0]);
        Assert.Equal(before + 200, Coins); // the bundle row of the type bought, not of the first row with that id
    }

    /// <summary>
    /// A restore is not a payment, so it raises neither the purchase count nor the total and sends
    /// no purchase event. It sets the flag, saves it and refreshes the main screen once.
    /// </summary>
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
        // Opens the file separately to show that the flag is on disk already, without a later
        // save.
        Assert.True(new PrefStore(_prefsPath).GetInt("HasRemoveAds") == 1);
    }
}
