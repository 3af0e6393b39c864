namespace Game.Tests.Teams;

using static TreasureFixture;

/// <summary>The home page's part in the team treasure: opening it on arrival, closing one that never got a record, its hint dot.</summary>
public class TeamTreasureHomeTests : Main.HomeTestBase
{
    public TeamTreasureHomeTests()
    {
        Documents();
        QuietQueue();
    }

    [Fact]
    public void An_arrival_in_the_window_opens_the_event_and_its_intro()
    {
        // The test clock's Wednesday lies in the window; the quiet calendar marks it used.
        PlayerDataMgr.SetString(PlayerDataKey.TeamTreasureRecord, "");
        PlayerDataUtil.ResetForTests();
        var home = OpenHome(60, 1f);
        Assert.True(IntroShown(30f));
        Assert.True(TeamTreasureActivity.Instance.IsOpen());
        Assert.True(home.team_treasure_rect.Node.ActiveSelf);
    }

    private static readonly UIID[] _keep = { UIID.Main, UIID.TeamTreasure };

    /// <summary>Lets the arrival queue run, putting away every other popup it shows, until the intro is up (or time runs out).</summary>
    private static bool IntroShown(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.5f)
        {
            if (Mgr.IsUIOpen(UIID.TeamTreasure)) return true;
            Mgr.CloseAllUIExcept(_keep);
            Seconds(0.5f);
        }
        return Mgr.IsUIOpen(UIID.TeamTreasure);
    }

    [Fact]
    public void An_ended_event_without_a_record_is_closed_on_arrival_with_nothing_granted()
    {
        Running(GameClock.UtcNow.AddMinutes(-5));
        Team(null, Flags());
        float lives = TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife);
        var home = OpenHome(80, 3f);
        Assert.False(TeamTreasureActivity.Instance.IsOpen());
        Assert.False(home.team_treasure_rect.Node.ActiveSelf);
        Assert.Single(Tracked("end_team_treasure"));
        Assert.Equal(lives, TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife));
    }

    [Theory]
    [InlineData(-5, 40, true)] // ended with a record: left to the progress screen, the dot asks for a visit
    [InlineData(60 * 24, 120, true)] // a reached chest to claim
    [InlineData(60 * 24, 40, false)]
    public void An_event_with_a_record_stays_and_its_dot_shows_when_there_is_something_to_do(int minutesLeft, int score, bool dot)
    {
        Running(GameClock.UtcNow.AddMinutes(minutesLeft));
        Team(Record(1, score, Member("me", 5)), Flags());
        var home = OpenHome(80, 3f);
        Assert.True(TeamTreasureActivity.Instance.IsOpen());
        Assert.Equal(dot, home.team_treasure_hint_go.ActiveSelf);
    }
}
