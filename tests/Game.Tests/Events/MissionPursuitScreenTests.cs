/*
 * Drives the mission event's screens with simulated taps, the Escape key and advancing time, then
 * checks the widgets, the open dialogs and the event's own record. The constructor gives the tests
 * a common start: level 40, the guide marked as seen and a running event with four stages.
 * Progress is fed straight into the event by Reach and Complete, while Open, Tap and Back go
 * through the UI. Record changes meant to show at once come before Open, and the clock is moved
 * past the end after it. The waits between checks pick out phases of an animation, so changing a
 * duration can break a test whose logic still holds.
 */
using Engine;
using Game.Tests.UI;
using T = Game.MissionPursuitActivity.TaskType;

namespace Game.Tests.Events;

/// <summary>The mission ladder screen, its widgets, the leave confirmation and the notice overlay, played through the input path.</summary>
public class MissionPursuitScreenTests : UITestBase
{
    private readonly UIViewRoot _root;
    /// <summary>
    /// Holds the argument array of every OnMainPop event raised during a test; element 0 of an
    /// entry is the PopParam of the hint shown.
    /// </summary>
    private readonly List<object?[]> _mainPops = new();

    private static MissionPursuitActivity Mp => MissionPursuitActivity.Instance;

    /// <summary>
    /// Deleting the stored start time before CheckActOpen lets the event open afresh. The guide
    /// flag is set here so that it does not cover the screen; the guide tests set it back to false
    /// before they open the screen.
    /// </summary>
    public MissionPursuitScreenTests()
    {
        _root = MakeRoot();
        _ = Mgr;
        PlayerDataUtil.SetLevel(40);
        PlayerDataMgr.SetBool(PlayerDataKey.MissionPursuitHasGuide, true);
        // Wednesday of an even week: the Monday window, layout 3 (space missions, cups, videos, wins).
        PlayerDataMgr.Delete(PlayerDataKey.MissionPersuitStartTime);
        Mp.CheckActOpen();
        // The conditional yields 3 for a stage count of four and 0 otherwise, so this passes on
        // exactly four stages.
        Assert.Equal(3, Mp.GetStageCount() == 4 ? 3 : 0);
        ZEventSystem.Regist(EventConst.OnMainPop, this, a => _mainPops.Add(a));
    }

    /// <summary>
    /// Tops the record up to the task's target without raising a notice. The record is kept per
    /// task type, not per stage, so progress made earlier counts: with 250 cups recorded and a
    /// target of 100 nothing is added.
    /// </summary>
    private static void Reach(int stage, int task)
    {
        var t = Mp.GetStageTasks(stage)![task];
        int have = Mp.GetTaskRecord(t.Type);
        if (have < t.Count) Mp.TrackTask(t.Type, t.Count - have, false);
    }

    /// <summary>
    /// Claims the four tasks and then the stage itself, in that order and without the screen. A
    /// later stage needs the ones before it finished, so callers run it from stage 0 upwards.
    /// </summary>
    private static void Complete(int stage)
    {
        for (int i = 0; i < 4; i++)
        {
            Reach(stage, i);
            Assert.True(Mp.ClaimTask(stage, i));
        }
        Mp.ClaimStage(stage, out _);
    }

    /// <summary>
    /// Passes its arguments on to the view and waits half a second for the opening to settle, so
    /// time-based checks afterwards start from there.
    /// </summary>
    private static UIMissionPursuitView Open(params object?[] args)
    {
        Assert.True(Mgr.Open(UIID.MissionPursuit, args));
        Seconds(0.5f);
        return Mgr.GetView<UIMissionPursuitView>(UIID.MissionPursuit)!;
    }

    private static void Tap(Component c) => TapFlow.Tap(c);

    /// <summary>
    /// Press and release get a frame each, so the key is seen going down and coming up, and the
    /// next call counts as a new press.
    /// </summary>
    private static void Back()
    {
        Input.Simulated.KeyDown(Key.Escape);
        Frames(1);
        Input.Simulated.KeyUp(Key.Escape);
        Frames(1);
    }

