/*
 * Runs the team gift offer from its weekly window through the purchase of its packs to the table
 * of awards for teammates. The constructor sets the level gate, the team and the store's mode,
 * which the tests share. OpenScreen moves the clock into the window and opens the offer before the
 * pack screen. A tap on a pack starts a payment, the store's Approve completes it, and the grant,
 * the buy count and the purchased mark follow from that.
 */
namespace Game.Tests.Teams;

/// <summary>The team gift offer's window, its packs bought through the sandbox store, the pack screen and the welfare table.</summary>
public class TeamGiftTests : UI.UITestBase
{
    private static TeamGiftActivity Gift => TeamGiftActivity.Instance;
    private static SandboxStore Store => ((DesktopNativeSide)RavezAdSDK.Native).Store;
    private static int Count(PropType t) => PlayerDataUtil.GetProp(t);

    public TeamGiftTests()
    {
        MakeRoot();
        // In this mode a payment waits until the test calls Approve, which leaves room to close
        // the screen or start a second purchase in between.
        Store.Mode = SandboxStore.Answer.Script;
        PlayerDataUtil.SetLevel(60);
        // Sets the gate at level 45, which the player's 60 passes and the 44 used later does not.
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"team_gift":{"lv":45}}""", true);
        VarnholtHelper.Instance.TeamId = "t1";
    }

    /// <summary>
    /// A moment in March 2024, in which the 8th and 15th are Fridays and the 11th a Monday.
    /// </summary>
    private static DateTime Utc(int day, int hour) => new(2024, 3, day, hour, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Opened_on_monday_7_utc_the_offer_runs_from_friday_8_and_the_tick_closes_it_an_hour_later()
    {
        // One hour before the window ends the offer still takes the window's own start, Friday
        // 8:00, not the moment of opening. The buy count of 1 left from before is reset to 0 by
        // the opening.
        SetNowUtc(Utc(11, 7));
        PlayerDataMgr.SetInt(PlayerDataKey.TeamGift2BuyCount, 1);
        var refresh = new EventProbe(EventConst.OnRefreshTeamGift);
        Gift.CheckActOpen();
        Assert.True(Gift.IsOpen());
        Assert.Equal(Utc(8, 8), PlayerDataMgr.GetDateTime(PlayerDataKey.TeamGiftActivityStartTime));
        Assert.Equal(Utc(11, 8), PlayerDataMgr.GetDateTime(PlayerDataKey.TeamGiftActivityEndTime));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.TeamGift2BuyCount));
        Gift.OnUpdate();
        Assert.True(Gift.IsOpen());
        // The end itself no longer belongs to the window: the tick at 7:00 leaves the offer open,
        // the one at exactly 8:00 closes it. The two refresh events are the opening and this
        // closing.
        SetNowUtc(Utc(11, 8));
        Gift.OnUpdate();
        Assert.False(Gift.IsOpen());
        Assert.Equal(2, refresh.Calls.Count);
        // Outside the window (and below the gate) nothing opens.
        Gift.CheckActOpen();
        Assert.False(Gift.IsOpen());
        // Friday 9:00 lies inside the next window, so here only the level of 44 keeps the offer
        // shut.
        SetNowUtc(Utc(15, 9));
        PlayerDataUtil.SetLevel(44);
        Gift.CheckActOpen();
        Assert.False(Gift.IsOpen());
    }

    private static UITeamGiftView OpenScreen()
    {
        // Saturday noon is well inside the window. The offer has to be opened before the screen,
        // which shows its packs.
        SetNowUtc(Utc(9, 12));
        Gift.CheckActOpen();
        Assert.True(Gift.IsOpen());
        Assert.True(Mgr.Open(UIID.TeamGift));
        Seconds(1);
        return Mgr.GetView<UITeamGiftView>(UIID.TeamGift)!;
    }

    private static void Tap(Engine.UI.UIButton b) => ZEventListener.Get(b.Node)!.OnClick!();

    [Fact]
    public void Buying_the_silver_pack_grants_it_once_shows_it_sends_the_team_gift_and_marks_only_it_purchased()
    {
        var v = OpenScreen();
        Assert.Equal(new[] { PayType.TeamGift1, PayType.TeamGift2, PayType.TeamGift3 }, v.Nodes.Select(n => n.Cfg!.Pay));
        // Counts are taken before the purchase so the pack's content, 1000 coins and 2 of each
        // prop, is checked as a difference, whatever the player started with.
        int coins = Count(PropType.Coin), magnets = Count(PropType.Prop2), pre = Count(PropType.PreProp1);
        Tap(v.Nodes[1].buy_btn);
        Store.Approve();
        Frames(2);
        Assert.Equal((coins + 1000, magnets + 2, pre + 2), (Count(PropType.Coin), Count(PropType.Prop2), Count(PropType.PreProp1)));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.TeamGift2BuyCount));
        Assert.False(Gift.AllBuy());
        Assert.Contains("v1/teamSendWelfareMsg", VarnholtHelper.Instance.Requests);
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Assert.Equal(new[] { true, false, true }, v.Nodes.Select(n => n.buy_btn.Node.ActiveSelf));
        Assert.Equal(new[] { false, true, false }, v.Nodes.Select(n => n.purchased_rect.Node.ActiveSelf));
    }

    [Fact]
    public void A_pack_paid_after_the_screen_closed_still_counts_and_with_all_three_bought_every_pack_shows_purchased()
    {
        var v = OpenScreen();
        int coins = Count(PropType.Coin);
        Tap(v.Nodes[0].buy_btn);
        Tap(v.Nodes[2].buy_btn);
        Mgr.Close(UIID.TeamGift);
        Seconds(1);
        // Two payments are waiting, and each call completes one of them. Both are granted though
        // the screen is gone, but the awards screen stays shut.
        Store.Approve();
        Store.Approve();
        Frames(2);
        Assert.Equal(coins + 2500 + 500, Count(PropType.Coin));
        Assert.Equal((1, 1), (PlayerDataMgr.GetInt(PlayerDataKey.TeamGift1BuyCount), PlayerDataMgr.GetInt(PlayerDataKey.TeamGift3BuyCount)));
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
        // The middle pack is marked as bought through its count alone, without a payment, since
        // AllBuy and the purchased marks go by the counts.
        PlayerDataMgr.SetInt(PlayerDataKey.TeamGift2BuyCount, 1);
        Assert.True(Gift.AllBuy());
        Assert.True(Mgr.Open(UIID.TeamGift));
        Seconds(1);
        Assert.All(v.Nodes, n => Assert.True(n.purchased_rect.Node.ActiveSelf && !n.buy_btn.Node.ActiveSelf));
    }

    [Fact]
    public void Another_offer_paid_while_the_screen_is_open_changes_nothing_here_and_a_tap_after_the_end_starts_no_payment()
    {
        var v = OpenScreen();
        // The event is sent by hand with another offer's pay type; the screen hears it too and
        // must react only to its own packs.
        ZEventSystem.Dispatch(EventConst.OnPaySuccess, PayType.SeasonPass, PayScene.UnKnown, null);
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
        Assert.All(v.Nodes, n => Assert.True(n.buy_btn.Node.ActiveSelf));
        // Monday 9:00 is an hour past the end, and no tick is run before the tap, so the tap
        // itself has to respect the end.
        SetNowUtc(Utc(11, 9));
        Tap(v.Nodes[0].buy_btn);
        Assert.Equal("", Store.Approve());
    }

    /// <summary>
    /// Each kind is looked up in both directions, so an id changed on one side only would fail.
    /// </summary>
    [Theory]
    [InlineData(WelfareType.Season, "Passport", PropType.Coin, 20)]
    [InlineData(WelfareType.TeamGift1, "TeamGiftLevel1", PropType.InfinityLife, 3600)]
    [InlineData(WelfareType.TeamGift2, "TeamGiftLevel2", PropType.InfinityLife, 1800)]
    [InlineData(WelfareType.TeamGift3, "TeamGiftLevel3", PropType.InfinityLife, 900)]
    public void The_welfare_table_maps_kinds_to_ids_and_back_and_names_the_teammates_award(WelfareType type, string id, PropType award, int count)
    {
        Assert.Equal(id, WelfareUtil.GetStrategyId(type));
        Assert.Equal(type, WelfareUtil.GetWelfareType(id));
        Assert.Equal(new PropConfig(award, count), WelfareUtil.GetAward(type));
    }

    [Fact]
    public void An_id_the_table_lacks_even_by_case_is_logged_and_gives_no_award()
    {
        // The id differs from a listed one only in its case, and the lookup is exact. It logs the
        // unknown id and returns a kind with the value -1, as the second message shows, for which
        // the award type is None and the id empty.
        var type = WelfareUtil.GetWelfareType("teamgiftlevel2");
        Assert.Contains(Errors, e => e.Contains("没有对应的ID:teamgiftlevel2", StringComparison.Ordinal));
        Assert.Equal(PropType.None, WelfareUtil.GetAward(type).Type);
        Assert.Equal("", WelfareUtil.GetStrategyId(type));
        Assert.Contains(Errors, e => e.Contains("没有福利配置-1", StringComparison.Ordinal));
    }
}
