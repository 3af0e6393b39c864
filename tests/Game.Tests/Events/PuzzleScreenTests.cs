/*
 * Plays the bottle puzzle through its open views by calling node click handlers and then advancing
 * simulated time until the animations end. The constructor builds the UI root, opens an activity
 * window around Start and marks the tutorial as seen, so each test begins on the first stage.
 * Helpers tap shelf bottles by colour, fill a row and solve a stage, while the tests compare the
 * view's rows and shelf with the data held by the PuzzleActivity singleton. Time must be advanced
 * after each action before asserting, because rows are judged and replaced over several seconds.
 * Later tests check layout formulas, slot reuse and the review entries.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Events;

/// <summary>The bottle puzzle's screens played through their taps: rows, shelf, stage sequences, leaving, the tutorial and the stage list.</summary>
public class PuzzleScreenTests : UI.UITestBase
{
    private static PuzzleActivity Puzzle => PuzzleActivity.Instance;
    private static int Blocks => UIViewRoot.Instance?.GetUIBlockCount() ?? 0;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this setup runs before every one. The
    /// guide flag is set to keep the tutorial away, and the window ends two days after Start, which
    /// is why a later jump to Start plus three days lands after the end.
    /// </summary>
    public PuzzleScreenTests()
    {
        MakeRoot();
        PlayerDataUtil.SetLevel(60);
        PlayerDataMgr.SetBool(PlayerDataKey.PuzzleActivityHasGuide, true);
        Puzzle._openWindow(Start.AddHours(-2), Start.AddDays(2), 60);
    }

    private static UIPuzzleView OpenPuzzle()
    {
        UIMgr.Instance.Open(UIID.Puzzle);
        Frames(30);
        var view = UIMgr.Instance.GetView<UIPuzzleView>(UIID.Puzzle);
        Assert.NotNull(view);
        return view!;
    }

    /// <summary>
    /// Calls the click handler directly, without a pointer press or hit test, so a tap works even
    /// while input is blocked. That is why the tests check the block count separately. A node
    /// without a handler throws here.
    /// </summary>
    private static void Tap(Node node) => ZEventListener.Get(node)!.OnClick!();

    /// <summary>
    /// Looks only among the bottles standing on the shelf, so a colour that is already in a slot
    /// makes First throw. The wait gives the bottle time to move before the next tap.
    /// </summary>
    private static void TapBottle(UIPuzzleView v, PuzzleColor c, float wait = 0.4f)
    {
        Tap(v.CurBottles.First(b => b.Color == c).Node);
        Seconds(wait);
    }

    /// <summary>
    /// Taps the stage's colours in their configured order and passes over those not on the shelf,
    /// such as colours locked in the row. Filling the last free slot is what gets the row judged.
    /// </summary>
    private static void FillShelfOrder(UIPuzzleView v)
    {
        foreach (var c in Puzzle.GetCurStageConfig()!.InitColors.ToList())
            if (v.CurBottles.Any(b => b.Color == c)) TapBottle(v, c);
    }

    /// <summary>Taps the answer into the free slots and lets the whole stage sequence run.</summary>
    private static void SolveOnScreen(UIPuzzleView v)
    {
        // Both lists are copied before the first tap, because the taps fill CurRecord and a solved
        // stage replaces the answer. Only free slots get a bottle: with the first of three slots
        // locked, the taps are answer[1] and answer[2].
        var answer = Puzzle.GetData().Answer.ToList();
        var free = Puzzle.GetData().CurRecord.Select(t => !t.HasValue).ToList();
        for (int i = 0; i < answer.Count; i++) if (free[i]) TapBottle(v, answer[i], 0.35f);
        Seconds(16f);
    }

    /// <summary>
    /// Draws a row as one letter per slot: R judged right, W judged wrong, B a bottle not judged
    /// yet, _ empty. The verdict is looked at first, so a judged slot never shows as B.
    /// </summary>
    private static string Slots(UIPuzzleView v, int row) =>
        string.Concat(v.NodeGroups[row].Nodes.Select(n => n.Valid == true ? "R" : n.Valid == false ? "W" : n.Bottle != null ? "B" : "_"));

    [Fact]
    public void A_wrong_row_stays_judged_a_new_row_comes_and_the_solved_stage_moves_everything_on()
    {
        var v = OpenPuzzle();
        Puzzle.Collect(20);
        // Shelf bottles stand 98 apart and slots 100 apart, both centred on zero.
        Assert.Equal(new[] { -98f, 0f, 98f }, v.CurBottles.Select(b => b.Rect.AnchoredPosition.X));
        Assert.Equal(new[] { -100f, 0f, 100f }, v.NodeGroups[0].Nodes.Select(n => n.Rect.AnchoredPosition.X));
        FillShelfOrder(v);
        Seconds(3f);
        Assert.Equal(2, v.NodeGroups.Count);
        // No B means that every bottle of the first row has its verdict.
        Assert.DoesNotContain('B', Slots(v, 0));
        Assert.Equal(3, v.NodeGroups[1].Nodes.Count);
        // Locked bottles come over into the new row; the free colours stand on the shelf again.
        int locked = Puzzle.GetData().CurRecord.Count(t => t.Validate);
        // Validate in the data marks a slot locked by an earlier right guess. Each locked slot
        // must show as R in the new row, and its colour must be missing from the shelf, so one
        // locked bottle leaves two to tap.
        Assert.Equal(locked, Slots(v, 1).Count(ch => ch == 'R'));
        Assert.Equal(3 - locked, v.CurBottles.Count);
        Assert.Equal(0, Blocks);

        SolveOnScreen(v);
        // CurStage counts from zero while the label counts from one, so stage 1 is shown as "2".
        Assert.Equal(1, Puzzle.GetData().CurStage);
        Assert.Single(v.NodeGroups);
        Assert.Equal("___", Slots(v, 0));
        Assert.Equal(3, v.CurBottles.Count);
        Assert.Equal(("1-2", "1-1-2-mask"), (v.MachineSkin, v.MaskSkin));
        Assert.Equal("2", v.stage_desc2_txt.Text);
        // The bar is full at 0.9 and each of the 15 stages adds an equal part, so one solved stage
        // gives 0.9 / 15 = 0.06.
        Assert.InRange(v.pro_fill_img.FillAmount, 0.9f / 15 - 0.001f, 0.9f / 15 + 0.001f);
        Assert.Equal(0, Blocks);
    }

    [Fact]
    public void A_repeated_row_comes_back_to_the_shelf_and_a_slot_tap_takes_one_bottle_back()
    {
        var v = OpenPuzzle();
        Puzzle.Collect(20);
        FillShelfOrder(v);
        Seconds(3f);
        // The same order again, on the free slots: a repeat.
        var first = Puzzle.GetData().Records[0].List.ToList();
        // Taken before the taps, since they fill these same slots. Replaying the first row's
        // colours on the free slots only, beside the locked ones, rebuilds the whole first row.
        var free = Puzzle.GetData().CurRecord.Select(t => !t.HasValue).ToList();
        int bottles = Puzzle.GetData().Collect;
        if (free.Count(f => f) >= 2)
        {
            for (int i = 0; i < 3; i++) if (free[i]) TapBottle(v, first[i]);
            Seconds(2f);
            // A repeated row costs nothing: the count is back where it was before its taps, and
            // its bottles stand on the shelf again.
            Assert.Equal(bottles, Puzzle.GetData().Collect);
            Assert.Equal(free.Count(f => f), v.CurBottles.Count);
            Assert.Equal(0, Blocks);
        }
        // One bottle in, then tapped back out of its slot.
        var c = v.CurBottles[0].Color;
        TapBottle(v, c);
        // Locked slots in the newest row also hold a bottle, but their verdict is true. A null
        // verdict picks out the one just placed, which can still be taken back.
        var slot = v.NodeGroups[^1].Nodes.First(n => n.Bottle != null && n.Valid == null);
        Tap(slot.slot_img.Node);
        Seconds(1f);
        // Taking the bottle back also gives back what placing it had cost.
        Assert.Equal(bottles, Puzzle.GetData().Collect);
        Assert.Contains(v.CurBottles, b => b.Color == c);
        Assert.Null(slot.Bottle);
    }

    [Fact]
    public void Without_bottles_a_tap_only_tells_so()
    {
        // The count is set to zero after the screen is open, so the refusal has to come from the
        // tap itself.
        var v = OpenPuzzle();
        Puzzle.GetData().Collect = 0;
        TapBottle(v, PuzzleColor.Red);
        Assert.Equal(3, v.CurBottles.Count);
        Assert.Equal("___", Slots(v, 0));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Leaving_asks_only_after_the_end_with_bottles_left_and_staying_keeps_everything()
    {
        var v = OpenPuzzle();
        Tap(v.close_btn.Node);
        Frames(30);
        Assert.False(UIMgr.Instance.IsUIOpen(UIID.Puzzle));
        Assert.True(Puzzle.IsOpen());

        // Past the window's end the activity stays open while bottles are left, and from then on
        // the close button asks first.
        SetNowUtc(Start.AddDays(3));
        v = OpenPuzzle();
        Tap(v.close_btn.Node);
        Frames(30);
        Assert.True(UIMgr.Instance.IsUIOpen(UIID.PuzzleQuit));
        // The back key closes the question without an answer: the player stays.
        UIMgr.Instance.Close(UIID.PuzzleQuit);
        Frames(30);
        Assert.True(UIMgr.Instance.IsUIOpen(UIID.Puzzle));
        Assert.True(Puzzle.IsOpen());

        // The question has to come up again after it was dismissed. Only its quit button closes
        // both the screen and the activity.
        Tap(v.close_btn.Node);
        Frames(30);
        var quit = UIMgr.Instance.GetView<UIPuzzleQuitView>(UIID.PuzzleQuit)!;
        Tap(quit.quit_btn.Node);
        Frames(40);
        Assert.False(UIMgr.Instance.IsUIOpen(UIID.Puzzle));
        Assert.False(Puzzle.IsOpen());
    }

    [Fact]
    public void The_last_stage_ends_on_the_completion_and_its_tap_shows_the_leftover_prop()
    {
        // Solves stages 0 to 13 on the data alone, with no view open, which leaves CurStage at 14
        // for the screen. Each round plays the configured order first and then the answer on the
        // slots still free, so the count of 14 relies on that first order not solving a stage by
        // itself. The bottles are topped up each round because none can be placed without them.
        for (int s = 0; s < 14; s++)
        {
            Puzzle.Collect(20);
            foreach (var c in Puzzle.GetCurStageConfig()!.InitColors.ToList())
                if (!Puzzle.GetData().CurRecord.Any(t => t.HasValue && t.Color == c)) Puzzle.Excute(c, false, out _, out _, out _);
            var answer = Puzzle.GetData().Answer.ToList();
            var free = Puzzle.GetData().CurRecord.Select(t => !t.HasValue).ToList();
            for (int i = 0; i < answer.Count; i++) if (free[i]) Puzzle.Excute(answer[i], false, out _, out _, out _);
        }
        var v = OpenPuzzle();
        Puzzle.Collect(30);
        FillShelfOrder(v);
        Seconds(3f);
        SolveOnScreen(v);
        // Solving the last stage closes the activity at once, but the screen stays up with its
        // rows gone and waits for a tap on the completion area.
        Assert.False(Puzzle.IsOpen());
        Assert.Empty(v.NodeGroups);
        Assert.True(v.complete_click_rect.Node.ActiveSelf);
        Assert.Equal("15", v.stage_desc2_txt.Text);
        // All 15 stages are done: 15 × 0.06 = 0.9, the full bar.
        Assert.InRange(v.pro_fill_img.FillAmount, 0.899f, 0.901f);
        Assert.Equal(0, Blocks);
        Tap(v.complete_click_rect.Node);
        Frames(40);
        Assert.False(UIMgr.Instance.IsUIOpen(UIID.Puzzle));
        Assert.True(UIMgr.Instance.IsUIOpen(UIID.PuzzleConvert));
        // The conversion screen gets time to play before its tap, which then closes it.
        Seconds(2.5f);
        Tap(UIMgr.Instance.GetView<UIPuzzleConvertView>(UIID.PuzzleConvert)!.click_go);
        Seconds(1.5f);
        Assert.False(UIMgr.Instance.IsUIOpen(UIID.PuzzleConvert));
    }

    /// <summary>
    /// The tutorial once, walked by the taps on what each step points at, or by a press on its text box where the
    /// step allows (the slots' two steps, the stage list, the counter), whose steps say that a tap goes on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_visit_runs_the_tutorial_once_and_its_first_row_is_right_in_its_first_slot(bool byTextBox)
    {
        PlayerDataMgr.SetBool(PlayerDataKey.PuzzleActivityHasGuide, false);
        var v = OpenPuzzle();
        // The flag is stored when the tutorial starts, not when it ends, so leaving halfway does
        // not bring it back.
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.PuzzleActivityHasGuide));
        Assert.True(v.IsGuiding);
        Tap(v.final_box_img.Node); // no bubble while guiding
        Frames(5);
        Assert.False(UIMgr.Instance.IsUIOpen(UIID.ShowBubble));
        FillShelfOrder(v);
        Seconds(3f);
        // The tutorial fixes the outcome of its first row: tapping the shelf in order gives one
        // right bottle in the first slot and two wrong ones, which the next two steps point at.
        Assert.Equal("RWW", Slots(v, 0));
        string goOn = LanguageMgr.Instance.GetText("TapToContinue");
        // Checks whether the step's text ends with the continue hint, then moves on by the text
        // box or by the target. The text has to be read before the tap, which replaces it.
        void Step(Node target, bool saysTap)
        {
            Assert.Equal(saysTap, v.guide_txt.Text.EndsWith(goOn, StringComparison.Ordinal));
            if (byTextBox) TapFlow.Tap(v.guide_text_bg_rect);
            else Tap(target);
            Frames(3);
        }
        Step(v.NodeGroups[0].Nodes[0].slot_img.Node, true);
        Step(v.NodeGroups[0].Nodes[1].slot_img.Node, true);
        Assert.False(UIMgr.Instance.IsUIOpen(UIID.ShowBubble)); // the steps' taps only move the tutorial on
        // This step's text carries no continue hint, yet a press on its text box opens the stage
        // list just as a tap on the bar does.
        Step(v.stage_pro_rect.Node, false);
        Frames(30);
        Assert.True(UIMgr.Instance.IsUIOpen(UIID.PuzzleStages));
        // The tutorial goes on to the counter only after the stage list is closed.
        UIMgr.Instance.Close(UIID.PuzzleStages);
        Frames(30);
        Assert.Contains(v.guide_arrow_rect.Node.Children, a => a.ActiveSelf); // the counter's step points at it
        Step(v.bottle_count_rect.Node, true);
        Seconds(0.5f);
        Assert.False(v.IsGuiding);
        Assert.False(v.guide_rect.Node.ActiveSelf);
        Assert.Equal(0, Blocks);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    public void The_stage_list_marks_locked_current_and_done_stages(int solved)
    {
        // 15 is one past the last index, the state after every stage is solved. At 0 the first
        // stage is current, so it is neither locked nor done and the other 14 are locked.
        Puzzle.GetData().CurStage = solved;
        UIMgr.Instance.Open(UIID.PuzzleStages);
        Frames(30);
        var v = UIMgr.Instance.GetView<UIPuzzleStageView>(UIID.PuzzleStages)!;
        Assert.Equal(15, v.Nodes.Count(n => n.Node.ActiveSelf));
        var locks = v.Nodes.Select(n => n.lock_go.ActiveSelf).ToList();
        var done = v.Nodes.Select(n => n.done_go.ActiveSelf).ToList();
        if (solved == 0)
        {
            Assert.Equal(14, locks.Count(l => l));
            Assert.False(locks[0]);
            Assert.DoesNotContain(true, done);
            Assert.True(v.Nodes[0].Rect.AnchoredPosition.Y < v.Nodes[14].Rect.AnchoredPosition.Y); // bottom-up
        }
        else
        {
            Assert.All(done, Assert.True);
            Assert.InRange(v.stages_content_rect.AnchoredPosition.Y, -0.01f, 0.01f);
        }
    }

    [Fact]
    public void The_layout_rules_hold()
    {
        Assert.Equal((740f, 1000f), UIPuzzleView.RowLayout(1000f, 1));
        Assert.Equal((170f, 1230f), UIPuzzleView.RowLayout(1000f, 5));
        // The numbers fit two parts with a gap of 5, centred together. 60 + 5 + 45 = 110 spans -55
        // to 55, which puts the centres at -55 + 30 = -25 and 55 - 22.5 = 32.5. In the next case
        // 150 + 5 + 65 = 220 is twice that width, hence the scale of 0.5.
        Assert.Equal((1f, -25f, 32.5f), UIPuzzleView.StageDescLayout(60f, 45f));
        Assert.Equal(0.5f, UIPuzzleView.StageDescLayout(150f, 65f).Scale);
        // Pouring bottles stand 30 apart around the centre. With three of them, only the last one
        // has its flag set.
        Assert.Equal(new[] { (new Vector2(-30, 0), false), (new Vector2(0, 20), false), (new Vector2(30, 0), true) },
            Enumerable.Range(0, 3).Select(i => UIPuzzleView._getBottlePourPosOffset(i, 3)));
        Assert.Equal(new[] { -45f, -15f, 15f, 45f }, Enumerable.Range(0, 4).Select(i => UIPuzzleView._getBottlePourPosOffset(i, 4).Offset.X));
        Assert.Equal(new[] { 0f, 20f, 0f, -20f }, Enumerable.Range(0, 4).Select(i => UIPuzzleView._getBottlePourPosOffset(i, 4).Offset.Y));
        Assert.Equal(new[] { 0f, 20f, 40f, 20f, 0f }, Enumerable.Range(0, 5).Select(i => UIPuzzleView._getBottlePourPosOffset(i, 5).Offset.Y));
        var order = new List<int>();
        UIPuzzleView.PourOrder(5, order);
        // Pours from the outside inwards, taking the left and right ends in turn and the middle
        // last.
        Assert.Equal(new[] { 0, 4, 1, 3, 2 }, order);
        // The skin name comes from the stage index in groups of three: index 5 gives 5 / 3 + 1 = 2
        // and 5 % 3 + 1 = 3, so "2-3". Mask names follow no such pattern, and an index past the
        // last stage falls back to "default".
        Assert.Equal(("1-3", "1-3-mask"), UIPuzzleView.GetMachineSkin(2));
        Assert.Equal(("2-1", "2-1-2-mask"), UIPuzzleView.GetMachineSkin(3));
        Assert.Equal(("2-3", "2-3-mask3"), UIPuzzleView.GetMachineSkin(5));
        Assert.Equal(("default", "default"), UIPuzzleView.GetMachineSkin(15));
        var colors = new List<PuzzleColor> { PuzzleColor.Red, PuzzleColor.Yellow, PuzzleColor.Green, PuzzleColor.Blue, PuzzleColor.Purple };
        var row = Enumerable.Range(0, 5).Select(_ => new PuzzleTemp()).ToList();
        Assert.Equal(new[] { -196f, -98f, 0f, 98f, 196f }, colors.Select(c => UIPuzzleView._getBottlePos(colors, c, row).X));
        row[0].SetValue(PuzzleColor.Green);
        // A colour placed in the row no longer counts on the shelf, so the other four close up
        // around the centre: (0 - 1.5) × 98 = -147 for the first.
        Assert.Equal(new[] { -147f, -49f, 49f, 147f }, colors.Where(c => c != PuzzleColor.Green).Select(c => UIPuzzleView._getBottlePos(colors, c, row).X));
        Assert.Equal(new Vector2(-25, 10), UIPuzzleView.FinalAwardPos(Vector2.Zero, 0, 7));
        Assert.Equal(new Vector2(25, 0), UIPuzzleView.FinalAwardPos(Vector2.Zero, 1, 7));
    }

    [Fact]
    public void A_slot_is_judged_once_and_comes_back_from_the_pool_clean()
    {
        var v = OpenPuzzle();
        var node = v.NodeGroups[0].Nodes[0];
        // Pushing null and popping from an empty slot must both pass without an error and leave
        // the slot empty.
        node.PushBottle(null);
        Assert.Null(node.Bottle);
        Assert.Null(node.PopBottle(v.Node));
        node.SetColor(PuzzleColor.Red);
        node.ShowValidate(false, false);
        // The second verdict is ignored, so the slot stays wrong until OnClear resets it for its
        // next use.
        node.ShowValidate(true, false);
        Assert.False(node.Valid);
        Assert.True(node.wrong_rect.Node.ActiveSelf);
        node.OnClear();
        Assert.Null(node.Valid);
        Assert.False(node.wrong_rect.Node.ActiveSelf);
        var bottle = v.CurBottles[0];
        var sprite = bottle.bottle_img.Sprite;
        // A colour value with no sprite of its own keeps the sprite shown before.
        bottle.SetColor((PuzzleColor)9);
        Assert.Same(sprite, bottle.bottle_img.Sprite);
        Assert.Equal("7", UIPuzzleBottle.SkinName(PuzzleColor.Red));
        Assert.Equal(PrefabName.SPINE_DRINK_BOTTLE_FALSE_HIT_1, UIPuzzleNode.WrongEffectOf(PuzzleColor.Purple));
    }

    public static IEnumerable<object[]> ReviewNames => PuzzleReviewSamples.Names.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(ReviewNames))]
    public void Every_review_entry_opens_its_screen_without_an_error(string name)
    {
        Assert.True(PuzzleReviewSamples.Open(name));
        Seconds(3f);
        Assert.Empty(Errors);
        // Passes when at least one of the five puzzle screens is up, since entries open different
        // ones.
        Assert.Contains(new[] { UIID.Puzzle, UIID.PuzzleStages, UIID.PuzzleInfo, UIID.PuzzleQuit, UIID.PuzzleConvert }, UIMgr.Instance.IsUIOpen);
    }
}