    /// <summary>
    /// Brings three rows of stage 1 into different states before opening: row 0 claimed, row 1
    /// reached but unclaimed, row 2 short of its target.
    /// </summary>
    [Fact]
    public void Rows_follow_the_record_and_a_locked_stage_shows_its_lock_and_only_hints()
    {
        Reach(0, 0);
        Assert.True(Mp.ClaimTask(0, 0));
        Mp.TrackTask(T.CollectCup, 250, false);      // over the stage-1 target of 100
        Mp.TrackTask(T.WatchVideo, 1, false);
        var view = Open();
        Assert.Equal(0, view.SelectPageIndex);
        Assert.Equal(new[] { 1, 2, 3, 4 }, view.Pages.Select(p => p.Page));
        Assert.Equal(new[] { true, false, false, false }, view.Pages.Select(p => p.Selected));
        var rows = view.Tasks;
        Assert.Equal(4, rows.Count(r => r.Node.ActiveSelf));
        Assert.True(rows[0].claimed_rect.Node.ActiveSelf && rows[0].claimed_go.ActiveSelf && !rows[0].award_img.Node.ActiveSelf);
        Assert.True(rows[1].claim_rect.Node.ActiveSelf && !rows[1].normal_rect.Node.ActiveSelf);
        // The text shows the raw record, even above the target, while the bar stops at 1.
        Assert.Equal("250/100", rows[1].task_pro_txt.Text);
        Assert.Equal(1f, rows[1].task_pro.FillAmount);
        Assert.True(rows[2].normal_rect.Node.ActiveSelf);
        Assert.Equal("1/3", rows[2].task_pro_txt.Text);
        Assert.False(view.task_sr.Vertical);
        // The content height comes to 6 + 4 × 133 + 5 = 543 for four rows, compared to one decimal
        // place; with so few rows the list does not scroll.
        Assert.Equal(6 + 4 * (124 + 9) + 5, view.task_content_rect.SizeDelta.Y, 1);
        // One claimed task lights one battery. A reached but unclaimed task lights none, although
        // row 1 is over its target.
        Assert.Equal(1, view.Boxes[0]!.ProNodes.Count(p => p.Node.ActiveSelf));
        Assert.Equal(4, view.Boxes[1]!.ProNodes.Count);
        Assert.Equal(0, view.Boxes[1]!.ProNodes.Count(p => p.Node.ActiveSelf));

        // The shown tab does nothing; stage 2 is locked: lock marks, no batteries, the reached cup task still shows its claim panel.
        Tap(view.Pages[0].bg_img);
        Assert.Null(view.TaskAnim);
        Tap(view.Pages[1].bg_img);
        Assert.Equal(1, view.SelectPageIndex);
        Assert.NotNull(view.TaskAnim);
        Seconds(0.5f);
        Assert.All(rows, r => Assert.True(r.lock_go.ActiveSelf && !r.award_img.Node.ActiveSelf));
        // 250 + 150 = 400 cups reach the stage 2 target, as the record runs on across stages. The
        // row is refreshed by hand before its panel is checked.
        Mp.TrackTask(T.CollectCup, 150, false);
        rows[1].Refresh();
        Assert.True(rows[1].claim_rect.Node.ActiveSelf);
        Tap(rows[1].main_rect);
        // Single also proves that the tap raised one hint and that no earlier step raised any; the
        // claim itself must not go through.
        Assert.Equal("MissionPursuitStageLockHint", ((PopParam)_mainPops.Single()[0]!).Content);
        Assert.False(Mp.GetStageTasks(1)![1].Claimed);
    }

