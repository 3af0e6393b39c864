namespace Game.Tests.Events;

/// <summary>The season pass met on arrivals at the main screen: a season starts, its tickets are collected, a closed one hands out what it left.</summary>
public class SeasonArrivalTests : Main.HomeTestBase
{
    public SeasonArrivalTests()
    {
        QuietQueue();
        QuietSeason(false);
    }

    [Fact]
    public void The_first_arrival_past_the_gate_starts_a_season_and_pops_its_screen_once()
    {
        var home = OpenHome(40, 3f);
        Assert.True(SeasonActivity.Instance.IsOpen());
        Assert.True(Mgr.IsUIOpen(UIID.Season));
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.SeasonPopState));
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.SeasonOldUser));
        Mgr.Close(UIID.Season);
        Seconds(1f);
        // The entry's badge counts the free award of stage 0.
        Assert.True(home.season_hint_go.ActiveSelf);
        Assert.Equal("1", home.season_hint_txt.Text);
    }

    [Fact]
    public void Tickets_won_in_levels_are_collected_on_arrival_and_the_screen_then_replays_them()
    {
        PlayerDataUtil.SetLevel(40);
        SeasonActivity.Instance.CheckActOpen();
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonPopState, true);
        PlayerDataMgr.SetInt(PlayerDataKey.SeasonCollectTmp, 5);
        var analytics = Tracked("match_pass").Count;
        OpenHome(40, 6f);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.SeasonCollectTmp));
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.SeasonStage));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.SeasonCollect));
        Assert.Equal(analytics + 2, Tracked("match_pass").Count);
    }

    [Fact]
    public void A_season_over_closes_on_arrival_grants_its_leftovers_and_announces_them()
    {
        PlayerDataUtil.SetLevel(40);
        SeasonActivity.Instance.CheckActOpen();
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonPopState, true);
        SeasonActivity.Instance.Collect(7); // stages 1 and 2 reached
        PlayerDataMgr.SetDateTime(PlayerDataKey.SeasonEndTime, GameClock.UtcNow.AddHours(-1));
        int pre1 = PlayerDataUtil.GetProp(PropType.PreProp1), pre2 = PlayerDataUtil.GetProp(PropType.PreProp2);
        OpenHome(40, 3f);
        Assert.Equal(pre1 + 1, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.Equal(pre2 + 1, PlayerDataUtil.GetProp(PropType.PreProp2));
        // The track shows the progress it had not shown yet first, then the season's end is told.
        Assert.True(Mgr.IsUIOpen(UIID.Season));
        Seconds(4f);
        Mgr.Close(UIID.Season);
        Seconds(1.5f);
        Assert.True(Mgr.IsUIOpen(UIID.SeasonEnd));
        Mgr.Close(UIID.SeasonEnd);
        Seconds(1.5f);
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Assert.False(SeasonActivity.Instance.IsOpen());
    }
}
