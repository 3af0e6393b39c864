using Engine;
using Engine.UI;
using Game.Tests.UI;
using static Game.Tests.UI.TapFlow;

namespace Game.Tests.Main;

/// <summary>
/// A returning player's evening, headless through the real input path: the main screen, the play button, the
/// level-start popup's play, the level played by taps to its end, and back to the main screen's counters, three
/// times in a row.
/// </summary>
public class HomeFlowTests : UITestBase
{
    public HomeFlowTests()
    {
        Screen.SetSize(720, 1280);
        AppMgr.OnResolutionChanged();
    }

    private static UIMainHomePageWidget Home => (UIMainHomePageWidget)Mgr.GetView<UIMainView>(UIID.Main)!.GetPage(2)!;

    /// <summary>The lava challenge has offered itself today: the day's 08:00 UTC turn is behind, so its popup stays shut.</summary>
    private static void LavaOfferedToday()
    {
        PlayerDataMgr.SetDateTime(PlayerDataKey.TimeResetCheckTimeUtc, GameClock.UtcNow);
        PlayerDataMgr.SetBool(PlayerDataKey.LavaHasPopped, true);
    }

    [Fact]
    public void Main_level_main_three_times_by_taps()
    {
        // A returning player past the first levels' tutorials, which ask for taps of their own.
        PlayerDataMgr.SetInt(PlayerDataKey.HasInit, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 40);
        LavaOfferedToday();
        var driver = new AutoplayDriver();
        Assert.True(driver.Boot());
        // Signed in today (after the start-up's daily reset), so no sign-in popup stands over the play button.
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, true);
        Input.Source = Input.Simulated;
        int won = 0;
        for (int round = 0; round < 3; round++)
        {
            Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.Main) && !(UIViewRoot.Instance?.IsHolding ?? true)));
            Seconds(0.5f);
            PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
            int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
            int stars = PlayerDataMgr.GetInt(PlayerDataKey.CurStar);
            Assert.Equal(level.ToString(), Home.home_level_txt.Text);

            Tap(Home.play_btn);
            Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.Level), 120), $"round {round}: no start popup");
            Seconds(0.5f);
            // The popup shows its plain play button, or the one beside a free pre-prop by video.
            var popup = Mgr.GetView<UILevelView>(UIID.Level)!;
            Tap(popup.play_btn.Node.ActiveInHierarchy ? popup.play_btn : popup.ad_play_btn);
            Assert.True(WaitFor(() => !SceneMgr.IsLoadingScene && SceneMgr.CurScene == SceneType.Game), $"round {round}: no level");

            var r = driver.PlayRunning();
            Assert.True(r.Reason is "" or "time" or "full", $"round {round}, level {level}: {r.Reason}");
            Assert.Equal(SceneType.Main, SceneMgr.CurScene);
            Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.IsInGame));

            // The counters fly from the snapshot taken at the level's start up to the settled values.
            Assert.True(WaitFor(() => Home.CountersDone == UIMainHomePageWidget.CounterRoutines, 600));
            Assert.True(WaitFor(() => !(UIViewRoot.Instance?.IsHolding ?? true), 600));
            if (r.Won) won++;
            int next = r.Won ? level + 1 : level;
            Assert.Equal(next, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
            Assert.Equal(next.ToString(), Home.home_level_txt.Text);
            int nowStars = PlayerDataMgr.GetInt(PlayerDataKey.CurStar);
            if (r.Won) Assert.True(nowStars != stars, $"round {round}: stars {stars} -> {nowStars}");
            Assert.Equal(PlayerDataUtil.LastStar, nowStars);
            Assert.Equal($"{nowStars}/20", Home.star_chest_pro_txt.Text);
        }
        Assert.True(won > 0, "no round was won");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_three_star_win_flies_its_stars_into_the_chest_and_the_next_arrival_meets_the_sign_in()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.HasInit, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 40);
        LavaOfferedToday();
        PlayerDataMgr.SetBool(PlayerDataKey.UnlockTeam, true);
        var driver = new AutoplayDriver();
        Assert.True(driver.Boot());
        Input.Source = Input.Simulated;
        // The first arrival of the run only arms the sign-in.
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.Main) && !(UIViewRoot.Instance?.IsHolding ?? true)));
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.Sign));
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, false);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        int stars = PlayerDataMgr.GetInt(PlayerDataKey.CurStar);

        Tap(Home.play_btn);
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.Level), 120));
        Seconds(0.5f);
        var popup = Mgr.GetView<UILevelView>(UIID.Level)!;
        Tap(popup.play_btn.Node.ActiveInHierarchy ? popup.play_btn : popup.ad_play_btn);
        Assert.True(WaitFor(() => !SceneMgr.IsLoadingScene && SceneMgr.CurScene == SceneType.Game));
        var r = driver.PlayRunning();
        Assert.True(r.Won, r.Reason);
        Assert.Equal(stars + 3, PlayerDataMgr.GetInt(PlayerDataKey.CurStar));

        // Back home: three stars in the air towards the chest, which still shows the old count until they land.
        Assert.True(WaitFor(() => Home.IconsInFlight > 0, 600));
        Assert.Contains(Home.FlightLog, f => f.Icon == SpriteName.UI_COMMON_STAR_SINGLE && f.Count == 3);
        Assert.Equal($"{stars}/20", Home.star_chest_pro_txt.Text);
        Assert.False(Mgr.IsUIOpen(UIID.Sign));
        Assert.True(WaitFor(() => Home.CountersDone == UIMainHomePageWidget.CounterRoutines, 600));
        Assert.Equal($"{stars + 3}/20", Home.star_chest_pro_txt.Text);
        Assert.Equal(0, Home.FlightWidgetsOut);

        // Then the queue: this later arrival pops the sign-in.
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.Sign), 600));
        Assert.Empty(Errors);
    }
}