    /// <summary>
    /// Task 1 is brought to its target and task 2 is left short, so the same kind of tap leads to a
    /// claim on one row and to a bubble on the other.
    /// </summary>
    [Fact]
    public void A_short_task_opens_its_text_bubble_and_a_reached_one_flies_its_battery_into_the_box()
    {
        Reach(0, 1);
        var view = Open();
        Tap(view.Tasks[2].main_rect);
        Assert.True(Mgr.IsUIOpen(UIID.ShowBubble));
        Mgr.DirectClose(UIID.ShowBubble);

        Tap(view.Tasks[1].main_rect);
        // The claim is booked at the tap, before the battery starts to fly; the box catches up
        // only when it lands.
        Assert.True(Mp.GetStageTasks(0)![1].Claimed);
        Assert.True(view.Tasks[1].claimed_rect.Node.ActiveSelf);
        // The flying node is made under show_rect, so it is found by its component among the
        // children; Single fails if there were two.
        var fly = view.show_rect.Node.Children.Select(c => c.GetComponent<UIMissionPursuitFlyNode>()).Single(f => f != null)!;
        Assert.True(fly.Node.ActiveSelf);
        var start = fly.Rect.AnchoredPosition;
        // At 0.8 s the battery is under way and the box still dark. At 1.4 s it has landed: the
        // node is back among the idle ones and the first cell is lit.
        Seconds(0.8f);
        Assert.NotEqual(start, fly.Rect.AnchoredPosition);
        Assert.Equal(0, view.Boxes[0]!.ProNodes.Count(p => p.Node.ActiveSelf));
        Seconds(0.6f);
        Assert.False(fly.Node.ActiveSelf);
        Assert.Equal(1, view.FlyNodesIdle);
        Assert.Equal(1, view.Boxes[0]!.ProNodes.Count(p => p.Node.ActiveSelf));
        Assert.True(view.Boxes[0]!.ProNodes[0].Node.ActiveSelf);
        // Input blocks taken for the flight must be handed back, or the screen would stay dead to
        // taps.
        Assert.Equal(0, _root.GetUIBlockCount());
    }

    /// <summary>
    /// Three tasks are claimed beforehand and the fourth is only reached, so the tap on it makes
    /// the claim that completes the stage.
    /// </summary>
    [Fact]
    public void The_last_claim_of_a_stage_opens_its_box_pays_and_moves_on_to_the_next_stage()
    {
        for (int i = 0; i < 3; i++)
        {
            Reach(0, i);
            Assert.True(Mp.ClaimTask(0, i));
        }
        Reach(0, 3);
        int prop3 = PlayerDataUtil.GetProp(PropType.Prop3);
        var view = Open();
        Tap(view.Tasks[3].main_rect);
        // The stage award is paid at the tap, so leaving during the animation cannot lose it.
        Assert.Equal(prop3 + 1, PlayerDataUtil.GetProp(PropType.Prop3));
        // At 1.3 s the box is opening with four batteries lit and the page has not moved; at 1.7 s
        // stage 2 is shown and unlocked. The page must wait for the box.
        Seconds(1.3f);
        Assert.Equal(UIMissionPursuitBox.OpenAnim, view.Boxes[0]!.CurrentAnimation);
        Assert.Equal(4, view.Boxes[0]!.ProNodes.Count(p => p.Node.ActiveSelf));
        Assert.Equal(0, view.SelectPageIndex);
        Seconds(0.4f);
        Assert.Equal(1, view.SelectPageIndex);
        Assert.True(view.Pages[1].Selected);
        Assert.False(view.Tasks[0].lock_go.ActiveSelf);
        Seconds(1.5f);
        // Both award popups have finished and gone back to the idle list. The grand prize panel
        // stays hidden, as this was not the last stage.
        Assert.Equal(2, view.PopAwardsIdle);
        Assert.False(view.claim_final_rect.Node.ActiveSelf);
    }

