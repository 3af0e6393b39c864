using Engine;
using Engine.UI;
using Game.Tests.UI;
using static Game.Tests.UI.TapFlow;

namespace Game.Tests.Events;

/// <summary>
/// A player's evening with the ladder open, headless through the real input path: the run opens on arrival with its
/// show, won levels climb it and the box on a milestone is paid, and a level lost on time (with the warning in the
/// time-up popup) lets the portrait fall back to the foot.
/// </summary>
public class WinStreakFlowTests : UITestBase
{
    public WinStreakFlowTests()
    {
        Screen.SetSize(720, 1280);
        AppMgr.OnResolutionChanged();
        // Four weeks on from the quiet test week: a Wednesday inside a Monday window nobody has used.
        GameClock.SetUtcNow(Wednesday);
    }

    private static readonly DateTime Wednesday = Start.AddDays(28);

    private static bool Idle() => (UIViewRoot.Instance?.GetUIBlockCount() ?? 1) == 0;
    private static UIMainHomePageWidget Home => (UIMainHomePageWidget)Mgr.GetView<UIMainView>(UIID.Main)!.GetPage(2)!;
    private static UIWinStreakView Ladder => Mgr.GetView<UIWinStreakView>(UIID.WinStreak)!;
    private static int Stage => WinStreakActivity.Stage;
    private static int Last => PlayerDataMgr.GetInt(PlayerDataKey.LastWinStreakStage);

    private static void CloseLadder()
    {
        Assert.True(WaitFor(Idle, 600));
        Tap(Ladder.close_btn);
        Assert.True(WaitFor(() => !Mgr.IsUIOpen(UIID.WinStreak), 120));
    }

    /// <summary>From the home page: play, the start popup's play, the level to its end (on time when asked), home again.</summary>
    private static AutoplayResult PlayOne(AutoplayDriver driver, bool loseOnTime)
    {
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.Main) && Idle() && !Mgr.IsUIOpen(UIID.WinStreak)));
        Seconds(0.5f);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        Tap(Home.play_btn);
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.Level), 120), "no start popup");
        Seconds(0.5f);
        var popup = Mgr.GetView<UILevelView>(UIID.Level)!;
        Tap(popup.play_btn.Node.ActiveInHierarchy ? popup.play_btn : popup.ad_play_btn);
        Assert.True(WaitFor(() => !SceneMgr.IsLoadingScene && SceneMgr.CurScene == SceneType.Game));
        if (!loseOnTime) return Home_again(driver.PlayRunning());
        Assert.True(WaitFor(() => GameLogic.Instance.State == GameState.Play));
        GameLogic.Instance.Duration = 0.05f;
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.TimeUp), 300));
        Seconds(0.5f);
        var warning = Mgr.GetView<UITimeUpView>(UIID.TimeUp)!.WinStreakLose;
        Assert.True(warning != null && warning.Node.ActiveInHierarchy, "no win-streak warning in the time-up popup");
        // The player refuses the revive and leaves through the fail screen by its close buttons.
        UIID[] ends = { UIID.Fail, UIID.TimeUp };
        for (int i = 0; i < 1800 && SceneMgr.CurScene != SceneType.Main; i++)
        {
            var id = Array.Find(ends, Mgr.IsUIOpen);
            var close = id == UIID.None ? null : Mgr.GetCtrl(id)?.GetView()?.Node.Find("main_rect/close_btn");
            if (close == null || Mgr.GetCtrl(id)!.IsBusy || !Idle())
            {
                Frames(1);
                continue;
            }
            Tap(close.GetComponent<UIRect>()!);
            Seconds(0.5f);
        }
        Assert.True(WaitFor(() => !SceneMgr.IsLoadingScene && SceneMgr.CurScene == SceneType.Main));
        return Home_again(new AutoplayResult { Won = false, Reason = "time" });
    }

    /// <summary>Back on the home page once its counters have flown.</summary>
    private static AutoplayResult Home_again(AutoplayResult r)
    {
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
        Assert.True(WaitFor(() => Home.CountersDone == UIMainHomePageWidget.CounterRoutines, 600));
        return r;
    }

    [Fact]
    public void Wins_climb_the_ladder_and_pay_its_box_and_a_loss_on_time_lets_the_player_fall_to_the_foot()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.HasInit, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 40);
        var driver = new AutoplayDriver();
        Assert.True(driver.Boot());
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, true);
        // A player who bought remove-ads: no interstitial card stands over the home page after a level.
        PlayerDataMgr.SetBool(PlayerDataKey.HasRemoveAds, true);
        // ...who has already been shown the lava challenge's invitation.
        PlayerDataMgr.SetBool(PlayerDataKey.LavaHasPopped, true);
        // ...and whose cup races of this week have run already.
        foreach (var d in new[] { Wednesday.AddDays(-2), Wednesday }) PlayerDataUtil.RecordCupRaceTime(d.Year, d.Month, d.Day);
        Input.Source = Input.Simulated;

        // Wednesday inside the Monday window: the arrival opens the run with its opening show.
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.WinStreak)), "the run did not open on arrival");
        Assert.True(WinStreakActivity.Instance.IsOpen());
        Assert.Equal(Wednesday.Date.AddDays(-2).AddHours(8), WinStreakActivity.Instance.StartTime);
        CloseLadder();
        Assert.Equal(0, Stage);

        bool paid = false;
        for (int round = 0; round < 8 && !paid; round++)
        {
            int before = Stage, pre = PlayerDataUtil.GetProp(PropType.PreProp1);
            var r = PlayOne(driver, false);
            Assert.Equal(r.Won ? before + 1 : 0, Stage);
            if (!r.Won)
            {
                // A loss on a stage the ladder showed lets the portrait fall there on the next arrival.
                if (Last > 0)
                {
                    Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.WinStreak)));
                    CloseLadder();
                }
                Assert.Equal(0, Last);
                continue;
            }
            if (!WinStreakActivity.Instance.CanClaimAwards(Stage) || Stage <= Last)
            {
                Seconds(3f);
                Assert.False(Mgr.IsUIOpen(UIID.WinStreak), $"round {round}: ladder shown on stage {Stage} without a box");
                continue;
            }
            // Stage 2 holds the first box: the ladder climbs there on arrival and pays it.
            Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.WinStreak)), $"round {round}: no ladder on the box stage {Stage}");
            Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.Awards), 600), "the box was not shown paid");
            Assert.Equal(Stage, Last);
            Assert.True(PlayerDataUtil.HasClaimWinStreakStage(Stage));
            Assert.Equal(pre + 1, PlayerDataUtil.GetProp(PropType.PreProp1));
            Mgr.Close(UIID.Awards);
            Seconds(0.5f);
            CloseLadder();
            paid = true;
        }
        Assert.True(paid, "no box was reached in eight levels");

        int top = Stage;
        var lost = PlayOne(driver, true);
        Assert.False(lost.Won);
        Assert.Equal(0, Stage);
        Assert.Equal("fail", Tracked("end_win_streak")[^1]["end_type"]);
        Assert.Equal(top, Convert.ToInt32(Tracked("end_win_streak")[^1]["rank_num"]));
        Assert.True(WaitFor(() => Mgr.IsUIOpen(UIID.WinStreak)), "no fall shown after the loss");
        Assert.True(WaitFor(Idle, 600));
        Assert.Equal(0, Last);
        CloseLadder();
        Assert.True(WinStreakActivity.Instance.IsOpen());
        Assert.Empty(Errors);
    }
}
