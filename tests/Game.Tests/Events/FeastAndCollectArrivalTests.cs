using Engine;
using Game.Tests.Main;
using static Game.Tests.UI.TapFlow;

namespace Game.Tests.Events;

/// <summary>
/// The coin feast and the collect event met on an arrival at the main screen: a new collect activity is introduced
/// and the arrival goes on once the introduction closes; a coin feast that opens pops its screen up; one that ended
/// with coins left pops it up again, and closing it pays them and closes the feast.
/// </summary>
public class FeastAndCollectArrivalTests : HomeTestBase
{
    // Wednesday of an odd local week (local time is UTC in tests).
    private static readonly DateTime OddWednesday = new(2024, 3, 13, 12, 0, 0, DateTimeKind.Utc);

    public FeastAndCollectArrivalTests()
    {
        QuietQueue();
        QuietEndlessChain(false);
        // The orchard's window covers these Wednesdays too, and its guide arrow would end the arrival first.
        PlayerDataMgr.SetDateTime(PlayerDataKey.KnockActivityStartTime, new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc));
    }

    [Fact]
    public void A_new_collect_activity_is_introduced_and_the_arrival_goes_on_when_the_introduction_closes()
    {
        PlayerDataMgr.Delete(PlayerDataKey.CollectEndTime);
        var home = OpenHome(30, 2f);
        Assert.True(CollectActivityMgr.Instance.IsActivityOpen());
        Assert.True(Mgr.IsUIOpen(UIID.CollectActivityInfo));
        Assert.Equal(UIID.None, Mgr.GetView<CollectActivityInfoView>(UIID.CollectActivityInfo)!.FromUI);
        Assert.DoesNotContain("_showEntryCollect", home.ArrivalParts);
        Mgr.Close(UIID.CollectActivityInfo);
        Seconds(1.5f);
        Assert.Contains("_showEntryCollect", home.ArrivalParts);
        Assert.True(home.collect_activity_rect.Node.ActiveSelf);
        Assert.Equal("0/3", home.collect_activity_txt.Text);
    }

    [Fact]
    public void A_coin_feast_that_opens_on_arrival_pops_its_screen_up()
    {
        SetNowUtc(OddWednesday);
        OpenHome(45, 3f);
        Assert.True(CoinFeastActivity.Instance.IsOpen());
        Assert.True(Mgr.IsUIOpen(UIID.CoinFeast));
        Assert.Equal(PayShowOpenType.PopUp, Mgr.GetView<UICoinFeastView>(UIID.CoinFeast)!._openType);
    }

    [Fact]
    public void A_bought_feast_that_ended_with_coins_left_pays_them_when_its_screen_closes()
    {
        SetNowUtc(OddWednesday);
        CoinFeastReviewSamples.OpenFeast(2, 3, 3, true, 0);
        PlayerDataMgr.SetDateTime(PlayerDataKey.CoinFeastActivityEndTime, GameClock.Now.AddMinutes(-5));
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        OpenHome(45, 3f);
        Assert.True(Mgr.IsUIOpen(UIID.CoinFeast));
        Mgr.Close(UIID.CoinFeast);
        Seconds(0.5f);
        Assert.Equal(coins + 60, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.False(CoinFeastActivity.Instance.IsOpen());
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
    }

    /// <summary>Each stage's count and look on the feast's screen, once its progress has run.</summary>
    private static string Stages()
    {
        var v = Mgr.GetView<UICoinFeastView>(UIID.CoinFeast)!;
        return string.Join(" ", v.Nodes.Where(n => n.Node.ActiveSelf).Select(n =>
            $"{n.Cur}/{n.Goal}{(n.complete_go.ActiveSelf ? "+" : "")}{(n.claimed_go.ActiveSelf ? "*" : "")}"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_feast_that_comes_by_itself_after_five_wins_shows_the_counts_its_entry_shows(bool byItself)
    {
        // Two wins seen on the screen, five more won since: three stages reached unseen, so an arrival brings it.
        Screen.SetSize(720, 1280);
        AppMgr.OnResolutionChanged();
        SetNowUtc(OddWednesday);
        CoinFeastReviewSamples.OpenFeast(0, 2, 2, false, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityPopTimesDaily, 3);
        void FiveWins()
        {
            for (int i = 0; i < 5; i++) CoinFeastActivity.Instance.Collect(1);
        }
        if (byItself)
        {
            FiveWins();
            OpenHome(45, 0.1f);
            Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.CoinFeast), 900), "the feast did not come");
        }
        else
        {
            // The wins come after this arrival's queue has looked: the player opens it from its entry.
            var home = OpenHome(45, 0.1f);
            Assert.True(WaitFor(() => home.EntryBubbleChecks > 0 && !(UIViewRoot.Instance?.IsHolding ?? true), 900));
            FiveWins();
            Assert.False(Mgr.IsUIOpen(UIID.CoinFeast));
            Tap(home.coin_feast_rect);
            Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.CoinFeast), 60));
        }
        Seconds(5f);
        Assert.Equal("1/1+ 2/2+ 3/3+ 4/4+ 7/7+ 7/10 7/15 7/25 7/50 7/100", Stages());
        Assert.Equal(7, PlayerDataMgr.GetInt(PlayerDataKey.CoinFeastActivityShowCollect));
    }

    [Fact]
    public void The_home_dot_shows_stages_not_seen_yet_and_bought_stages_not_claimed()
    {
        SetNowUtc(OddWednesday);
        CoinFeastReviewSamples.OpenFeast(0, 3, 3, false, 0);
        var home = OpenHome(45, 3f);
        Mgr.Close(UIID.CoinFeast);
        Seconds(0.5f);
        bool Dot()
        {
            home._refreshCoinFeastHintState();
            return home.coin_feast_hint_go.ActiveSelf;
        }
        Assert.False(Dot()); // three reached, all seen, not bought
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityCollect, 4);
        Assert.True(Dot()); // the fourth not seen yet
        PlayerDataMgr.SetInt(PlayerDataKey.CoinFeastActivityShowCollect, 4);
        PlayerDataMgr.SetBool(PlayerDataKey.CoinFeastActivityBuyState, true);
        Assert.True(Dot()); // bought, four to claim
        for (int i = 0; i < 4; i++) PlayerDataUtil.ClaimCoinFeast(i);
        Assert.False(Dot());
    }
}