    /// <summary>
    /// Stages 1 to 3 are finished without the screen, and the last stage is left one claim short,
    /// so the tap completes the whole ladder.
    /// </summary>
    [Fact]
    public void The_grand_prize_zooms_in_closes_the_screen_and_the_event_and_hands_over_to_the_box_awards()
    {
        for (int s = 0; s < 3; s++) Complete(s);
        for (int i = 0; i < 3; i++)
        {
            Reach(3, i);
            Assert.True(Mp.ClaimTask(3, i));
        }
        Reach(3, 3);
        var view = Open();
        Assert.Equal(3, view.SelectPageIndex);
        Assert.False(view.claim_final_rect.Node.ActiveSelf);
        Tap(view.Tasks[3].main_rect);
        Seconds(1.4f);
        // There is no fifth page to move to, so the page stays at index 3 and the grand prize
        // panel appears later, by 2.9 s.
        Assert.Equal(3, view.SelectPageIndex);
        Seconds(1.5f);
        Assert.True(view.claim_final_rect.Node.ActiveSelf);

        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Tap(view.claim_final_btn);
        // Coins are paid and the event is closed at the tap, while the screen is still up. The
        // rest is show, run behind one input block.
        Assert.Equal(coins + 100, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.False(Mp.IsOpen());
        Assert.False(view.claim_final_rect.Node.ActiveSelf);
        Assert.Equal(1, _root.GetUIBlockCount());
        Seconds(1.0f);
        Assert.True(view.top_root_rect.Node.LocalScale.X > 1.2f);
        Seconds(0.6f);
        // At 1.6 s the shell plays its "out" clip and the zoom rests at 1.35, checked to three
        // decimals.
        Assert.Equal("out", view.final_shell_sg.GetCurrent(0)?.Clip.Name);
        Assert.Equal(1.35f, view.top_root_rect.Node.LocalScale.X, 3);     // the overshoot is cut off
        // The wait's result is not checked here; the next line fails if the screen is still open
        // when the limit runs out.
        TapFlow.WaitFor(() => !Mgr.IsUIOpen(UIID.MissionPursuit), 300);
        Assert.False(Mgr.IsUIOpen(UIID.MissionPursuit));
        Assert.True(Mgr.IsUIOpen(UIID.CommonShowBoxAwards));
        Assert.True(TapFlow.WaitFor(() => _root.GetUIBlockCount() == 0, 600));
        // The end of the event is tracked under task id 999, and exactly once although both the
        // prize and the closing screen are involved.
        Assert.Equal(1, Tracked(MissionPursuitActivity.TrackName).Count(r => (int)r.Properties.First(p => p.Key == "mission_task_id").Value! == 999));
    }

    /// <summary>
    /// The reached fourth task would complete stage 1 and pay its award, so there is something to
    /// lose and leaving has to ask.
    /// </summary>
    [Fact]
    public void Leaving_after_the_end_with_claims_that_pay_asks_first_and_the_answer_decides()
    {
        for (int i = 0; i < 3; i++)
        {
            Reach(0, i);
            Assert.True(Mp.ClaimTask(0, i));
        }
        Reach(0, 3);
        var view = Open();
        // The clock passes the end only after the screen is open, so the event is over by time but
        // not yet closed.
        SetNowUtc(PlayerDataMgr.GetDateTime(PlayerDataKey.MissionPersuitEndTime).AddMinutes(1));

        Tap(view.close_btn);
        Assert.True(Mgr.IsUIOpen(UIID.MissionPursuitQuit));
        Seconds(0.5f);
        Back();                                          // the back key: the player stays
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.MissionPursuitQuit));
        Assert.True(Mgr.IsUIOpen(UIID.MissionPursuit));
        Assert.True(Mp.IsOpen());

        Back();                                          // the back key on the screen asks again
        Seconds(0.5f);
        var quit = Mgr.GetView<UIMissioniPursuitQuitView>(UIID.MissionPursuitQuit)!;
        Tap(quit.stay_btn);
        Seconds(0.5f);
        Assert.True(Mgr.IsUIOpen(UIID.MissionPursuit));
        Assert.True(Mp.IsOpen());

