/*
 * Plays the cup race's start, leaderboard, intro and finish screens, with or without a game
 * service running in-process. The constructor writes an already open race into the player data,
 * and a test calls StartService only when its joins should succeed. Answers arrive in real time
 * while the game moves by frames, so Until steps both until a condition holds. Once a group is
 * joined, CupActivity and the online helper hold it for the next screen.
 */
using Engine;

namespace Game.Tests.Events;

/// <summary>The cup race's screens against the game service running in-process: joins, the start gift, the result and the close.</summary>
public class CupScreensTests : UI.UITestBase
{
    /// <summary>
    /// Both the game clock and the service start from this one moment, so they agree on whether the
    /// race is running.
    /// </summary>
    private static readonly DateTimeOffset ServiceNow = new(2026, 1, 7, 12, 0, 0, TimeSpan.Zero);
    private Online.InProcessService? _service;

    /// <summary>
    /// The race is written straight into the saved data, past the calendar and the level gate:
    /// open, begun four hours ago and ending in a day.
    /// </summary>
    public CupScreensTests()
    {
        MakeRoot();
        SetNowUtc(ServiceNow.UtcDateTime);
        PlayerDataUtil.SetLevel(60);
        PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.CupActivityStartTime, ServiceNow.UtcDateTime.AddHours(-4));
        PlayerDataMgr.SetDateTime(PlayerDataKey.CupActivityEndTime, ServiceNow.UtcDateTime.AddDays(1));
    }

    private void StartService() => _service = Online.InProcessService.Start(ServiceNow);

    public override void Dispose()
    {
        // The service is null in tests without a backend. It is stopped before the base class
        // clears up the game it was serving.
        _service?.Dispose();
        base.Dispose();
    }

    private static void Tap(Node node) => ZEventListener.Get(node)!.OnClick!();

    /// <summary>Steps frames until the condition holds, sleeping a little so the service's answers arrive; false after 15 s.</summary>
    private static bool Until(Func<bool> done)
    {
        // The limit runs on real time, not on the game clock that Frames moves. The condition is
        // tested before the first step, so one that already holds costs no frame.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(15)) return false;
            Frames(1);
            Thread.Sleep(1);
        }
        return true;
    }

    [Fact]
    public void The_start_screen_gives_the_life_gift_joins_while_it_animates_and_hands_over_to_the_leaderboard()
    {
        StartService();
        PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, 3);
        Assert.True(Mgr.Open(UIID.CupRaceStart));
        Frames(1);
        var v = Mgr.GetView<UICupStartView>(UIID.CupRaceStart)!;
        Assert.Equal("30m", v.life_count_txt.Text);
        Assert.True(TimePropMgr.Instance.HasTimeProp(PropType.InfinityLife));
        // One frame after opening the join has already been tried, so it runs alongside the
        // animation instead of waiting for its end.
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasTryJoinCupRace));
        Assert.True(Until(() => v.continue_txt.Node.ActiveSelf && v.continue_txt.Node.LocalScale.X >= 0.999f));
        Assert.True(CupActivity.Instance.HasGroup);
        // Tap would reach the handler even under the block, so the test waits for it to lift, as a
        // player has to.
        Assert.True(Until(() => !UIViewRoot.Instance!.UIBlock!.ActiveSelf));
        Tap(v.continue_go);
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.CupRank)));
        Assert.False(Mgr.IsUIOpen(UIID.CupRaceStart));
    }

    [Fact]
    public void Without_a_backend_the_start_screen_still_ends_after_half_a_second_and_its_tap_only_closes()
    {
        Assert.True(Mgr.Open(UIID.CupRaceStart));
        Frames(1);
        var v = Mgr.GetView<UICupStartView>(UIID.CupRaceStart)!;
        float opened = Clock.Time;
        Assert.True(Until(() => v.continue_txt.Node.ActiveSelf));
        // The shortest wait is 0.05 + 0.5 + MinSyncTime seconds. The 0.05 taken off is tolerance,
        // since the start is read one frame after opening.
        Assert.True(Clock.Time - opened >= 0.05f + 0.5f + UICupStartView.MinSyncTime - 0.05f);
        Assert.False(CupActivity.Instance.HasGroup);
        Assert.True(TimePropMgr.Instance.HasTimeProp(PropType.InfinityLife));
        Assert.True(Until(() => !UIViewRoot.Instance!.UIBlock!.ActiveSelf));
        Tap(v.continue_go);
        // A fixed run of frames, because Until cannot show that something does not happen: the
        // leaderboard gets time to appear and must not.
        Frames(40);
        Assert.False(Mgr.IsUIOpen(UIID.CupRaceStart));
        Assert.False(Mgr.IsUIOpen(UIID.CupRank));
        // A second opening in the same window gives no second gift.
        float left = TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife);
        Assert.True(Mgr.Open(UIID.CupRaceStart));
        Frames(1);
        // The time left only runs down by itself, so a second gift would show as a larger value
        // than before.
        Assert.True(TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife) <= left);
    }

    [Fact]
    public void The_leaderboard_joins_when_there_is_no_group_and_without_a_backend_it_says_so_and_closes()
    {
        Assert.True(Mgr.Open(UIID.CupRank));
        // With no group and no service the join fails and the screen closes itself. The race stays
        // open, so the same screen can join later in this test.
        Assert.True(Until(() => !Mgr.IsUIOpen(UIID.CupRank)));
        Assert.True(CupActivity.Instance.IsOpen());

        StartService();
        PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, 5);
        Assert.True(Mgr.Open(UIID.CupRank));
        var v = Mgr.GetView<UICupRankView>(UIID.CupRank)!;
        Assert.True(Until(() => !v.Pulling));
        Assert.True(Mgr.IsUIOpen(UIID.CupRank));
        Assert.True(CupActivity.Instance.HasGroup);
        // More than one row means that other racers came with the answer, not just the player.
        Assert.True(v.RankWidget!.RankShowNodes.Count > 1);
        Assert.NotNull(v.RankWidget.SelfRankNode);
    }

    [Fact]
    public void The_intro_opened_from_the_leaderboard_reopens_it_on_closing()
    {
        // A group id set by hand lets the leaderboard stay open without a service; with no group
        // it would try to join and close.
        VarnholtHelper.Instance.GroupId[1] = "g-offline";
        Assert.True(Mgr.Open(UIID.CupRank));
        // A controller is busy while its screen opens or closes, so each tap waits until that is
        // over.
        Assert.True(Until(() => !Mgr.GetCtrl(UIID.CupRank)!.IsBusy));
        Tap(Mgr.GetView<UICupRankView>(UIID.CupRank)!.info_btn.Node);
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.CupRace) && !Mgr.GetCtrl(UIID.CupRace)!.IsBusy));
        Assert.False(Mgr.IsUIOpen(UIID.CupRank));
        Tap(Mgr.GetView<UICupRaceView>(UIID.CupRace)!.close_btn.Node);
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.CupRank)));

        // Opened from the home page it returns there.
        Mgr.Close(UIID.CupRank);
        Assert.True(Until(() => !Mgr.IsUIOpen(UIID.CupRank)));
        Assert.True(Mgr.Open(UIID.CupRace));
        Assert.True(Until(() => !Mgr.GetCtrl(UIID.CupRace)!.IsBusy));
        Tap(Mgr.GetView<UICupRaceView>(UIID.CupRace)!.close_btn.Node);
        Frames(60);
        Assert.False(Mgr.IsUIOpen(UIID.CupRank));
    }

    [Fact]
    public void The_finish_screen_claims_with_the_fresh_place_and_a_failed_check_leaves_the_race_open()
    {
        // First without a service: the final place cannot be checked, so the screen closes and the
        // race is neither ended nor paid.
        Assert.True(Mgr.Open(UIID.CupFinish));
        Assert.True(Until(() => !Mgr.IsUIOpen(UIID.CupFinish)));
        Assert.True(CupActivity.Instance.IsOpen());

        StartService();
        PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, 90);
        bool joined = false;
        Process.Get().StartProcess(Join(() => joined = true));
        Assert.True(Until(() => joined));
        Assert.True(CupActivity.Instance.HasGroup);
        // The racers of the service win on through the day; the player's own entry shows the local count.
        PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, 100000);
        // The game clock and the service's clock are moved together to a minute past the end, so
        // both sides see the race as over.
        SetNowUtc(ServiceNow.UtcDateTime.AddDays(1).AddMinutes(1));
        _service!.Options.Clock.Set(ServiceNow.AddDays(1).AddMinutes(1));
        Assert.True(CupActivity.Instance.ShouldClose());
        int coins = PlayerDataUtil.GetProp(PropType.Coin);

        Assert.True(Mgr.Open(UIID.CupFinish));
        var v = Mgr.GetView<UICupFinishView>(UIID.CupFinish)!;
        // The claim is ready only when the bottom part is shown and the ranking has stopped
        // holding back its rows; the place text is read after that.
        Assert.True(Until(() => v.bottom_rect.Node.ActiveSelf && !v.RankWidget!.DontUpdateNodes));
        Assert.Equal("#1", v.rank_txt.Text);
        Assert.True(v.claim_btn.Node.ActiveSelf);
        Tap(v.claim_btn.Node);
        Assert.True(Until(() => !Mgr.IsUIOpen(UIID.CupFinish)));
        Assert.False(CupActivity.Instance.IsOpen());
        // First place pays 200 coins. The race is reported as ended once, with the place the
        // service gave.
        Assert.Equal(coins + 200, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Assert.Equal(1, Convert.ToInt32(Assert.Single(Tracked("end_cup_tournament"))["rank_num"]));
    }

    /// <summary>
    /// The callback runs after the join has ended and carries no result, so the caller has to check
    /// HasGroup for itself.
    /// </summary>
    private static System.Collections.IEnumerator Join(Action done)
    {
        var cup = CupActivity.Instance;
        yield return VarnholtHelper.Instance.JoinGroup(1, cup.StartTime, cup.EndTime, true, 0, false, PlayerDataUtil.GetCupSaveData());
        done();
    }
}
