/*
 * Drives the slot activity's screens through a simulated UI root and clock, checking what the
 * player sees against the saved player data. A machine test writes its state with Run, opens the
 * view with OpenMachine, acts through Tap, Touch or Press and Release, and then steps frames or
 * seconds until the animation under test has finished. State has to be written before the view
 * opens, as several tests rely on the view taking it up at opening. Time moves only when a test
 * steps it, so each wait is chosen just past, or just short of, the delay being checked.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Events;

/// <summary>The slot machine's screens: the machine's spin, auto-spin and leaving, the reels and widgets, the popups around it.</summary>
public class SlotScreensTests : UI.UITestBase
{
    private static SlotActivity Slot => SlotActivity.Instance;

    /// <summary>
    /// Usable only after MakeRoot has set UIViewRoot.Instance, which the constructor does before
    /// each test.
    /// </summary>
    private static UICommonPop RootToast => UIViewRoot.Instance!.PopWidget!;

    public SlotScreensTests()
    {
        // The root comes first because the tests reach windows and toasts through it. The gate is
        // then configured at level 30 and the player put at 40, so level never keeps the activity
        // shut here.
        MakeRoot();
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"slot_act":{"lv":30}}""", true);
        PlayerDataUtil.SetLevel(40);
    }

    /// <summary>A window running since yesterday (or ended a minute ago), guides seen, with coins.</summary>
    private static void Run(int coins, bool over = false, bool guides = true)
    {
        // The window lasts three days either way. Normally it starts one day before Start and ends
        // two days after it; with over it starts three days and one minute before, so its end lies
        // one minute before Start.
        var start = over ? Start.AddDays(-3).AddMinutes(-1) : Start.AddDays(-1);
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SlotActStartTime, start);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SlotActEndTime, start.AddDays(3));
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActCoin, coins);
        // Both guides share one flag, so a test that isn't about guides doesn't find one lying
        // over the machine.
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActHasGuide, guides);
        PlayerDataMgr.SetBool(PlayerDataKey.SlotActHasGuideLongPress, guides);
    }

    /// <summary>
    /// Three frames are enough for the view to exist and take input, but not for opening animations
    /// or guides to play out; tests that depend on those wait longer themselves.
    /// </summary>
    private static UISlotActivityView OpenMachine()
    {
        Assert.True(Mgr.Open(UIID.SlotActivity));
        Frames(3);
        return Mgr.GetView<UISlotActivityView>(UIID.SlotActivity)!;
    }

    /// <summary>
    /// Calls the click handler directly, with no hit test and no mouse down or up. It throws if the
    /// node has no listener or no click handler, so a missing binding fails the test at once.
    /// </summary>
    private static void Tap(Node node) => ZEventListener.Get(node)!.OnClick!();

    /// <summary>A press and release at the node's screen point, through the pointer path.</summary>
    private static void Touch(Node node)
    {
        // Down and up fall in different frames so that the input code sees two separate changes.
        // Unlike Tap, this also reaches code that watches for presses elsewhere on the screen,
        // which the bubble test needs.
        var at = UIGeometry.ScreenPositionOf(node);
        Input.Simulated.PointerDown(at);
        Frames(1);
        Input.Simulated.PointerUp(at);
        Frames(2);
    }

    /// <summary>
    /// Begins a hold that lasts as long as the caller steps time. It has to be followed by Release,
    /// or the button stays down.
    /// </summary>
    private static void Press(Node node) => ZEventListener.Get(node)!.OnMouseDown!();

    private static void Release(Node node)
    {
        // A finished press gives both mouse up and click, in this order. The click comes even
        // after a long hold, so the machine has to tell that click from a fresh tap.
        var z = ZEventListener.Get(node)!;
        z.OnMouseUp!();
        z.OnClick!();
    }

    /// <summary>
    /// Counts max as seconds of 60 frames, so the default 30 allows 1800 frames. It returns on the
    /// first idle frame, and the assertion turns a spin that never ends into a failure rather than
    /// an endless loop.
    /// </summary>
    private static void WaitIdle(UISlotActivityView v, float max = 30f)
    {
        for (int i = 0; i < max * 60 && v.IsRunning; i++) Frames(1);
        Assert.False(v.IsRunning);
    }

    // ---- prize overlay ----

    [Theory]
    [InlineData(SlotActivity.SlotType.Coin, 1.467f)]
    [InlineData(SlotActivity.SlotType.Diamond, 1.467f)]
    [InlineData(SlotActivity.SlotType.Piggy, 1.9f)]
    [InlineData(SlotActivity.SlotType.Rose, 2.067f)]
    [InlineData(SlotActivity.SlotType.Free, 0.967f)]
    public void The_prize_overlay_reports_completion_on_time_and_closes_itself(SlotActivity.SlotType type, float at)
    {
        // Only the first completion is kept by the ??= below, and t0 is read before opening, so
        // the time the window takes to open counts towards the measured delay.
        float? done = null;
        float t0 = Clock.Time;
        Assert.True(Mgr.Open(UIID.SlotActivityShowPrize, new SlotActivityShowPrizeParam
        {
            Type = type, FromScreenPos = new Vector3(360, 700, 0), ToScreenPos = new Vector3(360, 200, 0), OnComplete = () => done ??= Clock.Time,
        }));
        Frames(10);
        var v = Mgr.GetView<UISlotActivityShowPrizeView>(UIID.SlotActivityShowPrize)!;
        Assert.Equal(1, v.MadeWidgets);
        // Leaves 1.3 seconds beyond the expected completion for the overlay to close. For Coin,
        // completion is due at 1.467 and accepted between 1.367 and 1.667 seconds.
        Seconds(at + 1.3f);
        Assert.NotNull(done);
        Assert.InRange(done!.Value - t0, at - 0.1f, at + 0.2f);
        Assert.False(Mgr.IsUIOpen(UIID.SlotActivityShowPrize));
    }

    // ---- the machine ----

    /// <summary>The type of the symbol each reel has centred on the pay line.</summary>
    private static SlotActivity.SlotType[] Centred(UISlotActivityView v) =>
        v.Slots.Select(s => s.Nodes.OrderBy(n => MathF.Abs(n.Rect.AnchoredPosition.Y)).First().Type).ToArray();

    /// <summary>
    /// Two frames of holding are far short of the one-second hold, so each round is a plain tap. At
    /// the lowest bet the counter reads 49, 48 and 47 while the reels are still turning, which
    /// shows that the price is taken at the start of the spin and not at its end.
    /// </summary>
    [Fact]
    public void A_tap_pays_at_once_and_the_reels_stop_on_the_outcome()
    {
        Run(50);
        var v = OpenMachine();
        // A reel at rest stands at angle 0, where the diamond is centred.
        Assert.All(Centred(v), t => Assert.Equal(SlotActivity.SlotType.Diamond, t));
        for (int i = 0; i < 3; i++)
        {
            Press(v.spin_btn.Node);
            Frames(2);
            Release(v.spin_btn.Node);
            Frames(1);
            Assert.True(v.IsRunning);
            Assert.Equal(50 - (i + 1), v.ShownSlotCoin);
            WaitIdle(v);
        }
        // The third spin of a bet is three piggies.
        Assert.All(Centred(v), t => Assert.Equal(SlotActivity.SlotType.Piggy, t));
        // The progress bar is animated apart from the saved data, so the two must agree once the
        // machine is idle.
        Assert.Equal((PlayerDataMgr.GetInt(PlayerDataKey.SlotActStage), PlayerDataMgr.GetInt(PlayerDataKey.SlotActCollect)), v.ShownProgress);
        Assert.False(RootToast.IsPopping);
    }

    /// <summary>
    /// The first press lasts 6 frames, about 0.1 seconds, too short for the ring. The second lasts
    /// 30, about half a second: long enough for the ring but not for auto-spin. Its release lands
    /// while the first spin is running, so the total stays at one.
    /// </summary>
    [Fact]
    public void A_click_during_a_spin_only_sounds_and_a_short_press_never_shows_the_ring()
    {
        Run(50);
        var v = OpenMachine();
        Press(v.spin_btn.Node);
        Frames(6);
        Assert.False(v.spin_pro_go.ActiveSelf);
        Release(v.spin_btn.Node);
        Frames(2);
        Press(v.spin_btn.Node);
        Frames(30);
        Assert.True(v.spin_pro_go.ActiveSelf);
        Release(v.spin_btn.Node);
        WaitIdle(v);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.SlotActSpinTimesTotal));
    }

    [Fact]
    public void Holding_a_second_starts_auto_spin_a_tap_stops_it_and_the_running_spin_completes()
    {
        Run(500);
        var v = OpenMachine();
        Press(v.spin_btn.Node);
        // Just past the one-second threshold, with the button still down: auto-spin starts from
        // the hold itself and doesn't wait for the release.
        Seconds(1.05f);
        Assert.True(v.IsLoop);
        Assert.True(v.IsRunning);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.SlotActHasGuideLongPress));
        // This release also sends a click. Two or more spins after the next nine seconds show that
        // the click wasn't taken as the tap that stops the loop.
        Release(v.spin_btn.Node);
        Assert.True(v.spin_long_press_go.ActiveSelf);
        Seconds(9f);
        int spins = PlayerDataMgr.GetInt(PlayerDataKey.SlotActSpinTimesTotal);
        Assert.True(spins >= 2);
        Press(v.spin_btn.Node);
        Frames(2);
        Release(v.spin_btn.Node);
        Assert.False(v.IsLoop);
        WaitIdle(v);
        // Another spin may have begun between reading the count and the tap, and it is allowed to
        // finish, hence one more than spins at most.
        Assert.InRange(PlayerDataMgr.GetInt(PlayerDataKey.SlotActSpinTimesTotal), spins, spins + 1);
        Assert.Equal((PlayerDataMgr.GetInt(PlayerDataKey.SlotActStage), PlayerDataMgr.GetInt(PlayerDataKey.SlotActCollect)), v.ShownProgress);
    }

    /// <summary>
    /// Twelve coins at bet index 2 run out during the loop, which lowers the bet each time it can't
    /// be paid until index 0 can't be paid either.
    /// </summary>
    [Fact]
    public void Auto_spin_steps_the_bet_down_and_stops_at_the_lowest_with_the_toast()
    {
        Run(12);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActMultipleIndex, 2);
        var v = OpenMachine();
        Press(v.spin_btn.Node);
        Seconds(1.05f);
        Release(v.spin_btn.Node);
        // WaitIdle returns at the first frame without a running spin, so this also relies on
        // IsRunning staying set between the spins of a loop. The longer limit covers the whole
        // run, not a single spin.
        WaitIdle(v, 120f);
        Assert.False(v.IsLoop);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.SlotActMultipleIndex));
        Assert.Equal("X1", v.multiple_normal_txt.Text);
        Assert.False(v.MultipleSelect!.Node.ActiveSelf);
        Assert.Equal(PlayerDataUtil.GetProp(PropType.SlotCoin), v.ShownSlotCoin);
        // The machine hides the main screen, so the toast is the root's, shown over it.
        Assert.True(RootToast.IsPopping);
        Assert.Equal(LanguageMgr.Instance.GetText("SlotActCoinNotEnough"), RootToast.ui_pop_txt.Text);
    }

    [Fact]
    public void The_bet_button_shows_the_carousel_for_two_seconds_and_free_spins_lock_it()
    {
        Run(50);
        var v = OpenMachine();
        Tap(v.multiple_btn.Node);
        Frames(2);
        Assert.Equal("X5", v.multiple_normal_txt.Text);
        Assert.True(v.MultipleSelect!.Node.ActiveSelf);
        // The carousel hides after two seconds, so 2.1 is just past that.
        Seconds(2.1f);
        Assert.False(v.MultipleSelect.Node.ActiveSelf);
        // Free spins are written to the saved data behind the view's back, so the machine is
        // closed and opened again to take them up. The half second lets the closing finish first.
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActFreeTimes, 2);
        Mgr.Close(UIID.SlotActivity);
        Seconds(0.5f);
        v = OpenMachine();
        Assert.True(v.free_spin_btn.Node.ActiveSelf);
        Assert.False(v.spin_btn.Node.ActiveSelf);
        Assert.Equal("2", v.free_spin_normal_times_count_txt.Text);
        Assert.True(v.multiple_press_go.ActiveSelf);
        Tap(v.multiple_btn.Node);
        // The label still reads X5, which shows two things: the bet chosen before closing was
        // kept, and the tap was ignored while free spins remain.
        Assert.Equal("X5", v.multiple_normal_txt.Text);
    }

    /// <summary>
    /// Starting at 99 collected, one spin at the lowest bet is enough to cross the first stage.
    /// </summary>
    [Fact]
    public void A_spin_across_a_stage_fills_the_bar_pays_the_stage_and_lands_its_coins_in_the_counter()
    {
        Run(50);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActCollect, 99);
        var v = OpenMachine();
        Press(v.spin_btn.Node);
        Release(v.spin_btn.Node);
        WaitIdle(v);
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.SlotActStage));
        Assert.Equal((1, PlayerDataMgr.GetInt(PlayerDataKey.SlotActCollect)), v.ShownProgress);
        // Stage 1's ten slot coins reach the counter only when their flight lands.
        Seconds(2f);
        Assert.Equal(PlayerDataUtil.GetProp(PropType.SlotCoin), v.ShownSlotCoin);
        // 50 coins, less 1 for the spin, plus 10 from the stage make 59.
        Assert.Equal(59, v.ShownSlotCoin);
        // The list also holds award nodes that are switched off, so only the active ones are
        // compared.
        Assert.Equal(new PropType[] { PropType.PreProp1 }, v.StageAwardNodes.Where(a => a.Node.ActiveSelf).Select(a => a.Type));
    }

    /// <summary>
    /// Staying must leave both the machine and the activity open, or the second attempt to leave
    /// would have nothing to close. Leaving closes both without opening the exchange, while the 30
    /// coins stay in the saved data.
    /// </summary>
    [Fact]
    public void Leaving_after_the_end_with_coins_asks_and_only_leave_forfeits()
    {
        Run(30, over: true);
        var v = OpenMachine();
        Seconds(1f);
        Tap(v.close_btn.Node);
        Seconds(0.5f);
        Assert.True(Mgr.IsUIOpen(UIID.SlotActivityQuit));
        var q = Mgr.GetView<UISlotActivityQuitView>(UIID.SlotActivityQuit)!;
        Assert.Equal("x30", q.count_txt.Text);
        Tap(q.stay_btn.Node);
        Seconds(0.5f);
        Assert.True(Mgr.IsUIOpen(UIID.SlotActivity));
        Assert.True(Slot.IsOpen());
        Tap(v.close_btn.Node);
        Seconds(0.5f);
        // The view fetched for the first popup is used again here: opening the popup a second time
        // reuses the same instance.
        Tap(q.bg_close_go);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.SlotActivity));
        Assert.False(Slot.IsOpen());
        Assert.Equal(30, PlayerDataUtil.GetProp(PropType.SlotCoin));
        Assert.False(Mgr.IsUIOpen(UIID.SlotActivityExchange));
    }

    [Fact]
    public void Completing_the_track_shows_the_hint_and_leaving_shows_the_merged_awards_then_the_exchange()
    {
        // Stage 28 with 10000 collected is enough to finish the track just by opening the machine,
        // with no spin. The four seconds let the stage animations run through.
        Run(300);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActStage, 28);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActCollect, 2000 + 8000);
        var v = OpenMachine();
        Seconds(4f);
        Assert.True(Slot.IsComplete());
        Assert.True(v.complete_hint_img.Node.ActiveSelf);
        // Everything earned during the visit is gathered into one list, here a single entry of 250
        // coins.
        Assert.Equal(new[] { new PropConfig(PropType.Coin, 250) }, v.VisitAwards);
        Tap(v.complete_hint_img.Node);
        Seconds(0.5f);
        Assert.False(Slot.IsOpen());
        Assert.True(Mgr.IsUIOpen(UIID.Awards));
        Mgr.Close(UIID.Awards);
        // The exchange follows the awards window after a pause: not yet open 0.3 seconds after the
        // close, open by 0.9.
        Seconds(0.3f);
        Assert.False(Mgr.IsUIOpen(UIID.SlotActivityExchange));
        Seconds(0.6f);
        Assert.True(Mgr.IsUIOpen(UIID.SlotActivityExchange));
        var ex = Mgr.GetView<UISlotActivityExchangeView>(UIID.SlotActivityExchange)!;
        Assert.Equal("x3", ex.award_prop_txt.Text);
        // The coin count runs down to x0, and only then does the award take the place of the coin
        // display.
        Seconds(2.5f);
        Assert.Equal("x0", ex.slot_coin_txt.Text);
        Assert.True(ex.award_rect.Node.ActiveSelf);
        Assert.False(ex.slot_coin_rect.Node.ActiveSelf);
    }

    /// <summary>
    /// The window is already over here, so the guides and the end-of-window bubble both want to
    /// show; the bubble has to wait until the last guide is closed.
    /// </summary>
    [Fact]
    public void The_first_visit_walks_through_the_guides_and_a_visit_after_the_end_points_at_the_time()
    {
        Run(50, over: true, guides: false);
        var v = OpenMachine();
        Seconds(0.5f);
        Assert.True(Mgr.IsUIOpen(UIID.Guide));
        // The flag is saved while the first step is still on screen, so a player who quits midway
        // doesn't get the guides again.
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.SlotActHasGuide));
        // Each step's hint speaks of what its symbol points at (the bet step once kept the stage step's text).
        var steps = new List<(string? text, GuideShowType symbol)>();
        // The limit of four keeps the loop finite. A fifth step would remain open and fail the
        // check that no guide is left.
        for (int i = 0; i < 4 && Mgr.IsUIOpen(UIID.Guide); i++)
        {
            var p = Mgr.GetView<UIGuideView>(UIID.Guide)!.GuideData;
            steps.Add((p.ShowText, p.ShowType));
            Mgr.Close(UIID.Guide);
            // The next step opens only after a short delay, so the loop condition must not be
            // tested straight after closing.
            Seconds(0.6f);
        }
        Assert.Equal(new (string?, GuideShowType)[]
        {
            ("SlotActivityGuideSpin", GuideShowType.Hand), ("SlotActivityGuideStage", GuideShowType.Arrow),
            (null, GuideShowType.Hand), ("SlotActivityGuideBet", GuideShowType.Arrow),
        }, steps);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.Guide));
        Assert.True(Mgr.IsUIOpen(UIID.ShowBubble));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.SlotActUIOpenTimes));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.SlotActUIOpenTimesDaily));
        Assert.Equal(PlayerDataUtil.GetProp(PropType.SlotCoin), v.ShownSlotCoin);
    }

    /// <summary>
    /// A win streak of 7 lights the third node. The bubble is toggled with real pointer presses
    /// because it also hides on a press elsewhere: if a press on the counter counted as one of
    /// those, it would hide the bubble and the click would bring it straight back.
    /// </summary>
    [Fact]
    public void The_token_counter_toggles_its_bubble_which_lights_the_streak_multiplier()
    {
        Run(50);
        PlayerDataMgr.SetInt(PlayerDataKey.SlotActWinSteak, 7);
        var v = OpenMachine();
        Touch(v.coin_slot_go);
        Seconds(0.4f);
        Assert.True(v.SlotCoinBubbleShown);
        var nodes = v.SlotCoinBubble!.Nodes;
        Assert.True(nodes[2].select_go.ActiveSelf);
        Assert.Equal(new[] { -105f, -2f, 112f }, nodes.Select(n => n.Rect.AnchoredPosition.X));
        Touch(v.coin_slot_go);
        Assert.False(v.SlotCoinBubbleShown);
        // A press anywhere else hides it as well.
        Touch(v.coin_slot_go);
        Assert.True(v.SlotCoinBubbleShown);
        Touch(v.stage_go);
        Assert.False(v.SlotCoinBubbleShown);
    }

    // ---- widgets ----

    [Fact]
    public void A_reel_places_its_strip_by_the_angle_modulo_a_turn()
    {
        Run(10);
        var v = OpenMachine();
        var reel = v.Slots[0];
        // Sets the angle and reads back the height of each symbol, so two angles are equal when
        // they give the same picture.
        float[] At(float a)
        {
            reel.SetAngle(a);
            return reel.Nodes.Select(n => n.Rect.AnchoredPosition.Y).ToArray();
        }
        var zero = At(0);
        Assert.Equal(zero, At(360));
        Assert.Equal(zero, At(-360));
        // -72 + 360 = 288, so a negative angle wraps to the same place as its positive partner.
        Assert.Equal(At(288), At(-72));
        // Five symbols share a turn, 360 / 5 = 72 degrees apart, with the diamond at 0. The
        // results are rounded because the angles are floats.
        Assert.Equal(new[] { -144f, -72f, 0f, 72f, 144f },
            new[] { SlotActivity.SlotType.Piggy, SlotActivity.SlotType.Rose, SlotActivity.SlotType.Diamond, SlotActivity.SlotType.Coin, SlotActivity.SlotType.Free }
                .Select(t => MathF.Round(reel.GetAngleByType(t))));
        // An unknown type shows no icon. It also takes the piggy off the strip, so looking up the
        // piggy gives the fallback 0 instead of -144.
        reel.Nodes[0].SetType((SlotActivity.SlotType)9);
        Assert.Null(reel.Nodes[0].icon_img.Sprite);
        Assert.Equal(0f, reel.GetAngleByType(SlotActivity.SlotType.Piggy));
    }

    [Fact]
    public void The_bet_carousel_moves_the_new_multiple_to_the_middle()
    {
        Run(10);
        var sel = OpenMachine().MultipleSelect!;
        float w = sel.Nodes[0].Rect.Width;
        // From index 4 to 0 the ring wraps: the old entry 4 starts in the middle, the new entry 0
        // one width to its right, and entry 3 one width to the left. The animation then brings
        // entry 0 to the middle.
        sel.ShowMultipleChange(4, 0);
        Assert.Equal(new[] { w, 2 * w, 3 * w, -w, 0f }, sel.Nodes.Select(n => n.Rect.AnchoredPosition.X));
        Seconds(0.6f);
        Assert.Equal(0f, sel.Nodes[0].Rect.AnchoredPosition.X, 2);
        Assert.True(sel.Nodes[0].select_txt.Node.ActiveSelf);
        sel.ShowMultipleChange(0, 1);
        // The second change comes before the first has moved at all. The layout must be that of a
        // fresh change from 1 to 2, with entry 1 in the middle, not one left over from the
        // interrupted animation.
        sel.ShowMultipleChange(1, 2);
        Assert.Equal(new[] { -w, 0f, w, 2 * w, 3 * w }, sel.Nodes.Select(n => n.Rect.AnchoredPosition.X));
    }

    [Theory]
    [InlineData(PropType.Coin, 250, "250")]
    [InlineData(PropType.Prop2, 2, "x2")]
    [InlineData(PropType.InfinityPreProp1, 900, "∞15m")]
    [InlineData(PropType.InfinityLife, 1800, "30m")]
    [InlineData(PropType.InfinityLife, 3600, "1h")]
    public void Award_icons_write_coins_plain_boosters_with_x_and_timed_props_as_time(PropType type, int count, string text)
    {
        // Timed props hold seconds: 900 / 60 = 15m, and 3600 becomes 1h rather than 60m. The timed
        // booster gets an infinity sign in front, while timed life is written as the time alone.
        Assert.Equal(text, UISlotActivityAward.CountText(new PropConfig(type, count)));
    }

    // ---- popups ----

    [Fact]
    public void The_preview_marks_the_players_place_and_scrolls_to_it()
    {
        Run(10);
        Assert.True(Mgr.Open(UIID.SlotActivityShow));
        Seconds(0.5f);
        var v = Mgr.GetView<UISlotActivityShowView>(UIID.SlotActivityShow)!;
        Assert.Equal(30, v.Rows.Count);
        Assert.False(v.Rows[0].lock_go.ActiveSelf);
        Assert.All(v.Rows.Skip(1), r => Assert.True(r.lock_go.ActiveSelf));
        Assert.True(v.Rows[29].special_bg_go.ActiveSelf);
        // Rows climb upwards, so a lower index means a smaller y. Big dot i belongs to row i and
        // to small dots 2i below it and 2i + 1 above it.
        Assert.True(v.SmallDots[0].Rect.AnchoredPosition.Y < v.SmallDots[1].Rect.AnchoredPosition.Y);
        // Each big dot stands level with its row, with its two small dots evenly above and below it.
        for (int i = 0; i < 2; i++)
        {
            float row = v.Rows[i].Rect.WorldRect.Center.Y, big = v.BigDots[i].Rect.WorldRect.Center.Y;
            Assert.Equal(row, big, 1);
            float low = v.SmallDots[2 * i].Rect.WorldRect.Center.Y, high = v.SmallDots[2 * i + 1].Rect.WorldRect.Center.Y;
            Assert.Equal(big - low, high - big, 1);
        }
        float h = v.activity_sr.Node.GetComponent<UIRect>()!.Height;
        // At stage 0 the list is scrolled by its full range, content height less visible height,
        // which shows the lowest rows. At stage 29 the offset is 0, the top.
        Assert.Equal(v.activity_content_rect.Height - h, v.activity_content_rect.AnchoredPosition.Y, 1);
        Mgr.Close(UIID.SlotActivityShow);
        Seconds(0.5f);

        PlayerDataMgr.SetInt(PlayerDataKey.SlotActStage, 29);
        Assert.True(Mgr.Open(UIID.SlotActivityShow));
        Seconds(0.5f);
        Assert.Equal(0f, v.activity_content_rect.AnchoredPosition.Y, 1);
        Assert.True(v.Rows[3].complete_go.ActiveSelf);
        Assert.False(v.Rows[3].award_pos_rect.Node.ActiveSelf);
        Tap(v.Rows[24].Box!.award_img.Node);
        Frames(2);
        Assert.True(Mgr.IsUIOpen(UIID.ShowBubble));
    }

    /// <summary>
    /// Each way must close the popup, and each but "stay" must run the callback exactly once,
    /// giving 4. Escape goes through the input and needs a frame to be noticed, while the others
    /// call the click handler directly.
    /// </summary>
    [Fact]
    public void The_quit_popup_quits_by_every_way_but_stay_and_the_back_key_too()
    {
        int quits = 0;
        foreach (var way in new[] { "close", "bg", "back", "leave", "stay" })
        {
            Assert.True(Mgr.Open(UIID.SlotActivityQuit, new ActionWrapper(() => quits++)));
            Seconds(0.5f);
            var q = Mgr.GetView<UISlotActivityQuitView>(UIID.SlotActivityQuit)!;
            switch (way)
            {
                case "close": Tap(q.close_btn.Node); break;
                case "bg": Tap(q.bg_close_go); break;
                case "back": Input.Simulated.Tap(Key.Escape); Frames(1); break;
                case "leave": Tap(q.quit_btn.Node); break;
                case "stay": Tap(q.stay_btn.Node); break;
            }
            Seconds(0.5f);
            Assert.False(Mgr.IsUIOpen(UIID.SlotActivityQuit));
        }
        Assert.Equal(4, quits);
    }

    [Fact]
    public void Only_the_start_popups_continue_button_leads_to_the_machine()
    {
        Run(6);
        Assert.True(Mgr.Open(UIID.SlotActivityStart));
        Seconds(0.5f);
        var s = Mgr.GetView<UISlotActivityStartView>(UIID.SlotActivityStart)!;
        Tap(s.close_btn.Node);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.SlotActivityStart));
        Assert.False(Mgr.IsUIOpen(UIID.SlotActivity));
        Assert.True(Mgr.Open(UIID.SlotActivityStart));
        Seconds(0.5f);
        // The start view from the first opening is still the live one after reopening.
        Tap(s.continue_btn.Node);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.SlotActivityStart));
        Assert.True(Mgr.IsUIOpen(UIID.SlotActivity));
    }

    /// <summary>
    /// The scroll ends at at + time. A quick stop adds 0.02, as in 0.2 + 3 + 0.02 = 3.22, and a
    /// slow-down adds 2.01, as in 0.2 + 2 + 2.01 = 4.21.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2f, 3f, 3.22f)]
    [InlineData(true, 0.2f, 2f, 4.21f)]
    [InlineData(false, 0f, 1f, 1.02f)]
    public void A_reel_stops_after_its_scroll_and_a_quick_stop_or_a_two_second_slow_down(bool slowDown, float at, float time, float end)
    {
        Run(10);
        var v = OpenMachine();
        var seq = Engine.Tweening.Tween.Sequence();
        float t = v._insertShowSpinAnim(v.Slots[2], seq, at, time, SlotActivity.SlotType.Rose, slowDown, null);
        Assert.Equal(end, t, 3);
        // Completes the sequence at once instead of stepping through it, leaving the reel where
        // the animation would end.
        seq.Kill(true);
        Assert.Equal(SlotActivity.SlotType.Rose, Centred(v)[2]);
    }

    [Fact]
    public void A_floating_award_counts_with_x_and_its_outline_fades_with_it()
    {
        Run(10);
        OpenMachine();
        var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_SLOT_ACTIVITY_FLOAT_AWARD)!;
        var w = Node.Instantiate(template, Mgr.GetView<UISlotActivityView>(UIID.SlotActivity)!.show_rect.Node).GetComponent<UISlotActivityFloatAward>()!;
        // The widget is made by hand from its prefab here, so it has to be initialised before an
        // award is set.
        w.InitWidget();
        w.SetAward(new PropConfig(PropType.Coin, 100));
        // Coins get an x here, unlike on the award icons, where 250 coins read just "250".
        Assert.Equal("x100", w.count_txt.Text);
        w.SetAward(new PropConfig(PropType.InfinityLife, 1800));
        Assert.Equal("30m", w.count_txt.Text);
        var outline = w.count_txt.Node.GetComponent<UIOutline>()!;
        var full = outline.Color;
        w.Cg!.Alpha = 0.5f;
        Frames(1);
        // The outline follows the group's alpha on the next frame, with colour and alpha both
        // scaled by it. An alpha of 1.5 counts as 1, so the outline never goes beyond its full
        // colour.
        Assert.Equal(full.R * 0.5f, outline.Color.R, 3);
        Assert.Equal(full.A * 0.5f, outline.Color.A, 3);
        w.Cg.Alpha = 1.5f;
        Frames(1);
        Assert.Equal(full.A, outline.Color.A, 3);
    }

    [Fact]
    public void The_previews_info_button_hands_over_to_the_rules_without_touching_the_dimmer()
    {
        Run(10);
        Assert.True(Mgr.Open(UIID.SlotActivityShow));
        Seconds(0.5f);
        Tap(Mgr.GetView<UISlotActivityShowView>(UIID.SlotActivityShow)!.info_btn.Node);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.SlotActivityShow));
        Assert.True(Mgr.IsUIOpen(UIID.SlotActivityInfo));
        // One window replaces the other here, and the flag for skipping the background animation
        // must not be left set for whatever opens next.
        Assert.False(Mgr.SkipUIBgAnim);
        Seconds(2f);
        Tap(Mgr.GetView<UISlotActivityInfoView>(UIID.SlotActivityInfo)!.bg_close_go);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.SlotActivityInfo));
    }

    /// <summary>
    /// The block is a count, so it is compared with its value before opening. A block left behind
    /// would keep the whole UI from taking input.
    /// </summary>
    [Fact]
    public void The_prize_overlay_holds_the_input_block_while_it_plays_and_never_leaves_it_behind()
    {
        int before = UIViewRoot.Instance!.GetUIBlockCount();
        Assert.True(Mgr.Open(UIID.SlotActivityShowPrize, new SlotActivityShowPrizeParam { Type = SlotActivity.SlotType.Rose }));
        // The Rose overlay runs for about two seconds, so it is still playing at this point.
        Seconds(0.5f);
        Assert.Equal(before + 1, UIViewRoot.Instance.GetUIBlockCount());
        // Closed from outside half-way (as a scene change stops its routine): the block goes with it.
        Mgr.DirectClose(UIID.SlotActivityShowPrize);
        Frames(2);
        Assert.Equal(before, UIViewRoot.Instance.GetUIBlockCount());
        Assert.True(Mgr.Open(UIID.SlotActivityShowPrize, new SlotActivityShowPrizeParam { Type = SlotActivity.SlotType.Rose }));
        Seconds(3f);
        Assert.False(Mgr.IsUIOpen(UIID.SlotActivityShowPrize));
        Assert.Equal(before, UIViewRoot.Instance.GetUIBlockCount());
        // The count stays at one after two openings, so widgets don't pile up in the reused view.
        Assert.Equal(1, Mgr.GetView<UISlotActivityShowPrizeView>(UIID.SlotActivityShowPrize)!.MadeWidgets);
    }
}