        Tap(view.close_btn);
        Seconds(0.5f);
        // The dialog was closed and opened again since quit was fetched, so this relies on the
        // same view object being used for both openings.
        Tap(quit.quit_btn);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.MissionPursuit));
        Assert.False(Mp.IsOpen());
    }

    /// <summary>
    /// Same ended event as in the test before, but without any progress: no award is waiting, so
    /// the screen and the event close without the question.
    /// </summary>
    [Fact]
    public void Leaving_with_nothing_that_pays_left_closes_an_ended_event_at_once()
    {
        var view = Open();
        SetNowUtc(PlayerDataMgr.GetDateTime(PlayerDataKey.MissionPersuitEndTime).AddMinutes(1));
        Tap(view.close_btn);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.MissionPursuitQuit));
        Assert.False(Mgr.IsUIOpen(UIID.MissionPursuit));
        Assert.False(Mp.IsOpen());
    }

    /// <summary>
    /// ForgetRecord makes the event read the stored text again; as it cannot be parsed, there are
    /// no stages and no rows. The guide then starts at its second step, since the first one has no
    /// row to point at.
    /// </summary>
    [Fact]
    public void A_record_read_back_without_stages_skips_the_guide_step_over_the_empty_list()
    {
        PlayerDataMgr.SetString(PlayerDataKey.MissionPersuitData, "{ damaged");
        Mp.ForgetRecord();
        Assert.Equal(0, Mp.GetStageCount());
        PlayerDataMgr.SetBool(PlayerDataKey.MissionPursuitHasGuide, false);
        Open(false);
        Seconds(1f);
        Assert.True(Mgr.IsUIOpen(UIID.Guide));
        Assert.Equal("MissionPursuitGuide2", Mgr.GetView<UIGuideView>(UIID.Guide)!.GuideData.ShowText);
        // The second step is the last, so closing it must not bring up another.
        Mgr.DirectClose(UIID.Guide);
        Seconds(1f);
        Assert.False(Mgr.IsUIOpen(UIID.Guide));
    }

    // The guide once went on only from a tap at one unmarked spot; its hint and the back key did nothing.
    [Fact]
    public void Each_guide_step_shows_its_hand_says_a_tap_goes_on_and_takes_the_tap_on_its_hint_but_not_the_back_key()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.MissionPursuitHasGuide, false);
        Open(false);
        // The keys are in the order in which the steps must appear. Back must leave the current
        // step standing, and the tap on the hint leads to the next one or, after the second, ends
        // the guide.
        foreach (var key in new[] { "MissionPursuitGuide1", "MissionPursuitGuide2" })
        {
            Seconds(1f);
            Assert.True(Mgr.IsUIOpen(UIID.Guide));
            var guide = Mgr.GetView<UIGuideView>(UIID.Guide)!;
            Assert.Equal(key, guide.GuideData.ShowText);
            Assert.True(guide.Hand!.Node.ActiveSelf);
            Assert.True(guide.Hint!.tap_txt.Node.ActiveSelf);
            Back(); // the guide keeps the back key off
            Seconds(0.3f);
            Assert.True(Mgr.IsUIOpen(UIID.Guide));
            Assert.Equal(key, guide.GuideData.ShowText);
            Tap(guide.Hint);
        }
        Seconds(1f);
        Assert.False(Mgr.IsUIOpen(UIID.Guide));
        Assert.True(Mgr.IsUIOpen(UIID.MissionPursuit));
    }

    // The boxes' step once lifted only an empty rectangle: the boxes stayed dark under the hint, which covered
    // their lower half, and a tap on the hint did nothing.
    [Fact]
    public void The_boxes_step_lifts_the_four_boxes_and_its_hint_stands_under_them()
    {
        // A record without stages skips the guide's first step, which brings the boxes' step up
        // directly.
        PlayerDataMgr.SetString(PlayerDataKey.MissionPersuitData, "{ damaged");
        Mp.ForgetRecord();
        PlayerDataMgr.SetBool(PlayerDataKey.MissionPursuitHasGuide, false);
        var view = Open(false);
        Seconds(1f);
        var guide = Mgr.GetView<UIGuideView>(UIID.Guide)!;
        Assert.Equal("MissionPursuitGuide2", guide.GuideData.ShowText);
        // A box shows above the darkness only if its own canvas overrides sorting with an order
        // higher than this one.
        int dark = guide.GetCanvas().EffectiveSortingOrder;
        var hint = guide.Hint!.Node.GetComponent<Engine.UI.UIRect>()!.WorldRect;
        foreach (var box in new[] { view.pos1_rect, view.pos2_rect, view.pos3_rect, view.pos4_rect })
        {
            var canvas = box.Node.GetComponent<Engine.UI.UICanvas>();
            Assert.True(canvas != null && canvas.OverrideSorting && canvas.SortingOrder > dark, $"{box.Node.Name} stays under the darkness");
            // Y grows upwards, so the hint's top must not lie above a box's bottom; half a unit is
            // allowed for rounding.
            Assert.True(hint.YMax <= box.WorldRect.YMin + 0.5f, $"the hint's top {hint.YMax} covers {box.Node.Name}, whose bottom is {box.WorldRect.YMin}");
        }
        Mgr.DirectClose(UIID.Guide);
        Seconds(0.5f);
        // The lift must be undone when the guide closes. A box without a canvas counts as not
        // lifted.
        Assert.False(view.pos1_rect.Node.GetComponent<Engine.UI.UICanvas>()?.OverrideSorting ?? false);
    }

    [Fact]
    public void The_first_open_shows_the_guide_once_and_a_fresh_event_plays_its_rows_then_the_grand_prize()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.MissionPursuitHasGuide, false);
        Open(true);
        // The flag is stored as the guide opens, not when it ends, so a guide broken off halfway
        // does not come back.
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.MissionPursuitHasGuide));
        Assert.True(Mgr.IsUIOpen(UIID.Guide));
        Assert.False(Mgr.IsUIOpen(UIID.ShowBubble));
        Seconds(1f);
        Mgr.DirectClose(UIID.Guide);
        Seconds(1f);
        Assert.True(Mgr.IsUIOpen(UIID.Guide));       // the second step
        Mgr.DirectClose(UIID.Guide);
        Seconds(1f);
        Assert.False(Mgr.IsUIOpen(UIID.Guide));
        Mgr.DirectClose(UIID.MissionPursuit);
        Seconds(0.2f);

        // With the guide seen, the same argument now plays the rows and then opens the grand prize
        // bubble; TaskAnim is null again by the time the bubble stands.
        var view = Open(true);
        Assert.False(Mgr.IsUIOpen(UIID.Guide));
        TapFlow.WaitFor(() => Mgr.IsUIOpen(UIID.ShowBubble), 120);
        Assert.True(Mgr.IsUIOpen(UIID.ShowBubble));
        Assert.Null(view.TaskAnim);
        Mgr.DirectClose(UIID.ShowBubble);
        Mgr.DirectClose(UIID.MissionPursuit);
        Seconds(0.2f);

        Open();
        Seconds(1f);
        Assert.False(Mgr.IsUIOpen(UIID.ShowBubble));
    }

    [Fact]
    public void Stage_boxes_make_their_cells_once_and_only_light_them_afterwards()
    {
        var view = Open();
        var box = view.Boxes[2]!;
        // The first argument is the number of lit cells, the second the number of cells. A second
        // call must reuse the four cells instead of adding four more.
        box.ShowPro(0, 4);
        Assert.Equal(4, box.ProNodes.Count);
        Assert.All(box.ProNodes, p => Assert.False(p.Node.ActiveSelf));
        box.ShowPro(4, 4);
        Assert.Equal(4, box.ProNodes.Count);
        Assert.All(box.ProNodes, p => Assert.True(p.Node.ActiveSelf));
        // The first and last cells sit at opposite corners around the box's centre, and index 4,
        // one past the last cell, gives null.
        Assert.Equal(new System.Numerics.Vector2(-24, 11), box.ProNodes[0].Rect.AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(24, -11), box.ProNodes[3].Rect.AnchoredPosition);
        Assert.Null(box.GetTaskProRect(4));
        // The last box's picture is mirrored by a negative X scale.
        Assert.Equal(-1f, view.Boxes[3]!.stage_img.Node.LocalScale.X);
        Assert.Equal(1f, view.Boxes[1]!.stage_img.Node.LocalScale.X);
    }

    [Fact]
    public void Notices_show_one_card_at_a_time_in_dispatch_order_and_count_up_from_the_old_counter()
    {
        Assert.True(Mgr.Open(UIID.MissionPursuitNotice));
        Frames(2);
        var notice = Mgr.GetView<UIMissionPursuitNoticeView>(UIID.MissionPursuitNotice)!;
        // Lowers the video target from 3 to 1 on the live task, so a single video gives a notice
        // that ends full.
        Mp.GetStageTasks(0)![2].Count = 1;
        Mp.TrackTask(T.CollectCup, 90, false);
        // Neither cup call raises a notice. CheckNotice then queues the jump from 90 to 590 twice,
        // once against 100 and once against 400, and the video makes the third.
        Mp.TrackTask(T.CollectCup, 500, false);
        Mp.CheckNotice(T.CollectCup);
        Mp.TrackTask(T.WatchVideo, 1, true);
        Assert.Equal(3, notice.Waiting);
        Frames(2);
        Assert.True(notice.IsShowNotice);
        Assert.Equal(2, notice.Waiting);
        Assert.Equal("90/100", notice.Card!.ProgressText);
        Seconds(1.0f);
        Assert.Equal("100/100", notice.Card.ProgressText);
        Assert.Equal(1f, notice.BandAlpha, 2);
        // The checks at about 2.4, 4.8 and 7.3 s find the second card, the third card and none, so
        // moving one card's timing shifts those after it.
        Seconds(1.4f);
        Assert.Equal(1, notice.Waiting);
        Assert.Equal("90/400", notice.Card.ProgressText);
        Seconds(0.62f);                                  // the in-back count dips here: the number never drops below 90
        int shown = int.Parse(notice.Card.ProgressText.Split('/')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, 90, 400);
        Seconds(1.8f);
        Assert.Equal("0/1", notice.Card.ProgressText);
        Seconds(2.5f);
        Assert.False(notice.IsShowNotice);
        Assert.False(notice.Card.Node.ActiveSelf);
        Assert.Equal(0f, notice.BandAlpha, 2);

        Mgr.DirectClose(UIID.MissionPursuitNotice);
        Mp.TrackTask(T.WatchVideo, 5, true);
        Assert.Equal(0, notice.Waiting);                 // heard only while open
    }

    [Fact]
    public void The_info_button_opens_the_introduction_over_any_hint_and_a_tap_anywhere_closes_it()
    {
        var view = Open();
        // A hint from the tap before stops as the rules open, instead of standing over them.
        _root.Pop(new PopParam { Content = "MissionPursuitStageLockHint", Translate = true, PosTrans = view.info_btn.Node });
        Assert.True(_root.PopWidget!.IsPopping);
        Tap(view.info_btn);
        Assert.True(Mgr.IsUIOpen(UIID.MissionPursuitIntro));
        Assert.False(_root.PopWidget.IsPopping);
        // Two seconds let the last part of the introduction grow to full size before its scale is
        // compared.
        Seconds(2f);
        var intro = Mgr.GetView<UIMissioinPursuitIntroView>(UIID.MissionPursuitIntro)!;
        Assert.Equal(1f, intro.intro4_rect.Node.LocalScale.X, 2);
        Tap(intro.bg_close_go.GetComponent<Engine.UI.UIImage>()!);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.MissionPursuitIntro));
        Assert.True(Mgr.IsUIOpen(UIID.MissionPursuit));
    }

    [Fact]
    public void A_notice_under_way_plays_on_through_what_a_scene_change_stops()
    {
        Assert.True(Mgr.Open(UIID.MissionPursuitNotice));
        Frames(2);
        var notice = Mgr.GetView<UIMissionPursuitNoticeView>(UIID.MissionPursuitNotice)!;
        Mp.GetStageTasks(0)![2].Count = 1;
        Mp.TrackTask(T.WatchVideo, 1, true);
        // The change must hit in mid-card: at 0.3 s the card is up but its count has not yet moved
        // from 0.
        Seconds(0.3f);
        Assert.Equal("0/1", notice.Card!.ProgressText);
        // What a scene change does to routines and tweens: scene-local routines stop, tweens die but the spared ones.
        var spared = (List<object>)typeof(SceneMgr).GetField("_excludeIds", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!;
        ProcessCtrl.Instance.StopAllProcess();
        // The spared ids are read by name from a private field of SceneMgr, so renaming that field
        // breaks this test at run time, not at compile time.
        Engine.Tweening.Tween.KillAll(true, spared.ToArray());
        Seconds(0.8f);
        // The count still reaches its end and the card still leaves, so the notice depends neither
        // on scene-local routines nor on tweens that get killed.
        Assert.Equal("1/1", notice.Card.ProgressText);
        Assert.True(notice.IsShowNotice);
        Seconds(1.5f);
        Assert.False(notice.IsShowNotice);
        Assert.Equal(0f, notice.BandAlpha, 2);
    }

    /// <summary>
    /// Opened without arguments, the dialog has nobody to report to, so quitting must leave the
    /// event open.
    /// </summary>
    [Fact]
    public void The_leave_confirmation_without_a_callback_only_closes_itself()
    {
        Assert.True(Mgr.Open(UIID.MissionPursuitQuit));
        Seconds(0.5f);
        Tap(Mgr.GetView<UIMissioniPursuitQuitView>(UIID.MissionPursuitQuit)!.quit_btn);
        Seconds(0.5f);
        Assert.False(Mgr.IsUIOpen(UIID.MissionPursuitQuit));
        Assert.True(Mp.IsOpen());
    }
}
