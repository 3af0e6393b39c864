/*
 * Brings a level to a time-up or slot-full loss and checks the revive popup: price, buttons, added
 * seconds, warnings on refusal and the tracked records. TimeUp lets the clock run out by itself,
 * while SlotFull declares the loss and opens the popup by hand; both then wait until the opening
 * has played. A revive takes the level from Lose back to Play, whereas a refusal takes it to End
 * and the fail screen. Logic counts revives across popups of one level, so a second TimeUp in a
 * test depends on how the first was answered. Videos and some payments are simulated by
 * dispatching their completion events.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Level;

/// <summary>The time-up and slot-full revive popups over a real level: prices, buttons, bonus time, hints, the sweep and refusals.</summary>
public class ReviveScreensTests : LevelPlayTestBase
{
    // No season runs unless a test starts one: its lost tickets would add a warning to every refusal.
    public ReviveScreensTests() => QuietSeason(false);

    private static void Click(Component c) => ZEventListener.Get(c)!.OnClick!();

    /// <summary>
    /// The bonus is fails times ratio, up to max: with the defaults 4 fails give 4 x 5 = 20
    /// seconds, exactly the limit, and 0 fails give none. The fail count is stored player data, so
    /// it must be set before the popup opens.
    /// </summary>
    private static void SetBonus(int fails, int ratio = 5, int max = 20)
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.level_revive_extra_time,
            $"{{\"enable\":true,\"extra_start\":0,\"extra_time_ratio\":{ratio},\"extra_time_max\":{max}}}", true);
        PlayerDataMgr.SetInt(PlayerDataKey.LevelFailTimeUpTimesNormal, fails);
    }

    private static void Settle()
    {
        for (int i = 0; i < 900 && !Logic.Entities.All(e => e.IsStatic); i++) Frames(1);
        Seconds(2f);
    }

    /// <summary>The clock runs out and the popup's opening (and any flight) ends.</summary>
    private static UITimeUpView TimeUp()
    {
        // Leaves a sliver of time so that the level's own clock reaches zero and raises the popup
        // within three frames. The level has to be in play for this.
        Logic.Duration = 0.02f;
        Frames(3);
        Assert.True(Mgr.IsUIOpen(UIID.TimeUp));
        Seconds(2.5f);
        return Mgr.GetView<UITimeUpView>(UIID.TimeUp)!;
    }

    private static UISlotFullView SlotFull()
    {
        // Puts the level into the Lose state without needing a full bar; the popup is then opened
        // directly rather than by the level.
        Logic.LoseGame();
        Assert.True(Mgr.Open(UIID.SlotFull));
        Seconds(2.5f);
        return Mgr.GetView<UISlotFullView>(UIID.SlotFull)!;
    }

    [Fact]
    public void A_first_time_up_asks_100_with_the_video_and_the_next_asks_200_without_it()
    {
        Input.Source = Input.Simulated;
        VideosReady(true);
        // Enough for the first price and not the second: 150 - 100 leaves 50, which cannot pay
        // 200.
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 150);
        Enter(12);
        Settle();
        var v = TimeUp();
        Assert.Equal("100", v.price_txt.Text);
        Assert.True(v.ad_btn.Node.ActiveSelf);
        Assert.False(v.free_btn.Node.ActiveSelf);
        Assert.Equal(ReviveOffer.NormalHeight, v.main_rect.Size.Y);
        Assert.Contains(Tracked("ad_show_button"), r => Equals(r["view_reason"], "add_game_time"));
        Assert.Equal(1, Logic.RevivePop);

        Click(v.buy_btn);
        Click(v.buy_btn); // a second tap while it closes pays nothing more
        Assert.Equal(50, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(GameState.Play, Logic.State);
        Assert.InRange(Logic.Duration, 59.5f, 60.1f);
        // One coin revive, one revive in total, no video revive.
        Assert.Equal((1, 1, 0), (Logic.GoldRevive, Logic.ReviveTimes, Logic.VideoRevive));
        var rec = Assert.Single(Tracked("level_revive"));
        // A time-up revive is tracked as type 2, a slot-full one as type 1.
        Assert.Equal(2, rec["revive_type"]);
        Assert.Equal(100, rec["gold_cost"]);
        Assert.Equal(60, rec["add_time"]);
        // The record holds the number of revives before this one, so it reads 0 although
        // Logic.ReviveTimes is already 1.
        Assert.Equal(0, rec["revive_times"]);
        Assert.DoesNotContain(rec.Properties, p => p.Key == "is_new_drop");
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.TimeUp));

        v = TimeUp();
        Assert.Equal("200", v.price_txt.Text);
        Assert.False(v.ad_btn.Node.ActiveSelf);
        Assert.Equal(ReviveOffer.NoAdHeight, v.main_rect.Size.Y);
        Click(v.buy_btn); // 50 coins: the popup stays and nothing is taken
        Assert.Equal(50, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Equal(GameState.Lose, Logic.State);
        Assert.True(Mgr.IsUIOpen(UIID.TimeUp));
    }

    [Fact]
    public void Too_few_coins_open_the_shop_over_the_level_with_its_own_rows_at_the_top()
    {
        // The main screen's shop page was built from the same list template before the level was entered.
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 0);
        Enter(12);
        Settle();
        Click(SlotFull().buy_btn);
        Seconds(1.5f);
        var shop = Mgr.GetView<UIShopView>(UIID.Shop);
        Assert.NotNull(shop);
        var list = shop!.ShopWidget!;
        Assert.Equal(ShopUtil.Products.Count, list.ShopWidgets.Count);
        // The rows must hang under this shop's own node. Rows belonging to the main screen's page
        // would pass the count above but fail here.
        Assert.All(list.ShopRects, r => Assert.True(r != null && r.Node.IsChildOf(shop.Node) && r.Node.ActiveInHierarchy));
        Assert.Equal(Vector2.Zero, list.ShopRects[0]!.AnchoredPosition);
        Assert.Equal(GameState.Lose, Logic.State);
    }

    [Fact]
    public void A_free_revive_costs_nothing_still_counts_as_a_coin_revive_and_the_next_asks_100()
    {
        // Level 9 lies below this limit of 10, so its first revive is free even with no coins.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.misc_config, "{\"free_revive_lv\":10}", true);
        PlayerDataUtil.SetLevel(9);
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 0);
        VideosReady(true);
        Enter(9);
        Settle();
        var v = TimeUp();
        Assert.True(v.free_btn.Node.ActiveSelf);
        Assert.False(v.buy_btn.Node.ActiveSelf);
        Assert.False(v.ad_btn.Node.ActiveSelf);
        Click(v.free_btn);
        Assert.Equal(GameState.Play, Logic.State);
        Assert.Equal(1, Logic.GoldRevive);
        Assert.Equal(0, Assert.Single(Tracked("level_revive"))["gold_cost"]);
        Seconds(0.5f);
        v = TimeUp();
        // The free revive raised GoldRevive to 1 but not the price: the next popup asks the first
        // price of 100 and still offers the video, unlike after a paid revive.
        Assert.Equal("100", v.price_txt.Text);
        Assert.True(v.ad_btn.Node.ActiveSelf);
    }

    // bonus fails (x5), coin revive seconds, video revive seconds
    [Theory]
    [InlineData(0, 60, 15)]
    [InlineData(5, 85, 15)]
    public void The_revive_bonus_flies_onto_the_time_and_a_coin_revive_adds_it_but_a_video_does_not(int fails, int coinTime, int videoTime)
    {
        // The limit is raised to 25 so that 5 fails count in full: 5 x 5 = 25, and 60 + 25 = 85
        // seconds for coins.
        SetBonus(fails, 5, 25);
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 500);
        VideosReady(true);
        Enter(12);
        Settle();
        var v = TimeUp();
        Assert.Equal($"+{coinTime}s", v.time_txt.Text);
        // The bonus flight is over and must have released its input block, or the buttons would
        // stay dead.
        Assert.Equal(0, UIViewRoot.Instance!.GetUIBlockCount());
        // Stands for a video watched to its end; it adds 15 seconds whatever bonus the popup
        // shows.
        ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.add_game_time);
        Assert.InRange(Logic.Duration, videoTime - 0.5f, videoTime + 0.1f);
        Assert.Equal(1, Logic.VideoRevive);
        Seconds(0.5f);
        v = TimeUp();
        Click(v.buy_btn);
        Assert.InRange(Logic.Duration, coinTime - 0.5f, coinTime + 0.1f);
    }

    // bonus fails (x5, max 20), way: coin, video, pass -> seconds added
    [Theory]
    [InlineData(0, "coin", 0)]
    [InlineData(4, "coin", 20)]
    [InlineData(4, "video", 0)]
    [InlineData(4, "pass", 20)]
    public void A_slot_full_revive_sweeps_the_bar_a_frame_later_with_the_bonus_for_coins_and_pass_only(int fails, string way, int added)
    {
        SetBonus(fails);
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 500);
        VideosReady(true);
        Input.Source = Input.Simulated;
        Enter(12);
        Settle();
        FillBarWithoutTriple(3, 1);
        // Taken before the popup, which then stays open for 2.5 seconds. The check below allows
        // 0.1 either way, so it also proves that the clock stands still while the level is lost.
        float before = Logic.Duration;
        var v = SlotFull();
        Assert.Equal(fails == 0, v.sweep_go.ActiveSelf);
        Assert.Equal(fails > 0, v.sweep_and_time_go.ActiveSelf);
        // The text depends on the fails alone, so the video case shows +20s as well although it
        // adds nothing.
        Assert.Equal(fails > 0 ? "+20s" : "", v.clock_time_txt.Text);
        switch (way)
        {
            case "coin": Click(v.buy_btn); break;
            case "video": ZEventSystem.Dispatch(EventConst.OnVideoAdOver, VideoAdType.clear_slot); break;
            case "pass": ZEventSystem.Dispatch(EventConst.OnPaySuccess, PayType.SeasonPass); break;
        }
        // Right after the payment the three pieces are still in the bar and the level is still
        // lost; sweep and restart come with the next frames.
        Assert.Equal(3, Logic.Slots.Count); // one frame later
        Assert.Equal(GameState.Lose, Logic.State);
        Frames(2);
        Assert.Empty(Logic.Slots);
        Assert.Equal(GameState.Play, Logic.State);
        Assert.InRange(Logic.Duration - before, added - 0.1f, added + 0.1f);
        // A revive through the season pass adds the bonus time but leaves no level_revive record.
        Assert.Equal(way == "pass" ? 0 : 1, Tracked("level_revive").Count);
        if (way != "pass")
        {
            var rec = Tracked("level_revive")[0];
            Assert.Equal(1, rec["revive_type"]);
            Assert.Contains(rec.Properties, p => p.Key == "is_new_drop");
            Assert.Equal(added, rec["add_time"]);
        }
        Assert.Equal(way == "coin" ? 400 : 500, PlayerDataUtil.GetProp(PropType.Coin));
    }

    // light ball, lava, rows, cup multiplier -> panels shown press by press before the refusal
    [Theory]
    [InlineData(false, false, false, 0, "")]
    [InlineData(false, false, false, 2, "cup")]
    [InlineData(true, true, true, 0, "ball,lava")]
    public void A_refusal_first_walks_the_warnings_that_apply_at_most_two_then_ends_the_level(bool ball, bool lava, bool rows, int cup, string walk)
    {
        if (ball) PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, 10);
        PlayerDataMgr.SetBool(PlayerDataKey.LavaActivityOpenState, lava);
        if (cup > 0)
        {
            PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, 1);
            PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, cup);
        }
        Enter(12);
        Settle();
        // Added after Enter because the collected rows belong to the running level, not to the
        // stored player data.
        if (rows) Logic.CollectEntityTmp.Add(new GameLogic.CollectEntityData { EntityId = "FreshFruit_cherries", Count = 4 });
        int timeUpFails = PlayerDataUtil.GetLevelTimeUpFailTimes(LevelType.Normal);
        var v = SlotFull();
        var panels = new (UIRect r, string n)[] { (v.light_ball_rect, "ball"), (v.lava_rect, "lava"), (v.lose_rect, "rows"), (v.cup_multiple_rect, "cup") };
        var seen = new List<string>();
        // One press for each expected panel. RemoveEmptyEntries matters for the empty walk, which
        // would otherwise split into one empty name and press once too often.
        foreach (var _ in walk.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Click(v.close_btn);
            Seconds(0.6f);
            // Single throws when no panel or more than one is active, so each press must swap one
            // warning for the next. With ball, lava and rows all applying, the rows are left out
            // by the limit of two.
            seen.Add(panels.Single(p => p.r.Node.ActiveSelf).n);
            Assert.False(v.sweep_rect.Node.ActiveSelf);
        }
        Assert.Equal(walk, string.Join(",", seen));
        if (cup > 0)
        {
            // The cup warning is the multiplier strip with the step the refusal would lose lit.
            var strip = v.Offer.CupStrip!;
            Assert.Equal(CupActivity.Instance.Multiple.Count, strip.Nodes.Count);
            // Collects the index of each lit step; for cup 2 the result must be exactly { 2 }.
            Assert.Equal(new[] { cup }, Enumerable.Range(0, strip.Nodes.Count).Where(i => strip.Nodes[i].select_multiper_txt.Node.ActiveSelf));
            Assert.False(v.cup_multiple_now_txt.Node.ActiveSelf);
        }
        Assert.Equal(0, UIViewRoot.Instance!.GetUIBlockCount());
        // With the warnings used up, this press refuses the revive. The second press lands while
        // the popup closes and must not disturb the ending.
        Click(v.close_btn);
        Click(v.close_btn);
        Seconds(0.5f);
        if (lava)
        {
            // The fall into the lava shows first; the fail screen follows when it closes.
            Assert.True(Mgr.IsUIOpen(UIID.LavaActivity));
            Assert.False(Mgr.IsUIOpen(UIID.Fail));
            Mgr.Close(UIID.LavaActivity);
            Seconds(0.5f);
        }
        Assert.Equal(GameState.End, Logic.State);
        Assert.False(Logic.HasWin);
        // The same comparison would fail if this loss were booked as a time-up, which would also
        // feed the revive bonus of later levels.
        Assert.Equal(timeUpFails, PlayerDataUtil.GetLevelTimeUpFailTimes(LevelType.Normal)); // no move left, not a time-up loss
        Assert.True(Mgr.IsUIOpen(UIID.Fail));
    }

    [Fact]
    public void The_season_pass_page_sells_through_the_store_and_revives_without_counting()
    {
        PlayerDataUtil.SetLevel(24);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonState, 1);
        VideosReady(false);
        Enter(24);
        Settle();
        var v = TimeUp();
        // With videos off and a season running, the banner holds a single page, the season pass.
        var page = Assert.IsType<UIBuyPassScrollNode>(Assert.Single(v.Offer.Carousel!.Pages));
        Assert.True(v.Offer.Carousel.Node.ActiveSelf);
        // The panel leaves its centred place when the banner is shown with it.
        Assert.NotEqual(Vector2.Zero, v.main_rect.AnchoredPosition);
        var store = ((DesktopNativeSide)RavezAdSDK.Native).Store;
        // In this mode the purchase waits for the test: nothing is granted until Approve is called
        // below.
        store.Mode = SandboxStore.Answer.Script;
        // The page opens the pass offer, which sells through the store; the fulfilment ledger applies the pass.
        Click(page.buy_btn);
        Assert.True(Mgr.IsUIOpen(UIID.BuyPass));
        var offer = Mgr.GetView<UIBuyPassView>(UIID.BuyPass)!;
        Assert.Equal((PayScene.BottomBannerTimeUp, PayShowOpenType.ReviveWindow), (offer.Scene, offer.OpenType));
        Click(offer.buy_btn);
        store.Approve();
        Frames(2);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.SeasonPassState));
        // Once the pass is owned there is nothing left to sell, so its page is gone from the
        // banner.
        Assert.Empty(v.Offer.Carousel.Pages);
        Assert.Equal(GameState.Play, Logic.State);
        // The level runs again, yet neither counter moved, so this revive does not push up the
        // price of the next one as a coin revive would.
        Assert.Equal((0, 0), (Logic.ReviveTimes, Logic.GoldRevive));
        Assert.Empty(Tracked("level_revive"));
    }
}
