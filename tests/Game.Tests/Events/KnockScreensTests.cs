/*
 * Plays the orchard's grid screen and its intro and quit dialogs in a simulated UI, and checks
 * both what is shown and what KnockActivity records. OpenScreen sets the guide flag, opens the
 * event if needed and returns the view; a test that needs a special state prepares it before that
 * call. Touch goes through the pointer path, while Tap and TapCell call in directly. Cuts and
 * flights run over many frames, so tests wait with Until for RunningKnocks to reach 0 or for a
 * window to change before they look at the result.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Events;

/// <summary>The orchard's screens: the grid screen's cuts, flights, stages, guide and closing, and the intro and quit dialogs.</summary>
public class KnockScreensTests : UI.UITestBase
{
    private static KnockActivity Knock => KnockActivity.Instance;

    /// <summary>Monday 2024-03-04 08:00 UTC, the opening of the window around the test clock.</summary>
    private static readonly DateTime WindowStart = new(2024, 3, 4, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Collects what OnMainPop carries, so that a test can count the toasts and read their text
    /// keys.
    /// </summary>
    private readonly List<PopParam> _toasts = new();

    public KnockScreensTests()
    {
        MakeRoot();
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, """{"knock":{"lv":45}}""", true);
        PlayerDataUtil.SetLevel(50);
        ZEventSystem.Regist(EventConst.OnMainPop, this, a => _toasts.Add((PopParam)a[0]!));
    }

    /// <summary>
    /// Calls the click handler itself, so neither the node's place on screen nor anything lying
    /// over it matters; a node without a handler throws.
    /// </summary>
    private static void Tap(Node node) => ZEventListener.Get(node)!.OnClick!();

    /// <summary>A press and release at the node's screen point, through the pointer path.</summary>
    private static void Touch(Node node)
    {
        var at = UIGeometry.ScreenPositionOf(node);
        Input.Simulated.PointerDown(at);
        Frames(1);
        Input.Simulated.PointerUp(at);
        Frames(2);
    }

    /// <summary>
    /// Limits the wait by frames, 60 to the second, and tests once more after the last one.
    /// </summary>
    private static bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60) && !done(); i++) Frames(1);
        return done();
    }

    private static UIKnockActivityView OpenScreen(bool seenGuide = true)
    {
        PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityHasGuide, seenGuide);
        // Opens only when needed, so a state prepared by the test is kept, and an event past its
        // end but still open can be shown again.
        if (!Knock.IsOpen()) Knock.CheckActOpen();
        Assert.True(Knock.IsOpen());
        Assert.True(Mgr.Open(UIID.KnockActivity));
        Frames(2);
        return Mgr.GetView<UIKnockActivityView>(UIID.KnockActivity)!;
    }

    /// <summary>
    /// Number of UI blocks now held. It must be back at 0 once a guide step or a batch cut is over,
    /// or input would stay blocked.
    /// </summary>
    private static int Blocks => UIViewRoot.Instance!.GetUIBlockCount();

    [Fact]
    public void The_first_opening_guides_two_cuts_the_basket_and_the_info_button_and_other_cells_wait()
    {
        var v = OpenScreen(seenGuide: false);
        // The flag is set as the screen opens, not when the guide is finished.
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.KnockActivityHasGuide));
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.Guide), 1f));
        Assert.Equal(3, v.GuideCellIndex);
        Seconds(1f);
        // While the guide waits for cell 3, a tap on another cell starts no cut and spends
        // nothing.
        v.TapCell(0);
        Frames(2);
        Assert.Equal(0, v.RunningKnocks);
        Assert.Equal(2, Knock.KnockData.Collect);

        Touch(v.Covers[3].Node);
        Assert.True(Until(() => !Mgr.IsUIOpen(UIID.Guide), 1f), $"knocks {string.Join(",", Knock.KnockData.Knocks)} blocks {Blocks} at {UIGeometry.ScreenPositionOf(v.Covers[3].Node)} guiding {v.IsGuiding} hit {string.Join(",", Logged.TakeLast(5).Select(l => l.text))}");
        Assert.Equal(new[] { 3 }, Knock.KnockData.Knocks);
        // Input stays blocked between the guide's steps, until the next one is up.
        Assert.True(Blocks > 0);
        Assert.True(Until(() => v.GuideCellIndex == 2 && Mgr.IsUIOpen(UIID.Guide), 3f));
        Assert.Equal(0, Blocks);

        Touch(v.Covers[2].Node);
        var appointed = Knock.KnockData.Items[0];
        // Cells 3 and 2 are the whole of the first item, so it is claimed with the second cut,
        // before its flight has landed.
        Assert.True(appointed.Claimed);
        // The flight lands the appointed item on its target, which shows its picture.
        Assert.True(Until(() => v.RunningKnocks == 0, 4f));
        var target = v.Targets.First(t => t.Node.ActiveSelf && t.Target == appointed.Item);
        Assert.True(target.EffectShown);
        Assert.DoesNotContain(v.Items, i => i.Node.ActiveSelf && i.Item == appointed.Item);

        Assert.True(Until(() => Mgr.IsUIOpen(UIID.Guide) && v.basket_guide_go.ActiveSelf, 2f), $"guide {Mgr.IsUIOpen(UIID.Guide)} overlay {v.basket_guide_go.ActiveSelf} guiding {v.IsGuiding} cell {v.GuideCellIndex} knocks {v.RunningKnocks} {string.Join(" | ", Logged.TakeLast(4).Select(l => l.text))}");
        Seconds(0.5f);
        // The basket step shows where it waits and says that a tap goes on; the tap on the basket does.
        var guide = Mgr.GetView<UIGuideView>(UIID.Guide)!;
        Assert.True(guide.Hand!.Node.ActiveSelf);
        Assert.True(guide.Hint!.tap_txt.Node.ActiveSelf);
        Touch(v.basket_guide_go);
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.Guide) && !v.basket_guide_go.ActiveSelf, 2f), $"guide {Mgr.IsUIOpen(UIID.Guide)} overlay {v.basket_guide_go.ActiveSelf} guiding {v.IsGuiding} {string.Join(" | ", Logged.TakeLast(4).Select(l => l.text))}");
        Seconds(0.5f);
        Touch(v.info_btn.Node);
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.KnockActivityIntro), 2f));
        Assert.True(Until(() => !v.IsGuiding, 1f));
        // The 2 scissors of the opening paid for exactly the two guided cuts.
        Assert.Equal(0, Knock.KnockData.Collect);
    }

    [Fact]
    public void Closing_the_screen_at_the_guide_s_basket_step_takes_the_guide_away_with_it()
    {
        var v = OpenScreen(seenGuide: false);
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.Guide), 1f));
        Seconds(1f);
        Touch(v.Covers[3].Node);
        Assert.True(Until(() => v.GuideCellIndex == 2 && Mgr.IsUIOpen(UIID.Guide), 3f));
        Touch(v.Covers[2].Node);
        // The longer limit leaves room for the flight that comes before the basket step.
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.Guide) && v.basket_guide_go.ActiveSelf, 6f));
        Seconds(0.5f);
        Touch(v.close_btn.Node);
        Assert.True(Until(() => !Mgr.IsUIOpen(UIID.KnockActivity), 2f));
        Assert.True(Until(() => !Mgr.IsUIOpen(UIID.Guide), 2f));
        Assert.False(v.IsGuiding);
        // A block left behind here would outlive the screen.
        Assert.Equal(0, Blocks);
    }

    /// <summary>
    /// Follows the 2 scissors: cell 0 takes one, the second touch on it takes none, cell 1 takes
    /// the last, and cell 4 gets the toast and keeps its cover.
    /// </summary>
    [Fact]
    public void A_cut_cell_costs_nothing_and_only_hides_the_cut_all_area_and_no_scissors_shows_the_toast()
    {
        var v = OpenScreen();
        Touch(v.Covers[0].Node);
        Assert.True(Until(() => v.RunningKnocks == 0, 3f));
        Assert.Equal(0f, v.Covers[0].Cg!.Alpha);
        Assert.Equal("x1", v.count_txt.Text);
        Assert.True(v.batch_rect.Node.ActiveSelf == false);

        Touch(v.Covers[0].Node);
        Assert.True(Until(() => v.RunningKnocks == 0, 1f));
        Assert.Equal(1, Knock.KnockData.Collect);
        Assert.Empty(_toasts);

        Touch(v.Covers[1].Node);
        Touch(v.Covers[4].Node);
        Assert.True(Until(() => v.RunningKnocks == 0, 3f));
        var toast = Assert.Single(_toasts);
        // The toast carries a text key to be translated, not the finished text.
        Assert.Equal(("KnockActivityNotEnough", true), (toast.Content, toast.Translate));
        Assert.Equal(1f, v.Covers[4].Cg!.Alpha);
    }

    [Fact]
    public void Cut_all_clears_the_grid_flies_every_item_opens_the_crate_and_brings_the_next_grid()
    {
        Knock.CheckActOpen();
        // 2 + 188 = 190 is the full hand, for which the screen shows max_txt in place of the
        // number.
        Knock.Collect(188);
        var v = OpenScreen();
        Assert.True(v.batch_btn.Node.ActiveSelf);
        Assert.True(v.max_txt.Node.ActiveSelf);
        Assert.False(v.count_txt.Node.ActiveSelf);
        // Despite its name this holds the count of PreProp1, one of the first stage's awards.
        int coins = PlayerDataUtil.GetProp(PropType.PreProp1);

        Tap(v.batch_btn.Node);
        Frames(2);
        Assert.True(Blocks > 0);
        Assert.False(v.batch_rect.Node.ActiveSelf);
        Assert.True(Until(() => v.RunningKnocks == 0, 8f));
        Assert.Equal(0, Blocks);
        Assert.Equal(coins + 1, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.True(v.Boxes[0].Node.GetComponentInChildren<Engine.Animation.KeyframeAnimator>()!.GetCurrent(0)!.Clip.Name == "open_idle");
        // The screen builds the next grid by itself once the flights are over; the test does not
        // call CheckNewGrid.
        Assert.Equal((5, 5), (Knock.KnockData.GridW, Knock.KnockData.GridH));
        Assert.Equal(25, v.Covers.Count(c => c.Node.ActiveSelf && c.Cg!.Alpha == 1f));
        Assert.Equal(Knock.KnockData.Items.Count, v.Targets.Count(t => t.Node.ActiveSelf));
        Assert.Equal("2", v.stage_txt.Text);
        // One of five stages cleared, 1 / 5 = 0.2.
        Assert.Equal(0.2f, v.progress_pro.FillAmount, 3);
        Assert.True(v.batch_rect.Node.ActiveSelf);
    }

    [Fact]
    public void The_fifth_grid_ends_in_the_completion_hint_whose_tap_closes_the_screen_and_the_event()
    {
        Knock.CheckActOpen();
        var d = Knock.KnockData;
        d.CurStage = 4;
        // The record in d is read on after this call, so the test relies on the generator
        // refilling it in place.
        Knock._generateStageData(4);
        int keep = d.Items[0].Pos;
        // Cuts every cell but one of the first item. Items do not overlap, so that item alone
        // stays covered and one scissors finishes the stage.
        for (int i = 0; i < d.GetArea(); i++)
            if (i != keep) d.Knocks.Add(i);
        // Has to follow the loop above, because IsCovered looks at the cells already cut.
        foreach (var it in d.Items) it.Claimed = !d.IsCovered(it);
        d.Collect = 1;
        var v = OpenScreen();
        v.TapCell(keep);
        Assert.True(Until(() => v.complete_rect.Node.ActiveSelf, 6f));
        Assert.True(Knock.CompleateAll());
        // Every award of the crate has popped and gone back to its pool.
        Seconds(3f);
        // The true includes inactive nodes, so awards back in the pool are found as well and only
        // an active one fails.
        Assert.DoesNotContain(v.back_show_rect.Node.GetComponentsInChildren<UIKnockStageAward>(true), a => a.Node.ActiveSelf);
        Assert.Equal(1f, v.progress_pro.FillAmount, 3);
        Tap(v.complete_rect.Node);
        Frames(30);
        Assert.False(Mgr.IsUIOpen(UIID.KnockActivity));
        Assert.False(Knock.IsOpen());
    }

    [Fact]
    public void Leaving_after_the_end_with_scissors_asks_and_stay_keeps_while_the_back_key_quits()
    {
        var v = OpenScreen();
        // Before the end nothing is asked and nothing closes.
        Tap(v.close_btn.Node);
        Frames(30);
        Assert.False(Mgr.IsUIOpen(UIID.KnockActivity));
        Assert.True(Knock.IsOpen());

        // One minute past the end; the 2 unspent scissors keep the event open, so the screen can
        // be shown again.
        SetNowUtc(WindowStart.AddDays(4).AddMinutes(1));
        v = OpenScreen();
        Tap(v.close_btn.Node);
        Frames(30);
        Assert.True(Mgr.IsUIOpen(UIID.KnockActivityQuit));
        var quit = Mgr.GetView<UIKnockActivityQuitView>(UIID.KnockActivityQuit)!;
        Assert.Equal("x2", quit.count_txt.Text);
        Tap(quit.stay_btn.Node);
        Frames(30);
        Assert.False(Mgr.IsUIOpen(UIID.KnockActivityQuit));
        Assert.True(Mgr.IsUIOpen(UIID.KnockActivity));
        Assert.True(Knock.IsOpen());

        Tap(v.close_btn.Node);
        Frames(30);
        // The back key counts as quitting and not as staying: the dialog, the screen and the event
        // all close, and the scissors are given up.
        Input.Simulated.Tap(Key.Escape);
        Frames(30);
        Assert.False(Mgr.IsUIOpen(UIID.KnockActivityQuit));
        Assert.False(Mgr.IsUIOpen(UIID.KnockActivity));
        Assert.False(Knock.IsOpen());
    }

    [Fact]
    public void Without_a_callback_every_way_out_of_the_quit_dialog_only_closes_it_and_the_intro_closes_on_any_tap()
    {
        Knock.CheckActOpen();
        // Each way out gets a newly opened dialog. It has no callback, as the grid screen did not
        // open it, so the event must still be open after all four.
        foreach (var pick in new Func<UIKnockActivityQuitView, Node>[] { q => q.quit_btn.Node, q => q.close_btn.Node, q => q.bg_close_go, q => q.stay_btn.Node })
        {
            Assert.True(Mgr.Open(UIID.KnockActivityQuit));
            Frames(30);
            var q = Mgr.GetView<UIKnockActivityQuitView>(UIID.KnockActivityQuit)!;
            Assert.Null(q.OnQuitCallback);
            Tap(pick(q));
            Frames(30);
            Assert.False(Mgr.IsUIOpen(UIID.KnockActivityQuit));
        }
        Assert.True(Knock.IsOpen());

        Assert.True(Mgr.Open(UIID.KnockActivityIntro));
        Frames(150);
        Tap(Mgr.GetView<UIKnockActivityIntroView>(UIID.KnockActivityIntro)!.bg_close_go);
        Frames(30);
        Assert.False(Mgr.IsUIOpen(UIID.KnockActivityIntro));
    }

    [Fact]
    public void The_widgets_show_their_stage_skin_restart_their_claim_effect_and_ignore_unknown_kinds()
    {
        var v = OpenScreen();
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, v.Boxes.Select(b => b.Skin));
        var target = v.Targets[0];
        // The second call comes at 0.6 s and must restart the effect. At 1.2 s it still shows, and
        // at 1.7 s, 1.1 s after the restart, it is gone; without the restart it would have ended
        // before the check at 1.2 s.
        target.ShowEffect();
        Seconds(0.6f);
        target.ShowEffect();
        Seconds(0.6f);
        Assert.True(target.EffectShown);
        Seconds(0.5f);
        Assert.False(target.EffectShown);

        var item = v.Items.First(i => i.Node.ActiveSelf);
        var size = item.Rect.SizeDelta;
        // An unknown kind is stored together with its rotation, but the size stays as it was,
        // since there is no configuration to take one from.
        item.SetItem((KnockItem)77, true);
        Assert.Equal(((KnockItem)77, true, size), (item.Item, item.Rot, item.Rect.SizeDelta));
    }
}
