/*
 * Drives the home page's arrival queue in two ways. Some tests store player data first, open the
 * page and read what its own arrival did from ArrivalParts and EntryBubbleChecks; others open the
 * page with a quiet queue, then build or hand-write a list of steps and pass it to
 * _runOpenActions. In those, a Rate step that only sets a flag often serves as the probe for
 * whether the queue has moved on. Player data, the clock and the open windows are shared state, so
 * whether a value is set before or after OpenHome decides which run sees it. The last tests call
 * static rules of the widget without opening a page.
 */
using Engine;
using Game.Tests.UI;

namespace Game.Tests.Main;

/// <summary>
/// The arrival queue of the home page: what runs before it, the order its checks decide, the step waits, the
/// step that ends it, and the rules of single checks (rate, welcome-back, festival and Christmas gifts).
/// </summary>
public class HomeArrivalTests : HomeTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the queue is quieted before every row of
    /// a theory too.
    /// </summary>
    public HomeArrivalTests() => QuietQueue();

    /// <summary>
    /// The page's own arrival is over when this returns, unless something holds it: callers read
    /// ArrivalParts straight away.
    /// </summary>
    private UIMainHomePageWidget OpenHome(int level = 30) => OpenHome(level, 1.5f);

    [Fact]
    public void An_empty_queue_still_checks_the_entry_bubble()
    {
        var home = OpenHome();
        // Opening the page has already counted one check, so the test compares against this value
        // and not against zero.
        int before = home.EntryBubbleChecks;
        Run(home._runOpenActions(new List<UIOpenAction>()));
        Assert.Equal(before + 1, home.EntryBubbleChecks);
        Assert.Empty(home.StepsRun);
    }

    [Theory]
    [InlineData(0, new[] { "_showCollectEntity", "_checkStartNewCollectActivity", "_showEntryCollect" })]
    [InlineData(2026, new[] { "_showChallengeAward" })]
    public void After_a_level_the_collect_steps_and_flights_run_in_order_and_after_a_won_challenge_only_its_award(int year, string[] parts)
    {
        // Must be stored before OpenHome, because the arrival reads it while the page opens. Year
        // 0 stores 0/0/0, no won challenge; year 2026 stores 27 December 2026.
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeYear, year);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeMonth, year > 0 ? 12 : 0);
        PlayerDataMgr.SetInt(PlayerDataKey.CompleteChallengeDay, year > 0 ? 27 : 0);
        PlayerDataMgr.SetBool(PlayerDataKey.IsLastLevelDoubleCollect, true);
        var home = OpenHome();
        Assert.Equal(parts, home.ArrivalParts);
        // The arrival uses up the challenge date and the double-collect flag. In the year 0 row
        // the date was zero from the start, so there only the flag shows the clearing.
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.CompleteChallengeYear));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.CompleteChallengeMonth));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.CompleteChallengeDay));
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.IsLastLevelDoubleCollect));
        Assert.Equal(1, home.EntryBubbleChecks);
    }

    [Fact]
    public void An_ad_standing_over_the_page_holds_the_arrival_until_it_closes()
    {
        bool closed = false;
        // The ad has to be up before the page opens. Cancel runs the closing callback at once,
        // which is why closed can be asserted with no wait.
        Assert.True(DesktopVideoAd.Instance.Play(false, 1f, null, () => closed = true));
        var home = OpenHome(30, 2.5f);
        Assert.Empty(home.ArrivalParts);
        DesktopVideoAd.Instance.Cancel();
        Assert.True(closed);
        Seconds(1.5f);
        Assert.Equal(new[] { "_showCollectEntity", "_checkStartNewCollectActivity", "_showEntryCollect" }, home.ArrivalParts);
    }

    [Theory]
    [InlineData("2026-12-16T12:00:00Z", true)]  // an odd week (counted 8 hours behind UTC): the slot machine first
    [InlineData("2026-12-23T12:00:00Z", false)] // an even week: the puzzle first
    public void The_week_decides_whether_the_slot_machine_or_the_puzzle_gets_the_first_chance(string utc, bool slotFirst)
    {
        var home = OpenHome();
        // Set after the page has opened, so the date matters only to the list built next. The two
        // dates lie seven days apart, which flips the parity of the week.
        SetNowUtc(DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal));
        var steps = home._buildOpenActions(false).Select(s => s.UID).ToList();
        int slot = steps.IndexOf(UIID.SlotActivityStart), puzzle = steps.LastIndexOf(UIID.Puzzle);
        // A missing step gives -1 and could slip through the checks below: slot -1 and puzzle 0
        // would look like "slot first, one apart".
        Assert.True(slot >= 0 && puzzle >= 0);
        Assert.Equal(slotFirst, slot < puzzle);
        Assert.Equal(1, Math.Abs(slot - puzzle));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_first_arrival_leaves_the_newbie_offer_for_the_next_one(bool start, bool flagKept)
    {
        var home = OpenHome(150);
        // Raised only after OpenHome, so the page's own arrival cannot use it up.
        PlayerDataUtil.ShouldPopNewbieBundle = true;
        var steps = home._buildOpenActions(start);
        Assert.Equal(!start, steps.Any(s => s.UID == UIID.NewbieBundle));
        // No step is run here: building the list with start false already clears the flag, while
        // start true leaves it for the next build.
        Assert.Equal(flagKept, PlayerDataUtil.ShouldPopNewbieBundle);
        Assert.All(steps, s => Assert.NotNull(s.ExtraUI));
    }

    [Fact]
    public void The_team_hint_ends_the_queue_and_the_entry_bubble_still_runs()
    {
        var home = OpenHome(40);
        // Cleared after the arrival, so the list built below gets the team hint as its last,
        // loop-breaking step.
        PlayerDataMgr.SetBool(PlayerDataKey.UnlockTeam, false);
        int bubbles = home.EntryBubbleChecks;
        var steps = home._buildOpenActions(false);
        Assert.True(steps[^1].BreakLoop);
        bool later = false;
        // Placed behind the breaking step to prove that the queue never reaches it.
        steps.Add(new UIOpenAction(UIID.Rate, () => later = true, false, UIMainHomePageWidget.NoExtra));
        Run(home._runOpenActions(steps));
        Seconds(0.5f);
        Assert.Equal(UIID.JoinTeamHint, home.StepsRun[^1]);
        Assert.False(later);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.UnlockTeam));
        // The entry bubble waits for the popup.
        Assert.True(Mgr.IsUIOpen(UIID.JoinTeamHint));
        Mgr.Close(UIID.JoinTeamHint);
        Seconds(0.5f);
        Assert.Equal(bubbles + 1, home.EntryBubbleChecks);
    }

    [Fact]
    public void The_queue_holds_through_the_gap_between_a_start_screen_and_its_rank_screen()
    {
        var home = OpenHome();
        bool second = false;
        // Awards plays the start screen and Rate the rank screen. Rate in the first step's ExtraUI
        // makes the queue wait for that window too; the second step opens nothing, so the Rate
        // window seen later is the one the test opens.
        var steps = new List<UIOpenAction>
        {
            new(UIID.Awards, () => Mgr.Open(UIID.Awards, new List<PropConfig> { new(PropType.Coin, 5) }, "", ""), false, new[] { UIID.Rate }),
            new(UIID.Rate, () => second = true, false, UIMainHomePageWidget.NoExtra),
        };
        Run(home._runOpenActions(steps));
        Seconds(0.5f);
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        // The start screen closes itself and holds the queue while its rank screen is 0.4 s away.
        Mgr.Close(UIID.Awards);
        // Sent with no frame run since the close; otherwise the queue could find neither window
        // open and go on to the second step.
        ZEventSystem.Dispatch(EventConst.OnPauseMainLoop, true);
        Seconds(0.4f);
        Assert.False(second);
        ZEventSystem.Dispatch(EventConst.OnPauseMainLoop, false);
        // Opened in the same frame as the release, so the wait passes from the pause to the window
        // without a gap.
        Mgr.Open(UIID.Rate);
        Seconds(0.6f);
        Assert.True(Mgr.IsUIOpen(UIID.Rate));
        Assert.False(second);
        Mgr.Close(UIID.Rate);
        Seconds(0.6f);
        Assert.False(Mgr.IsUIOpen(UIID.Rate));
        Assert.True(second);
    }

    [Fact]
    public void The_mission_ladder_step_holds_the_queue_until_the_grand_prize_show_is_closed()
    {
        var home = OpenHome(40);
        var mp = MissionPursuitActivity.Instance;
        PlayerDataMgr.SetBool(PlayerDataKey.MissionPursuitHasGuide, true);
        PlayerDataMgr.Delete(PlayerDataKey.MissionPersuitStartTime);
        mp.CheckActOpen();
        Assert.True(mp.IsOpen());
        for (int s = 0; s < mp.GetStageCount(); s++)
        {
            for (int i = 0; i < 4; i++)
            {
                var t = mp.GetStageTasks(s)![i];
                int have = mp.GetTaskRecord(t.Type);
                // Records are kept by task type, so an earlier task may have filled part of this
                // one. With a count of 5 and a record of 3, only 2 are added.
                if (have < t.Count) mp.TrackTask(t.Type, t.Count - have, false);
                Assert.True(mp.ClaimTask(s, i));
            }
            mp.ClaimStage(s, out _);
        }
        var steps = new List<UIOpenAction>();
        home._checkPopMissionPursuit(steps);
        bool next = false;
        steps.Add(new UIOpenAction(UIID.Rate, () => next = true, false, UIMainHomePageWidget.NoExtra));
        Run(home._runOpenActions(steps));
        Assert.True(TapFlow.WaitFor(() => Mgr.IsUIOpen(UIID.MissionPursuit), 120));
        var view = Mgr.GetView<UIMissionPursuitView>(UIID.MissionPursuit)!;
        // The button must be showing and the input blocks gone before the tap, or the tap would
        // not reach it.
        Assert.True(TapFlow.WaitFor(() => view.claim_final_rect.Node.ActiveSelf && Blocks == 0, 600));
        if (Mgr.IsUIOpen(UIID.ShowBubble)) Mgr.DirectClose(UIID.ShowBubble);
        TapFlow.Tap(view.claim_final_btn);
        Assert.True(TapFlow.WaitFor(() => !Mgr.IsUIOpen(UIID.MissionPursuit), 600));
        Assert.True(Mgr.IsUIOpen(UIID.CommonShowBoxAwards));
        // The ladder window is closed by now, so for this second only the award window can be
        // holding the queue.
        Seconds(1f);
        Assert.False(next);
        Mgr.DirectClose(UIID.CommonShowBoxAwards);
        Seconds(1f);
        Assert.True(next);
    }

    [Theory]
    [InlineData(15, 16, true)]
    [InlineData(25, 26, true)]
    [InlineData(35, 36, true)]
    [InlineData(16, 17, false)]
    [InlineData(24, 25, false)]
    [InlineData(26, 26, false)] // the level did not rise: a lost level at 26 asks again for nothing
    public void Rate_pops_on_reaching_sixteen_and_every_tenth_level_after(int last, int level, bool pops) =>
        Assert.Equal(pops, UIMainHomePageWidget._shouldOpenRate(last, level));

    [Fact]
    public void Fourteen_days_away_below_the_welcome_back_level_give_nothing_but_move_the_stored_time()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 10);
        // Stored before the clock moves, which makes the gap exactly 14 days; level 10 is then the
        // reason no coins come.
        PlayerDataMgr.SetDateTime(PlayerDataKey.CheckWelbackTime, GameClock.Now);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Away(TimeSpan.FromDays(14.0));
        UIMainHomePageWidget._welbackGift();
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
        // The absence is used up even without a gift. The second of tolerance allows for a clock
        // that runs on between the calls.
        Assert.Equal(GameClock.Now, PlayerDataMgr.GetDateTime(PlayerDataKey.CheckWelbackTime), TimeSpan.FromSeconds(1));
    }

    [Theory]
    [InlineData(0, true, true, UIID.ChristmasGift)]
    [InlineData(1, true, true, UIID.FestvalGift)]
    [InlineData(0, true, false, UIID.FestvalGift)]  // Christmas has the turn but nothing: the festival gift stands in
    [InlineData(1, false, true, UIID.ChristmasGift)]
    public void Festival_and_Christmas_gifts_take_turns_and_the_turn_passes_even_to_a_stand_in(int index, bool festval, bool christmas, UIID shown)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.FestvalGiftPopIndex, index);
        var list = new List<UIOpenAction>();
        UIMainHomePageWidget._addFestvalGift(list, festval, christmas);
        var step = Assert.Single(list);
        Assert.Equal(shown, step.UID);
        Assert.Equal(new[] { UIID.Awards }, step.ExtraUI);
        // Running the step flips the index and stamps the time, whichever gift was shown. In the
        // third row index 0 shows the festival gift and still becomes 1, so the festival has the
        // next turn as well.
        step.Action!();
        Assert.Equal(1 - index, PlayerDataMgr.GetInt(PlayerDataKey.FestvalGiftPopIndex));
        Assert.Equal(GameClock.Now, PlayerDataMgr.GetDateTime(PlayerDataKey.FestvalGiftPopTime), TimeSpan.FromSeconds(1));

        list.Clear();
        UIMainHomePageWidget._addFestvalGift(list, false, false);
        Assert.Empty(list);
    }
}
