/*
 * Checks the home page's arrival stage by stepping simulated time and reading the page's own
 * counters while icons are in the air, after they land and after a cut. A stage case opens the
 * page, raises the saved gains above the last-seen snapshot, then starts a routine with Run or an
 * event and moves on with Seconds and Frames. The gains are saved before the routine starts,
 * because it flies the difference between saved value and snapshot. The collect cases follow the
 * same path but start _doCollectEntity, and TapClaim carries them past the award popup. The curve
 * and column-scale cases call static functions and need no page.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Main;

/// <summary>
/// What the home page shows of the last level on arrival: the flights (icons, label, x2 reveal, pooled widgets,
/// serial timing, a stage cut short), the counters and multiplier badges, the collect step, and the column scale.
/// </summary>
public class HomeFlightTests : HomeTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the queue is quieted before each one, ahead of
    /// any OpenHome call.
    /// </summary>
    public HomeFlightTests() => QuietQueue();

    /// <summary>
    /// Fixes the second argument at 1.5 for this class. A call with two arguments does not fit this
    /// overload and goes to the inherited one.
    /// </summary>
    private UIMainHomePageWidget OpenHome(int level = 30) => OpenHome(level, 1.5f);

    /// <summary>
    /// The columns are the gain, whether it was doubled, the label's number before and after the
    /// reveal, and the icons in the air. A first value of 0 means that no label is expected. A
    /// doubled 7 starts at 7 / 2 = 3 in whole numbers and must end at 7, not at 3 × 2 = 6.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, 0, 1)]    // one icon, no label
    [InlineData(6, true, 3, 6, 6)]     // +3, the x2 reveal, then +6
    [InlineData(7, true, 3, 7, 7)]     // an odd doubled gain shows its lower half first
    [InlineData(11, false, 0, 0, 1)]   // one widget carrying the number
    public void A_flight_shows_its_icons_under_a_label_that_doubles_after_the_reveal(int count, bool doubled, int first, int after, int icons)
    {
        var home = OpenHome();
        Run(home._showEntryCollectAnim(null, SpriteName.UI_COMMON_STAR_SINGLE, count, doubled, home.star_anim_drop_pos_rect, new Vector2(95, 150), null, 1f));
        // The first serial leaves after 0.3 s, so at 0.35 s the icons are out and the reveal has
        // not finished.
        Seconds(0.35f);
        Assert.Equal(icons, home.IconsInFlight);
        if (first == 0) Assert.Empty(home.ShownLabels);
        else
        {
            // The same label object is read again after the reveal, so its number has to change in
            // place.
            var label = Assert.Single(home.ShownLabels);
            Assert.Equal(first, label.Count);
            Assert.False(label.Doubled);
            Assert.Equal(1, home.BadgesShown);
            // 0.35 + 0.95 = 1.30 s, just beyond the 1.22 s at which the reveal ends.
            Seconds(0.95f); // past the reveal's end: 0.3 s (the first serial) + 0.92 s into the timeline
            Assert.Equal(after, label.Count);
            Assert.True(label.Doubled);
            Assert.Equal(0, home.BadgesShown);
        }
        // Long enough for the last icon to land. The widgets must be back in their pool as well as
        // out of sight.
        Seconds(3f);
        Assert.Equal(0, home.IconsInFlight);
        Assert.Empty(home.ShownLabels);
        Assert.Equal(0, home.FlightWidgetsOut);
    }

    /// <summary>
    /// A flight towards a hidden node has to be dropped before it is numbered. If it took a serial,
    /// the next kind would start later for no visible reason.
    /// </summary>
    [Fact]
    public void A_hidden_drop_node_flies_nothing_and_takes_no_serial()
    {
        var home = OpenHome();
        home.cup_race_rect.Node.SetActive(false);
        Run(home._showEntryCollectAnim(home.cup_race_rect, SpriteName.UI_COMMON_ICON_CUP, 4, false, home.cup_race_drop_pos_rect, new Vector2(150, 0), null, 1f));
        Frames(2);
        Assert.Equal(0, home.IconsInFlight);
        Assert.Equal(0, home.FlightSerial);
    }

    [Fact]
    public void Every_icon_a_flight_borrows_shows_a_picture_and_logs_no_missing_one()
    {
        // Logging goes on before the page opens, so the final check covers warnings from the
        // opening as well as those from the lookups.
        Log.EnableLog = true;
        var borrowed = new[]
        {
            SpriteName.UI_COMMON_STAR_SINGLE, SpriteName.UI_ICON_COMMON_WIN_STREAK_UP, SpriteName.UI_ICON_COMMON_LIGHT_BALL,
            SpriteName.UI_ICON_COMMON_SKY_RACE_PLANE, SpriteName.UI_ICON_COMMON_SPACE_MISSION, SpriteName.UI_ICON_COMMON_CROWN_MIDDLE,
        };
        OpenHome();
        foreach (var name in borrowed) Assert.NotNull(UIMainHomePageWidget._iconSprite(name));
        Assert.DoesNotContain(Logged, l => l.level == LogLevel.Warning);
    }

    // ---- the stage ----

    [Fact]
    public void Kinds_fly_in_the_stage_order_each_a_serial_later_and_the_pools_serve_the_next_stage()
    {
        // Cup and slot coins belong to timed events, which are opened before the page so that
        // their entries can receive a flight.
        Open(PlayerDataKey.CupActivityState, PlayerDataKey.CupActivityEndTime);
        Open(PlayerDataKey.SlotActState, PlayerDataKey.SlotActEndTime);
        var home = OpenHome();
        // Stars and cups are raised from their current totals because the snapshot catches up
        // after a stage, and a fixed total would give the second call no gain. The slot value is
        // set to plain 2 in both calls and flies as 2 in the first stage.
        void win()
        {
            PlayerDataMgr.SetInt(PlayerDataKey.SlotActCoinCollect, 2);
            PlayerDataMgr.SetInt(PlayerDataKey.CurStar, PlayerDataMgr.GetInt(PlayerDataKey.CurStar) + 3);
            PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, PlayerDataMgr.GetInt(PlayerDataKey.CupCnt) + 4);
        }
        win();
        Run(home._showEntryCollect());
        // Two frames are enough for all three log entries, although the flights leave one after
        // another: serials are handed out at the start of the stage, not at take-off.
        Frames(2);
        // Cup (4th routine), star chest (7th), slot (11th); the kinds with nothing take no serial.
        Assert.Equal(new[] { (SpriteName.UI_COMMON_ICON_CUP, 1, 4), (SpriteName.UI_COMMON_STAR_SINGLE, 2, 3), (SpriteName.UI_ICON_COMMON_SLOT_COIN, 3, 2) },
            home.FlightLog.ToArray());
        Seconds(5f);
        Assert.Equal(UIMainHomePageWidget.CounterRoutines, home.CountersDone);
        Assert.Equal(0, Blocks);
        // The second stage has the same gains and so needs the same number of widgets. An
        // unchanged total shows that they came from the pool, and the check for more than zero
        // keeps the comparison from passing on two empty stages.
        int made = home.FlightWidgetsMade;
        Assert.True(made > 0);

        win();
        Run(home._showEntryCollect());
        Seconds(5f);
        Assert.Equal(made, home.FlightWidgetsMade);
        Assert.Equal(0, home.FlightWidgetsOut);
    }

    /// <summary>
    /// The counters finish at once when nothing was gained, yet the tap hold stays. It is still
    /// there at 0.4 s and gone at 0.4 + 0.2 = 0.6 s.
    /// </summary>
    [Fact]
    public void A_stage_with_nothing_to_fly_still_holds_half_a_second_but_a_tap_ends_it_and_reaches_the_page()
    {
        var home = OpenHome();
        Run(home._showEntryCollect());
        Assert.Equal(UIMainHomePageWidget.CounterRoutines, home.CountersDone);
        Seconds(0.4f);
        Assert.Equal(1, TapHolds);
        Assert.Equal(0, Blocks);
        Seconds(0.2f);
        Assert.Equal(0, TapHolds);

        // The second run is tapped after two frames, well before its half second is over. The same
        // tap must both end the hold and open the level popup, so the player does not have to
        // press twice.
        Run(home._showEntryCollect());
        Frames(2);
        TapFlow.Tap(home.play_btn);
        Assert.Equal(0, TapHolds);
        Assert.True(TapFlow.WaitFor(() => Mgr.IsUIOpen(UIID.Level), 30));
    }

    [Fact]
    public void A_tap_during_the_flights_lands_each_gain_once_before_it_reaches_the_page()
    {
        Open(PlayerDataKey.CupActivityState, PlayerDataKey.CupActivityEndTime);
        Open(PlayerDataKey.SlotActState, PlayerDataKey.SlotActEndTime);
        var home = OpenHome();
        // The expected total is fixed before the stage starts, so a gain that landed twice would
        // show against it at the end.
        int stars = PlayerDataMgr.GetInt(PlayerDataKey.CurStar) + 3;
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActCoinCollect, 2);
        PlayerDataMgr.SetInt(PlayerDataKey.CurStar, stars);
        PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, PlayerDataMgr.GetInt(PlayerDataKey.CupCnt) + 12);
        // Doubling brings the reveal badges into the stage, so the tap has those to clear away
        // too.
        PlayerDataMgr.SetBool(PlayerDataKey.IsLastLevelDoubleCollect, true);
        Run(home._showEntryCollect());
        Frames(3);
        Assert.True(home.IconsInFlight > 0);
        // The stage holds taps and does not block input. That difference is what lets the press
        // pass on to the page once the flights have landed.
        Assert.Equal(1, TapHolds);
        Assert.Equal(0, Blocks);

        // The press lands every flight at once (a flight's last leg a frame later), before the play button takes
        // it; its release opens the level popup.
        var at = TapFlow.ScreenOf(home.play_btn.Node);
        // Press and release are sent separately so that the landing can be checked between them.
        // The limit of 2 is tight on purpose, since flights left alone would need far longer.
        Input.Simulated.PointerDown(at);
        Assert.True(TapFlow.WaitFor(() => home.IconsInFlight == 0 && home.FlightWidgetsOut == 0, 2));
        Input.Simulated.PointerUp(at);
        Assert.True(TapFlow.WaitFor(() => TapHolds == 0, 10));
        Assert.True(TapFlow.WaitFor(() => Mgr.IsUIOpen(UIID.Level), 30));
        Assert.Equal(UIMainHomePageWidget.CounterRoutines, home.CountersDone);
        Assert.Equal(0, home.IconsInFlight);
        Assert.Equal(0, home.FlightWidgetsOut);
        Assert.Equal(0, home.BadgesShown);
        Assert.Empty(home.ShownLabels);
        Assert.Equal(stars, PlayerDataUtil.LastStar);
        Assert.Equal(PlayerDataMgr.GetInt(PlayerDataKey.CupCnt), PlayerDataUtil.LastCupCnt);
        // Landing moves the snapshot up to the saved total and must leave the total itself as it
        // was.
        Assert.Equal(stars, PlayerDataMgr.GetInt(PlayerDataKey.CurStar));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Covers the whole way back through a scene load, where the other cases start the stage on a
    /// page that is already open.
    /// </summary>
    [Fact]
    public void Back_from_a_level_the_page_answers_a_tap_on_the_first_frame_with_what_it_landed_on()
    {
        OpenHome();
        PlayerDataMgr.SetInt(PlayerDataKey.CurStar, PlayerDataMgr.GetInt(PlayerDataKey.CurStar) + 3);
        // Setting the scene directly stands for having been in a level, so the load that follows
        // is a real return to the main scene.
        SceneMgr.CurScene = SceneType.Game;
        SceneMgr.LoadScene(SceneType.Main);
        Assert.True(TapFlow.WaitFor(() => !SceneMgr.IsLoadingScene, 600));
        // The page is looked up again after the load, because the one OpenHome returned belongs to
        // the visit before it.
        var home = (UIMainHomePageWidget)Mgr.GetView<UIMainView>(UIID.Main)!.GetPage(2)!;
        Assert.Equal(0, Blocks);
        Assert.Equal(1, TapHolds);

        // The first tap ends the arrival's hold and the star flight after it, and opens the level popup.
        TapFlow.Tap(home.play_btn);
        Assert.True(TapFlow.WaitFor(() => TapHolds == 0 && home.CountersDone == UIMainHomePageWidget.CounterRoutines, 10));
        Assert.Equal(PlayerDataMgr.GetInt(PlayerDataKey.CurStar), PlayerDataUtil.LastStar);
        Assert.True(TapFlow.WaitFor(() => Mgr.IsUIOpen(UIID.Level), 30));
    }

    [Fact]
    public void A_stage_cut_short_by_the_page_closing_gives_back_its_widgets_its_input_and_moves_nothing_afterwards()
    {
        Open(PlayerDataKey.CupActivityState, PlayerDataKey.CupActivityEndTime);
        var home = OpenHome();
        PlayerDataMgr.SetInt(PlayerDataKey.CurStar, PlayerDataMgr.GetInt(PlayerDataKey.CurStar) + 3);
        PlayerDataMgr.SetInt(PlayerDataKey.CupCnt, 12);
        PlayerDataMgr.SetBool(PlayerDataKey.IsLastLevelDoubleCollect, true);
        // The event lets the page start its own stage, so closing the page has to stop a routine
        // that the test does not hold.
        ZEventSystem.Dispatch(EventConst.OnDebugCollect);
        Seconds(1.2f);
        // These two checks make sure that the close really interrupts something. With nothing in
        // the air, the zeros below would prove nothing.
        Assert.True(home.IconsInFlight > 0);
        Assert.True(home.FlightWidgetsOut > 0);

        Mgr.Close(UIID.Main);
        Frames(1);
        Assert.Equal(0, home.IconsInFlight);
        Assert.Equal(0, home.FlightWidgetsOut);
        Assert.Equal(0, home.BadgesShown);
        Assert.Equal(0, Blocks);
        Assert.Equal(0, TapHolds);
        // No timeline of the stage lives on: nothing under show_rect moves any more.
        var nodes = new List<UIRect>();
        home.show_rect.Node.GetComponentsInChildren(nodes);
        // ToArray copies the values now. A lazy query would be read after the two seconds and
        // would compare the later state with itself.
        var before = nodes.Select(r => (r.AnchoredPosition, r.Node.LocalScale)).ToArray();
        Seconds(2f);
        Assert.Equal(before, nodes.Select(r => (r.AnchoredPosition, r.Node.LocalScale)).ToArray());
        Assert.Empty(Errors);
    }

    // ---- counters and badges ----

    [Fact]
    public void A_win_streak_that_rose_by_two_flies_one_arrow_and_catches_up()
    {
        Open(PlayerDataKey.WinStreakActivityState, PlayerDataKey.WinStreakActivityEndTime);
        var home = OpenHome();
        // The snapshot is two behind, but the log must show a single arrow with count 1.
        // Afterwards the snapshot jumps by the whole two instead of lagging by one.
        PlayerDataMgr.SetInt(PlayerDataKey.WinStreakStage, PlayerDataUtil.LastWinkStreak + 2);
        Run(home._showEntryCollect());
        Frames(2);
        Assert.Equal((SpriteName.UI_ICON_COMMON_WIN_STREAK_UP, 1, 1), Assert.Single(home.FlightLog));
        Seconds(3f);
        Assert.Equal(PlayerDataMgr.GetInt(PlayerDataKey.WinStreakStage), PlayerDataUtil.LastWinkStreak);
    }

    /// <summary>
    /// A multiplier can change without any cups being won, so the badge needs its own path that
    /// does not depend on a flight landing.
    /// </summary>
    [Fact]
    public void A_cup_multiplier_rising_from_nothing_with_no_cups_fades_its_badge_in_without_a_flight()
    {
        Open(PlayerDataKey.CupActivityState, PlayerDataKey.CupActivityEndTime);
        var home = OpenHome();
        Assert.False(home.cup_race_multiple_cg.Node.ActiveSelf);
        PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, 2);
        Run(home._showEntryCollect());
        Frames(2);
        Assert.Empty(home.FlightLog);
        Assert.True(home.cup_race_multiple_cg.Node.ActiveSelf);
        Assert.NotNull(home.MultipleBadgeAnim);
        Seconds(0.6f);
        Assert.Equal(1f, home.cup_race_multiple_cg.Alpha, 3);
        Assert.Equal(2, PlayerDataUtil.LastCupMultipleIndex);
        // The saved 2 is an index. The number on the badge comes from GetMultiple, so the two must
        // not be mixed up.
        Assert.Equal("x" + CupActivity.Instance.GetMultiple(2), home.cup_race_multiple_txt.Text);
    }

    // ---- the collect step ----

    private static void Collecting(int stage, int pro, int pending)
    {
        // The event has to be open and its progress saved before OpenHome. The callers here pass 0
        // as pending and save the real amount once the page is up, so that _doCollectEntity is
        // started by the test with a known gain.
        Open(PlayerDataKey.CollectActivityState, PlayerDataKey.CollectEndTime);
        // Its pick-one offer would stand over the page from the arrival on, and the claims wait while it stands.
        PlayerDataMgr.SetBool(PlayerDataKey.HasBuyCollectPickOne, true);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectStage, stage);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectPro, pro);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, pending);
    }

    [Fact]
    public void Five_towards_ten_with_three_counted_fill_the_bar_in_three_quarters_of_a_second_without_a_claim()
    {
        Collecting(3, 3, 0); // stage 3 needs 10
        var home = OpenHome();
        PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, 5);
        Run(home._doCollectEntity());
        // The count runs from 3 to 8 in 0.75 s, so at 0.4 s it stands near 3 + 5 × 0.4 / 0.75 =
        // 5.67. Either neighbouring whole number is accepted.
        Seconds(0.4f);
        Assert.Contains(home.collect_activity_txt.Text, new[] { "5/10", "6/10" });
        Seconds(0.45f);
        Assert.Equal("8/10", home.collect_activity_txt.Text);
        Assert.Equal(0.8f, home.collect_activity_pro.FillAmount, 3);
        Assert.False(Mgr.IsUIOpen(UIID.Awards));
        // Pending moves into progress, 3 + 5 = 8, and is cleared. Since 8 is below 10, the stage
        // stays at 3.
        Assert.Equal(8, PlayerDataMgr.GetInt(PlayerDataKey.CollectPro));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.CollectEntityTmp));
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.CollectStage));
    }

    /// <summary>Waits until the collect award popup waits for its tap, runs <paramref name="beforeTap"/>, then taps its text.</summary>
    internal static UICollectActivityClaimView TapClaim(Action? beforeTap = null)
    {
        UICollectActivityClaimView? v = null;
        // Steps one frame at a time, 1200 at most, and looks the popup up afresh each time because
        // it may not be open yet. Being open is not enough: the tap counts once WaitingTap is set.
        for (int i = 0; i < 60 * 20 && (v == null || !v.WaitingTap); i++)
        {
            Frames(1);
            v = Mgr.IsUIOpen(UIID.CollectActivityClaim) ? Mgr.GetView<UICollectActivityClaimView>(UIID.CollectActivityClaim) : null;
        }
        Assert.NotNull(v);
        Assert.True(v!.WaitingTap);
        // Runs while the popup still waits, so a caller can check what was saved before the player
        // did anything.
        beforeTap?.Invoke();
        ZEventListener.Get(v.claim_txt.Node)!.OnClick!();
        return v;
    }

    [Fact]
    public void Pending_that_finishes_one_stage_claims_it_alone_then_counts_on_in_the_next()
    {
        Collecting(0, 1, 0); // stage 0 needs 3, stage 1 needs 5
        var home = OpenHome();
        // 1 + 4 = 5. Stage 0 takes 2 of the 4 to reach its 3, and the other 2 become progress in
        // stage 1, which needs 5 and so is not claimed.
        PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, 4);
        Run(home._doCollectEntity());
        var claim = TapClaim();
        Assert.Equal(CollectActivityClaimType.SingleClaim, claim.Type);
        // The stage was passed and saved with its award before the popup showed it.
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.CollectStage));
        Seconds(1.5f);
        // The booster flew into the play button; the next stage's award is presented on its way to the slot.
        Assert.True(TimePropMgr.Instance.HasTimeProp(PropType.InfinityLife));
        // This is the view that TapClaim returned, so one popup changes from claiming to
        // presenting without being opened again.
        Assert.Equal(CollectActivityClaimType.SingleShow, claim.Type);
        Seconds(3f);
        Assert.False(Mgr.IsUIOpen(UIID.CollectActivityClaim));
        Assert.False(Mgr.IsUIOpen(UIID.Awards)); // no list of awards at the end
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.CollectStage));
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.CollectPro));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.CollectEntityTmp));
        Assert.Equal(0, Blocks);
    }

    [Fact]
    public void Finishing_the_last_stage_drops_the_leftovers()
    {
        int last = CollectActivityMgr.Instance.GetCollectActivityTasks().Count - 1;
        Collecting(last, 0, 0);
        var home = OpenHome();
        int need = CollectActivityMgr.Instance.GetCollectActivityTasks()[last].Pro;
        // The last stage uses up what it needs and the 7 beyond it have no stage to go to. They
        // must be cleared, or they would stay pending in a finished event.
        PlayerDataMgr.SetInt(PlayerDataKey.CollectEntityTmp, need + 7);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Run(home._doCollectEntity());
        TapClaim();
        Seconds(1f);
        Assert.Equal(coins + 1000, PlayerDataUtil.GetProp(PropType.Coin)); // coins are granted in place, nothing flies
        // The stage now equals the number of tasks, one past the last valid index, so code that
        // looks up the current task must check for the end first.
        Assert.Equal(last + 1, PlayerDataMgr.GetInt(PlayerDataKey.CollectStage));
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.CollectEntityTmp));
        Assert.False(CollectActivityMgr.Instance.IsActivityOpen());
    }

    [Fact]
    public void The_collect_flight_curves_behind_the_start_and_to_the_left_of_its_line()
    {
        // Travel is along +X, so a negative X lies behind the start and a positive Y lies to its
        // left. The second case has no length and therefore no direction, and has to give back the
        // point itself.
        var c = UIMainHomePageWidget._curveControl(Vector2.Zero, new Vector2(100, 0));
        Assert.Equal(-30f, c.X, 3);
        Assert.Equal(50f, c.Y, 3);
        Assert.Equal(new Vector2(10, 10), UIMainHomePageWidget._curveControl(new Vector2(10, 10), new Vector2(10, 10)));
    }

    // ---- columns ----

    [Theory]
    [InlineData(1000f, 6, 1f)]              // 1000 / (152 × 0.9 × 6 + 20 × 5) is above 1
    [InlineData(1000f, 9, 0.71880f)]        // 1000 / (1231.2 + 160)
    [InlineData(500f, 0, 1f)]               // both columns empty
    public void The_column_scale_fits_the_taller_column_and_never_grows_past_one(float h, int n, float scale) =>
        Assert.Equal(scale, UIMainHomePageWidget._entryScaleFor(h, n, 0.9f, 20f), 4);

    [Fact]
    public void Refreshes_with_unchanged_entries_and_a_change_under_a_thousandth_do_no_layout_work_and_allocate_nothing()
    {
        var home = OpenHome();
        foreach (var c in home.LeftEntries) c.Rect.Node.SetActive(c.Priority == 0);
        // Settles the column after the entries were switched by hand, so the counts taken next
        // describe a layout at rest.
        home._refreshEntryLayout();
        int placements = home.ColumnPlacements;
        float scale = home.EntryApplyScale;
        // The scale is capped at 1. At the cap a slightly larger area would change nothing anyway,
        // and the last step of this test would prove nothing.
        Assert.True(scale < 1f);
        for (int i = 0; i < 20; i++) ZEventSystem.Dispatch(EventConst.OnRefreshSeason);
        Assert.Equal(placements, home.ColumnPlacements);
        // Nor allocate once warm: the re-layout asks whether the player is in each race's group.
        var events = new[] { EventConst.OnRefreshSkyRace, EventConst.OnRefreshSpaceMission, EventConst.OnRefreshTeamGift };
        // One unmeasured pass lets first-use allocations happen before the count is taken. The
        // event array is also built ahead of it, because creating it allocates.
        foreach (var e in events) ZEventSystem.Dispatch(e);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            foreach (var e in events) ZEventSystem.Dispatch(e);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);

        // Grow the area so the scale would move by half a thousandth: nothing is applied.
        var area = home.home_entry_rect;
        // Below the cap the scale is proportional to the height, so a factor of 1 + 0.0005 / scale
        // adds 0.0005 to it. At 0.72 the height grows by about 0.07 % and the scale would become
        // 0.7205. Math.Max keeps the division away from zero.
        area.SetSize(new Vector2(area.Width, area.Height * (1f + 0.0005f / Math.Max(scale, 0.001f))));
        home._refreshEntryLayout();
        // Compared without a tolerance, because a small change that was applied after all is just
        // what this has to catch.
        Assert.Equal(scale, home.EntryApplyScale);
        Assert.Equal(placements, home.ColumnPlacements);
    }
}
