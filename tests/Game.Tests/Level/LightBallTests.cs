/*
 * Drives the light-ball gauge, the throw and the lightning through GameLogic's own methods and
 * reads back the gauge, the board's entity list, the bar and the goals. Gains go to a destination
 * value that the shown value follows; a full gauge throws the waiting ball and a new one takes its
 * place. A tap on a thrown ball, or a direct call of a strike routine, takes the chosen items out
 * of the lists first and destroys them later. That is why the strike tests check the lists at once
 * and the items only after time has passed.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Level;

/// <summary>The light-ball gauge, the ball's throw and tap, and the lightning's choice and strike.</summary>
public class LightBallTests : LevelBoardTestBase
{
    public LightBallTests()
    {
        Logic.EnableLightBall = true;
        // With the tutorial marked as done a thrown ball falls by itself; the tutorial test sets
        // this back to false before it makes its first ball.
        PlayerDataMgr.SetBool(PlayerDataKey.HasGuideActivateLightBall, true);
    }

    [Fact]
    public void A_triple_at_95_overflows_to_a_throw_and_the_next_gauge_starts_from_what_was_earned_while_full()
    {
        Logic._createWaitingLightBall(true);
        var waiting = Logic.WaitingLightBall!;
        // 95 plus the award of 20 gives 115, which is kept whole and not cut off at full. The
        // second award finds the gauge full and goes to LightBallDestOver instead.
        Logic.LightBallDestPro = Logic.LightBallPro = 95f;
        Logic.AddLightBallPro(GameLogic.LightBallTripleAward);
        Assert.Equal(115f, Logic.LightBallDestPro);
        Logic.AddLightBallPro(GameLogic.LightBallTripleAward); // already full: waits for the next gauge
        Assert.Equal(20f, Logic.LightBallDestOver);

        // The loop stops on the very frame of the throw. The gauge drains by about 2.9 a second,
        // so running on would pull the new gauge's 20 below what the one-decimal comparison
        // accepts.
        for (int i = 0; i < 30 && Logic.LightBallCount == 0; i++) Frames(1);
        Assert.Equal(1, Logic.LightBallCount);
        Assert.Equal(0f, Logic.LightBallPro);
        // The new gauge starts from the 20 that waited in LightBallDestOver; the surplus in the
        // 115 is not added to it.
        Assert.Equal(20f, Logic.LightBallDestPro, 1);
        Assert.Equal(0f, Logic.LightBallDestOver);
        Assert.NotSame(waiting, Logic.WaitingLightBall); // the next one waits at the HUD

        // After its flight the thrown ball is a board item like the others: listed, moved by
        // physics and on the default layer.
        Seconds(1.1f);
        Assert.Contains(waiting, Logic.Entities);
        Assert.False(waiting.Rigid.IsKinematic);
        Assert.Equal(GlobalLayerId.Default, waiting.Node.Layer);
    }

    [Theory]
    [InlineData(true, 20f)]
    [InlineData(false, 0f)]
    public void A_removed_triple_fills_the_gauge_by_twenty_only_while_the_light_ball_is_on(bool on, float gauge)
    {
        Logic.EnableLightBall = on;
        Goal(Book, 3); // an open goal keeps the level in play
        FillBar(Cup, Cup, Cup);
        Assert.Empty(Logic.Slots);
        // Twenty at the removal, drained a little since (empty in 35 s).
        Assert.InRange(Logic.LightBallDestPro, gauge * 0.8f, gauge);
    }

    [Fact]
    public void A_gauge_of_60_left_alone_drains_in_21_seconds_and_the_shown_value_follows()
    {
        // Only the destination is set, so the shown value has to catch up by itself. The rate is
        // 60 / 21, about 2.86 a second: 30 is left after 10.5 s, and the two waits add up to 21.1
        // s, just past empty.
        Logic.LightBallDestPro = 60f;
        Seconds(10.5f);
        Near(30f, Logic.LightBallDestPro, 0.1f);
        Near(Logic.LightBallDestPro, Logic.LightBallPro, 0.1f);
        Seconds(10.6f);
        Assert.Equal(0f, Logic.LightBallDestPro);
        Assert.Equal(0, Logic.LightBallCount);
    }

    [Fact]
    public void The_first_ball_of_a_normal_level_waits_still_for_the_tutorial_tap_and_later_balls_fall()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.HasGuideActivateLightBall, false);
        Logic._createWaitingLightBall(true);
        var first = Logic.WaitingLightBall!;
        Logic._throwLightBall();
        Seconds(1.1f);
        // Where the tutorial screen opens it holds the first ball still until a pick ends it; where it cannot
        // open (no in-level screen in this world) the step ends at once. Either way the ball then falls.
        if (UIMgr.Instance.IsUIOpen(UIID.GuideLightBall))
        {
            Assert.True(first.Rigid.IsKinematic);
            Assert.Equal(Const.LightBallEntityName, Logic.CurGuideEntity);
            ZEventSystem.Dispatch(EventConst.OnPickEntityOver);
            Frames(2);
        }
        Assert.False(first.Rigid.IsKinematic);
        Assert.Equal("", Logic.CurGuideEntity);

        Logic.State = GameState.Lose;
        // The first throw has put a new ball in WaitingLightBall. Its own throw must go through
        // even with the state at Lose, with no tutorial hold.
        var second = Logic.WaitingLightBall!;
        Logic._throwLightBall();
        Seconds(1.1f);
        Assert.False(second.Rigid.IsKinematic);
        Assert.Equal(2, Logic.LightBallCount);
    }

    [Fact]
    public void Tapping_the_ball_strikes_three_groups_and_the_ball_goes()
    {
        // Three names with three items each and a single Book: three strikes use up everything but
        // the Book, whichever name is struck first.
        var items = Spread(Cup, Cup, Cup, Pen, Pen, Pen, Ruler, Ruler, Ruler, Book);
        Frames(30);
        Logic._createWaitingLightBall(true);
        var ball = Logic.WaitingLightBall!;
        Logic._throwLightBall();
        Seconds(1.1f);
        // Set by hand as the tutorial would leave it, to show that picking the ball clears it.
        Logic.CurGuideEntity = Const.LightBallEntityName;
        Assert.True(Logic.PickEntity(ball));
        Assert.Equal("", Logic.CurGuideEntity);
        Assert.DoesNotContain(ball, Logic.Entities);
        // The struck items are out of the list as soon as the pick returns; that they are
        // destroyed is checked only after another 1.1 s.
        Assert.Equal(new[] { Book }, Logic.Entities.Select(e => e.EntityName));
        Seconds(1.1f);
        Assert.True(ball.IsNull());
        Assert.All(items.Where(e => e.EntityName != Book), e => Assert.True(e.IsNull()));
    }

    [Fact]
    public void A_group_strikes_the_reachable_cups_and_the_buried_third_before_any_goal()
    {
        // Star is a goal and Cup is not, so the star must stay on the board and its count must
        // still be 5 at the end.
        Goal(Star, 5);
        var cups = Spread(Cup, Cup, Star);
        var buried = ItemAt(Cup, 2.5f, 3f);
        buried.EnablePhysics(false); // out of reach of a tap
        Frames(30);
        Assert.False(buried.Hitable);
        Assert.True(cups.All(c => c.Hitable));

        // The routine's first step runs inside StartProcess, so the three cups have left the list
        // before any frame has passed.
        Process.Get().StartProcess(Logic._lightningRoutine(1));
        Assert.Equal(new[] { Star }, Logic.Entities.Select(e => e.EntityName));
        Seconds(1f);
        Assert.True(cups[0].IsNull() && cups[1].IsNull() && buried.IsNull());
        Assert.Equal(5, Logic.GetGoalCount(Star));
    }

    [Fact]
    public void Without_reachable_items_a_name_needs_three_out_of_reach_and_locked_flying_or_leaving_bar_items_are_never_taken()
    {
        Goal(Book, 3); // an open goal keeps the level in play, where picks are taken
        foreach (var e in new[] { ItemAt(Cup, -2, 0), ItemAt(Cup, 2, 0) }) e.EnablePhysics(false);
        Frames(10);
        // Stepped by hand, the routine shows its choice directly: false from the first MoveNext
        // means it ended without striking.
        var routine = Logic._lightningRoutine(1);
        Assert.False(routine.MoveNext()); // only two cups, out of reach: nothing is struck
        Assert.Equal(2, Logic.Entities.Count);

        // The two cups are dropped from the list so that only pens are left to choose from.
        Logic._entities.Clear();
        FillBar(Pen, Pen);
        // Slot 0 is locked and the third pen is in flight, which leaves one usable pen where three
        // are needed.
        Logic.Slots[0].Locked = true;
        var flying = ItemAt(Pen, 1, 1);
        flying.EnablePhysics(false);
        Logic.PickEntity(flying);
        Assert.True(flying.IsFlying);
        Assert.False(Logic._lightningRoutine(1).MoveNext());
        Assert.Equal(new[] { Pen, Pen, Pen }, Bar);
    }

    [Fact]
    public void Striking_the_last_goal_items_wins_and_bar_items_leave_the_bar_without_counting_again()
    {
        PlayerDataUtil.SetLevel(20);
        Goal(Star, 3);
        FillBar(Star);
        // The star in the bar was counted when it was picked, 3 down to 2. The strike may count
        // only the two on the board, 2 down to 0.
        Assert.Equal(2, Logic.GetGoalCount(Star));
        var removed = new EventProbe(EventConst.OnRemoveGoals);
        var board = Spread(Star, Star);
        Frames(30);
        var strike = new List<MatchEntity> { Logic.Slots[0], board[0], board[1] };
        Process.Get().StartProcess(Logic._strikeRoutine(strike));
        // The bar item is gone after the routine's first step, while the goals and the win follow
        // later, so the state is still Play here.
        Assert.Empty(Logic.Slots);
        Assert.Equal(GameState.Play, Logic.State);
        Seconds(0.5f);
        Assert.Equal(0, Logic.GetGoalCount(Star));
        Assert.Equal(GameState.End, Logic.State);
        Assert.True(Logic.HasWin);
        Assert.Equal(new object?[] { Star }, removed.Calls[^1]);
    }

    [Fact]
    public void The_lightning_order_puts_names_that_are_not_goals_first_then_the_larger_count()
    {
        // The smaller count stands first within each kind, so the sort has to act. other2 with 2
        // must pass goal5 with 5, since not being a goal outweighs the count.
        var list = new List<LevelEntityInfo>
        {
            new() { Name = "goal3", Num = 3, IsTarget = true },
            new() { Name = "other1", Num = 1 },
            new() { Name = "goal5", Num = 5, IsTarget = true },
            new() { Name = "other2", Num = 2 },
        };
        list.Sort(GameLogic._sortLevelEntityInfoForLighting);
        Assert.Equal(new[] { "other2", "other1", "goal5", "goal3" }, list.Select(r => r.Name));
    }
}
