/*
 * Runs the main screen frame by frame to see what an arrival does with the orchard event. Each
 * test prepares the player data first, then brings the main screen in and polls with Until for the
 * event to open or close and for its screen or the guide to appear.
 */
namespace Game.Tests.Events;

/// <summary>The orchard met from the home page: its opening and spend-down checks in the arrival queue.</summary>
public class KnockHomeTests : Main.HomeTestBase
{
    private static KnockActivity Knock => KnockActivity.Instance;

    /// <summary>
    /// Steps up to 60 frames for each second asked, 1200 for 20 seconds, and tests before each one.
    /// The last call to done also counts a condition met on the final frame.
    /// </summary>
    private static bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60) && !done(); i++) Frames(1);
        return done();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_arrival_in_the_window_opens_the_event_and_its_screen_or_points_a_new_player_at_the_entry(bool seenGuide)
    {
        QuietQueue();
        PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityHasGuide, seenGuide);
        var home = OpenHome(60, 0.5f);
        Assert.True(Until(() => Knock.IsOpen(), 20f));
        Assert.Equal(2, Knock.KnockData.Collect);
        if (seenGuide) Assert.True(Until(() => Mgr.IsUIOpen(UIID.KnockActivity), 20f));
        else
        {
            Assert.True(Until(() => Mgr.IsUIOpen(UIID.Guide), 20f));
            Assert.False(Mgr.IsUIOpen(UIID.KnockActivity));
        }
        Assert.True(home.knock_rect.Node.ActiveSelf);
    }

    [Fact]
    public void The_entry_arrow_of_an_arrival_on_another_page_brings_the_home_page_in_first()
    {
        QuietQueue();
        PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityHasGuide, false);
        PlayerDataUtil.SetLevel(60);
        // Back from a won daily challenge (today's, already counted): the main screen opens on the challenge page.
        var today = GameClock.Now;
        PlayerDataUtil.AddChallengeRecord(today.Year, today.Month, today.Day);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeYear, today.Year);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeMonth, today.Month);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeDay, today.Day);
        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Main);
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.Main), 5f));
        var view = Mgr.GetView<UIMainView>(UIID.Main)!;
        // Page 3 is the challenge page and page 2 the home page, so the 2 at the end proves that
        // the page was turned for the arrow.
        Assert.Equal(3, view.SelectedPageIndex);
        Assert.True(Until(() =>
        {
            // The challenge's award list, when its win reached a box, is seen and closed.
            if (Mgr.IsUIOpen(UIID.Awards) && !Mgr.GetCtrl(UIID.Awards)!.IsBusy) Mgr.Close(UIID.Awards);
            return Mgr.IsUIOpen(UIID.Guide);
        }, 20f));
        Assert.Equal(2, view.SelectedPageIndex);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void After_the_end_scissors_left_bring_the_screen_back_and_none_left_close_the_event(int scissors, bool staysOpen)
    {
        QuietQueue();
        PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityHasGuide, true);
        PlayerDataUtil.SetLevel(60);
        // Opening comes first because it writes the scissors and the end date that the next two
        // lines replace.
        Knock.CheckActOpen();
        Knock.KnockData.Collect = scissors;
        PlayerDataMgr.SetDateTime(PlayerDataKey.KnockActivityEndTime, GameClock.UtcNow.AddMinutes(-1));
        OpenHome(60, 0.5f);
        if (staysOpen) Assert.True(Until(() => Mgr.IsUIOpen(UIID.KnockActivity), 20f));
        else
        {
            Assert.True(Until(() => !Knock.IsOpen(), 20f));
            // Gives a screen that opens late the time to show up, which a check straight after the
            // closing would miss.
            Seconds(3f);
            Assert.False(Mgr.IsUIOpen(UIID.KnockActivity));
        }
        Assert.Equal(staysOpen, Knock.IsOpen());
    }
}
