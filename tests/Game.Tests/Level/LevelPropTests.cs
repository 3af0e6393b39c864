/*
 * Exercises the four in-level props against a real board: finishing a goal, returning one bar
 * item, the fan and the freeze, along with free uses, payment and the sweep that empties the bar.
 * Tests set goals first, then fill the bar and spread items, because an item picked into the bar
 * lowers its goal. Bar, board, goals and clock all live in the shared Logic object, and moves and
 * physics advance only as the tests step frames or seconds.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Level;

/// <summary>The four in-level props, their free uses and payment, and the sweep back onto the board.</summary>
public class LevelPropTests : LevelBoardTestBase
{
    /// <summary>
    /// Each case lists the goals as name:count, the bar before, the board, the bar after and the
    /// goal items still left. In the first, 4 + 6 = 10 less the one picked cake leaves 9; in the
    /// second the picked cup is no goal, so all 3 remain.
    /// </summary>
    public static TheoryData<string, string[], string[], string[], int> Prop1Cases => new()
    {
        // Cake needs 1 (4 left), ball needs 3 (6 left); only 1 fits the 2 free slots.
        { "TastyFood_cupcake:4,SportsTime_tennisball:6", new[] { Pen, Ruler, Book, Star, Cup }, new[] { Cake, Cake, Ball, Ball, Ball },
            new[] { Pen, Ruler, Book, Star, Cup, Cake }, 9 },
        // Every goal needs 3 and only 2 slots are free: the bar decides, cup before ruler (both twice, cup seen first).
        { "TastyFood_cupcake:3", new[] { Cup, Cup, Pen, Ruler, Ruler }, new[] { Ruler, Cup, Cake, Cake, Cake },
            new[] { Cup, Cup, Cup, Pen, Ruler, Ruler }, 3 },
    };

    [Theory]
    [MemberData(nameof(Prop1Cases))]
    public void Prop_1_finishes_the_goal_needing_fewest_items_that_fit_else_the_name_most_often_in_the_bar(
        string goals, string[] bar, string[] board, string[] after, int goalsLeft)
    {
        foreach (var g in goals.Split(','))
            Goal(g.Split(':')[0], int.Parse(g.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
        FillBar(bar);
        Spread(board);
        Assert.True(Logic.UseProp1());
        // Read straight after the call, with no frames stepped, so the second case still shows its
        // three cups before they are cleared.
        Assert.Equal(after, Bar);
        Assert.Equal(goalsLeft, Logic.GetGoalCount(""));
    }

    [Fact]
    public void Prop_1_picks_what_the_board_has_and_fails_on_a_full_bar_or_outside_play()
    {
        Goal(Cake, 3);
        Spread(Cake, Ball);
        Assert.True(Logic.UseProp1()); // needs 3, the board holds 1: picked, still a success
        Assert.Equal(new[] { Cake }, Bar);

        // The state is put back right after the check, since the rest of the test needs a level in
        // play.
        Logic.State = GameState.Lose;
        Assert.False(Logic.UseProp1());
        Logic.State = GameState.Play;

        // Goals are replaced but the bar is not: the cake picked above stays in it and counts
        // towards the full bar below.
        Logic._goals.Clear();
        Goal(Cake, 1);
        FillBar(Cup, Pen, Ruler, Book, Star);
        Spread(Cake, Cake);
        // The seventh item is still in flight: once the bar settles full, the slot-full revive takes over the level.
        Assert.True(Logic.PickEntity(ItemAt(Ball, 3f, 4f)));
        // One cake from the first part, five filled in and the ball just picked make 7, so no slot
        // is free for the prop.
        Assert.Equal(7, Logic.Slots.Count);
        // Counted after the ball has left the board, so any change would come from the refused
        // prop.
        int board = Logic.Entities.Count;
        Assert.False(Logic.UseProp1());
        Assert.Equal(board, Logic.Entities.Count);
    }

    [Fact]
    public void Prop_2_past_the_bar_or_on_a_locked_item_changes_nothing_and_reports_true()
    {
        // Filling the bar with one cup already lowers this goal from 6 to 5, which is the count
        // expected after the refused calls.
        Goal(Cup, 6);
        FillBar(Cup, Pen);
        Logic.Slots[0].Locked = true;
        int board = Logic.Entities.Count;
        // The three refusals are an index past the two items, a negative one and the locked slot
        // 0. They report true like a real use, so a caller cannot tell them apart by the result.
        Assert.True(Logic.UseProp2(5));
        Assert.True(Logic.UseProp2(-1));
        Assert.True(Logic.UseProp2(0));
        Settle();
        Assert.Equal(new[] { Cup, Pen }, Bar);
        Assert.Equal(board, Logic.Entities.Count);
        Assert.Equal(5, Logic.GetGoalCount(Cup));

        Assert.True(Logic.UseProp2(1));
        Assert.Equal(new[] { Cup }, Bar);
        Assert.Contains(Logic.Entities, e => e.EntityName == Pen);
    }

    [Fact]
    public void The_sweep_of_three_on_a_7_by_12_grid_spreads_them_over_thirds_above_the_heap_and_they_fall()
    {
        Goal(Cup, 6);
        FillBar(Cup, Pen, Ruler);
        // Whole cells are counted: 7.6 by 12.4 gives 7 columns and 12 rows, or 84 cells, and three
        // items get 28 each.
        Logic._gridSize = new Vector2(7.6f, 12.4f);
        var heap = ItemAt(Book, 0, 0);
        heap.Node.LocalPosition = new Vector3(0, 2.5f, 0); // the heap's top
        // Copied because the sweep empties Slots.
        var swept = Logic.Slots.ToList();
        var goals = new EventProbe(EventConst.OnRefreshGoals);

        Logic.BackToGrid(true);
        Assert.Empty(Logic.Slots);
        Assert.Equal(6, Logic.GetGoalCount(Cup));
        // The cup returns to its goal, from 5 back to 6, with a single event; the pen and the
        // ruler belong to no goal and send none.
        Assert.Equal(new object?[] { Cup, 6 }, Assert.Single(goals.Calls));
        foreach (var e in swept) Assert.Contains(e, Logic.Entities);

        Frames(59); // the move eases out: a frame before its end every item stands at its cell
        for (int i = 0; i < swept.Count; i++)
        {
            var p = swept[i].Node.LocalPosition;
            // The items stop one unit above the heap's top at 2.5.
            Near(3.5f, p.Y, 0.01f);
            // Turns a cell centre back into its indexes: x -3 gives column 0 and z -5.5 gives row
            // 0. The cell number is row * 7 + column, so the second item must lie in 28 to 54; the
            // last cell of each third is not used.
            int col = (int)MathF.Round(p.X + 3.5f - 0.5f), row = (int)MathF.Round(p.Z + 6f - 0.5f);
            int cell = row * 7 + col;
            Assert.InRange(cell, 28 * i, 28 * i + 26);
            Assert.Same(Logic._entityRoot, swept[i].Node.Parent);
        }
        Frames(3);
        // Once the move has ended, physics must take the items over again, or they would hang in
        // the air.
        foreach (var e in swept) Assert.False(e.Rigid.IsKinematic, $"{e.EntityName} kinematic at {e.Node.LocalPosition}");
        Seconds(1.5f);
        foreach (var e in swept) Assert.True(e.Node.LocalPosition.Y < 3f, $"{e.EntityName} still hangs at {e.Node.LocalPosition}");
    }

    [Fact]
    public void A_sweep_on_a_grid_narrower_than_a_cell_still_lands_and_leaves_a_triple_being_removed_alone()
    {
        Goal(Book, 3); // an open goal keeps the level in play, where picks are taken
        FillBar(Pen, Ball);
        // Less than one whole cell in both directions, so the cell count must not end up as zero
        // in the sweep's arithmetic.
        Logic._gridSize = new Vector2(0.4f, 0.3f);
        Logic.BackToGrid(false);
        Assert.Empty(Logic.Slots);
        Assert.Empty(Errors);

        FillBar(Cup, Cup);
        Logic.PickEntity(Item(Cup));
        // Picks the moment after the third cup has arrived and before the triple is gone, when
        // each of them is marked unstable.
        Seconds(0.53f); // the third has landed; the triple is on its way out
        Assert.True(Logic.Slots.All(e => e.UnstableCount > 0));
        Logic.BackToGrid(false);
        Settle();
        Assert.Empty(Logic.Slots);
        // A sweep that took the triple along would leave cups, or removed items, on the board.
        Assert.DoesNotContain(Logic.Entities, e => e.IsNull() || e.EntityName == Cup);
    }

    [Fact]
    public void A_second_fan_within_two_seconds_is_refused_and_pushes_nothing()
    {
        var items = Spread(Cup, Pen, Ruler);
        // Lets the items come to rest, so the upward speed below is the fan's work.
        Frames(30);
        Assert.True(Logic.UseProp3());
        Frames(2);
        Assert.All(items, e => Assert.True(e.Rigid.Velocity.Y > 1f));
        Seconds(1.5f);
        // Just over 1.5 seconds after the first use it is still refused; the 0.6 added below
        // passes the two-second limit.
        Assert.False(Logic.UseProp3());
        Frames(1);
        Assert.All(items, e => Assert.True(e.Rigid.Velocity.Y < 1f));
        Seconds(0.6f);
        Assert.True(Logic.UseProp3());
    }

    [Fact]
    public void A_fan_blows_thin_items_against_the_walls_but_never_off_the_board()
    {
        var rulers = Spread(Ruler, Ruler, Ruler, Ruler, Ruler, Ruler, Ruler, Ruler);
        Seconds(3f);
        Assert.True(Logic.UseProp3());
        Seconds(4f);
        // The board is centred on zero, so its walls are half the grid size away on either side.
        var g = Logic.GridSize;
        foreach (var r in rulers)
        {
            var p = r.Node.LocalPosition;
            Assert.True(p.Y > -0.5f && MathF.Abs(p.X) < g.X / 2 && MathF.Abs(p.Z) < g.Y / 2, $"a ruler left the board: {p}");
        }
    }

    [Fact]
    public void Freeze_holds_the_clock_ten_seconds_and_is_refused_while_frozen_or_lost()
    {
        var shown = new EventProbe(EventConst.OnShowFreezeTime);
        Assert.True(Logic.UseProp4());
        Assert.False(Logic.UseProp4());
        Seconds(5f);
        // Half-way through the freeze, the level's 100 seconds are untouched; at 10.2 seconds the
        // clock is running again.
        Assert.Equal(100f, Logic.Duration);
        Seconds(5.2f);
        Assert.Equal(0f, Logic.FreezeTime);
        Assert.True(Logic.Duration < 100f);
        // The refused second call sends nothing: there is one event for the start and one for the
        // end.
        Assert.Equal(new[] { true, false }, shown.Calls.Select(c => (bool)c[0]!));

        Logic.LoseGame();
        Assert.False(Logic.UseProp4());
    }

    [Fact]
    public void A_level_starts_with_a_free_use_per_running_unlimited_booster_and_payment_takes_free_uses_first()
    {
        PlayerDataUtil.AddProp(PropType.InfinityProp3, 600, PropChangeReason.Shop);
        PlayerDataUtil.AddProp(PropType.Prop3, 1, PropChangeReason.Shop);
        // A leftover from an earlier level. The reset must drop it and grant only what a running
        // booster gives, here one use of Prop3.
        Logic._freeProps.Add(PropType.Prop1);
        Logic._resetFreeProps();
        Assert.False(Logic.FreeUseProp(PropType.Prop1));
        Assert.True(Logic.FreeUseProp(PropType.Prop3));

        // A second free use on top of the booster's, so the first two payments leave the owned one
        // alone.
        Logic.AddFreeUseProp(PropType.Prop3);
        Assert.True(Logic.PayProp(PropType.Prop3));
        Assert.True(Logic.PayProp(PropType.Prop3));
        Assert.Equal(1, PlayerDataUtil.GetProp(PropType.Prop3)); // two free uses went first
        Assert.True(Logic.PayProp(PropType.Prop3));
        Assert.Equal(0, PlayerDataUtil.GetProp(PropType.Prop3));
        // Three payments but a count of 1: only the one taken from stock is recorded, not the free
        // uses.
        Assert.Equal(1, PlayerDataUtil.GetGlobalWinStreakUseProp(LevelType.Normal));
        Assert.False(Logic.PayProp(PropType.Prop3));
    }
}
