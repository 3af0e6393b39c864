/*
 * Plays the bar through PickEntity, lets time pass with Frames, Seconds and Settle, and checks the
 * bar's order, the goals, the events and the level's state. A pick changes the lists and its goal
 * at once, while landing, the removal of a triple and the end of a level lost by a full bar come
 * later. Many tests therefore check right after the pick and again after Settle. Goal opens a
 * goal, and one left open keeps the level from being won early. In PlayState, 1 stands for a win
 * and 2 for a loss.
 */
using System.Numerics;
using Engine;
using Engine.Meshes;

namespace Game.Tests.Level;

/// <summary>The bar: picks after namesakes, triples, special items, goals and the win, the full bar, the notice and the clock.</summary>
public class MatchTests : LevelBoardTestBase
{
    private const string A = "AdorableItems_apple", B = "AdorableItems_gift", C = "AdorableItems_watermelon";

    public MatchTests() : base(5)
    {
    }

    [Fact]
    public void A_pick_goes_behind_its_namesakes_the_others_move_right_and_its_goal_drops_at_once()
    {
        // Two apples are picked, so 6 - 2 = 4 stay open and the level cannot be won during the
        // test.
        Goal(A, 6);
        var goals = new EventProbe(EventConst.OnRefreshGoals);
        Assert.True(Logic.PickEntity(Item(A)));
        Assert.True(Logic.PickEntity(Item(B)));
        Settle();
        var a2 = Item(A);
        Assert.True(Logic.PickEntity(a2));
        // The second apple goes in at index 1, behind the first, and pushes the gift from slot 1
        // to slot 2.
        Assert.Equal(new[] { A, A, B }, Bar);
        Assert.DoesNotContain(a2, Logic.Entities);
        Assert.Same(Logic.GameSlot, a2.Node.Parent);
        Assert.Equal(4, Logic.GetGoalCount(A));
        Assert.Equal(new object?[] { A, 4 }, goals.Calls[^1]);
        Assert.True(a2.IsFlying);
        // One item in the air is enough for the whole bar to count as not stable.
        Assert.False(Logic.IsSlotStable());
        Settle();
        Assert.True(Logic.IsSlotStable());
        // GetSlotPos gives the item's own resting place at that slot. The tolerance of 0.06 leaves
        // room for the idle bob of 0.05 either way.
        Near(Logic.Slots[2].GetSlotPos(GameLogic.SlotPos[2]), Logic.Slots[2].Node.LocalPosition, 0.06f);
        Assert.Equal(3, Logic.GetSlotCnt());
        Assert.Equal(0, Logic.GetEntityCount(""));
    }

    [Fact]
    public void Three_of_a_name_vanish_after_landing_and_the_rest_glide_left()
    {
        Goal(A, 3);
        // Without this second goal the third apple would win the level, and the state could not
        // still be Play at the end.
        Goal(C, 3);
        var removed = new EventProbe(EventConst.OnRemoveGoals);
        foreach (var e in new[] { Item(A), Item(B), Item(A) }) Logic.PickEntity(e);
        Settle();
        var third = Item(A);
        Logic.PickEntity(third);
        Assert.Equal(new[] { A, A, A, B }, Bar);
        Seconds(0.35f);
        Assert.Equal(4, Logic.Slots.Count); // landing: the three are moving together, not yet out of the bar
        Settle();
        Assert.Equal(new[] { B }, Bar);
        Near(Logic.Slots[0].GetSlotPos(GameLogic.SlotPos[0]), Logic.Slots[0].Node.LocalPosition, 0.06f);
        Assert.Equal(1, Logic.EliminateCount);
        // One triple raises one event, which carries the name alone.
        Assert.Equal(new object?[] { A }, Assert.Single(removed.Calls));
        Assert.True(third.IsNull());
        Assert.Equal(GameState.Play, Logic.State); // C is still open
    }

    [Fact]
    public void A_special_item_leaves_the_bar_alone_as_soon_as_it_lands()
    {
        Goal(C, 3);
        Logic.PickEntity(Item(A));
        // A single gift can never make a triple, so only its special type can take it out of the
        // bar.
        Logic.PickEntity(Item(B, MatchEntityType.CollectEntity));
        var collected = new EventProbe(EventConst.OnGameCollectEntity);
        Settle();
        Assert.Equal(new[] { A }, Bar);
        Assert.Equal(1, Logic.CollectEntityTmp.Single(c => c.EntityId == B).Count);
        Assert.Single(collected.Calls);
    }

    [Fact]
    public void A_collect_item_in_the_heap_wears_its_glow_and_no_missing_template_is_logged()
    {
        // Logging has to be on, or the check for warnings could pass because nothing was written.
        Log.EnableLog = true;
        var item = Item(B, MatchEntityType.CollectEntity);
        var glow = item.CreateSpecialEffect();
        Assert.NotNull(glow);
        Assert.Same(item.Node, glow!.Parent);
        Assert.DoesNotContain(Logged, l => l.level == LogLevel.Warning);
    }

    /// <summary>
    /// A landing lightning item whose first bolt takes a bar item in the same frame leaves the bar exactly once, and an
    /// item flying in behind it keeps its place in the bar.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lightning_item_whose_bolt_takes_a_bar_item_at_once_leaves_the_bar_once_and_loses_no_other(bool oneBehind)
    {
        Goal(Book, 3);
        FillBar(Pen, Pen);
        // Out of reach and above the bar's pens: the bolts take the three pens, the bar's first.
        var high = ItemAt(Pen, -2f, 0f);
        high.EnablePhysics(false);
        // With physics off the pen stays at the height it is given here.
        high.Node.LocalPosition = new Vector3(-2f, 5f, 0f);
        Frames(10);
        var lightning = ItemAt(Const.LightingEntityName, 3f, 4f, false, MatchEntityType.Lighting);
        Assert.True(Logic.PickEntity(lightning));
        // A flight takes about half a second, so a cup picked 0.1 s later is still in the air when
        // the lightning item lands and the bar changes around it.
        Seconds(0.1f);
        var behind = oneBehind ? ItemAt(Cup, 3f, 4f) : null;
        if (behind != null) Assert.True(Logic.PickEntity(behind));
        Settle();
        Assert.Empty(Errors);
        Assert.True(lightning.IsNull());
        Assert.True(high.IsNull());
        // The bar held Pen, Pen, the lightning item and, in the second case, the Cup. The pens are
        // struck and the lightning item leaves, so the cup moves from index 3 to 0. If the
        // lightning item were removed twice by index, the second removal could take the cup.
        Assert.Equal(oneBehind ? new[] { Cup } : Array.Empty<string>(), Bar);
        if (behind == null) return;
        Assert.False(behind.IsNull());
        Near(behind.GetSlotPos(GameLogic.SlotPos[0]), behind.Node.LocalPosition, 0.06f);
    }

    [Fact]
    public void Picking_the_last_target_wins_at_once_and_moves_the_stored_level_on()
    {
        PlayerDataUtil.SetLevel(5);
        Logic.CurLevelData = new LevelData { LevelID = 5, Time = 100 }; // progress is kept only for a level with a record
        Goal(A, 3);
        // A goal that asks for 0 is met from the start and must not hold up the win.
        Goal(B, 0);
        Logic.PickEntity(Item(A));
        Logic.PickEntity(Item(A));
        // Two picks leave 3 - 2 = 1 open. The third brings the goal to 0 and wins inside the pick
        // itself, before its item has landed.
        Assert.Equal(GameState.Play, Logic.State);
        Logic.PickEntity(Item(A));
        Assert.Equal(GameState.End, Logic.State);
        Assert.True(Logic.HasWin);
        Assert.Equal(1, PlayerDataUtil.PlayState);
        Assert.Equal(6, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        Assert.False(Logic.IsStarted);
        Settle(); // the triple still lands and leaves
        Assert.Empty(Logic.Slots);
    }

    [Fact]
    public void Seven_names_in_a_still_bar_lose_the_level_and_a_further_pick_is_refused()
    {
        Goal(C, 3);
        // The goal's own name is left out so that no pick counts towards it, and seven different
        // names cannot form a triple. The count check below catches a library with too few names.
        var names = EntityLibrary.Names.Where(n => n != C).Take(7).ToList();
        Assert.Equal(7, names.Count);
        for (int i = 0; i < 6; i++) Logic.PickEntity(Item(names[i]));
        // Letting six items come to rest shows that six alone do not lose the level.
        Settle();
        Assert.Equal(GameState.Play, Logic.State);
        Logic.PickEntity(Item(names[6]));
        Frames(1);
        Assert.Equal(GameState.Lose, Logic.State); // lost at once, the screen waits for the bar to be still
        Assert.True(TouchMgr.Instance.IsPause);
        var extra = Item(C);
        // A refused pick returns false and must leave the item in the board's list.
        Assert.False(Logic.PickEntity(extra));
        Assert.Contains(extra, Logic.Entities);
        Settle();
        // No slot-full screen ships yet: the level ends as lost.
        Assert.Equal(GameState.End, Logic.State);
        Assert.False(Logic.HasWin);
        Assert.Equal(2, PlayerDataUtil.PlayState);
    }

    [Fact]
    public void A_full_bar_holding_a_triple_or_a_special_item_is_not_lost()
    {
        Goal(C, 3);
        // Four single names and three apples make exactly seven. The apple is left out of the
        // four, or it could turn up a fourth time.
        var names = EntityLibrary.Names.Where(n => n != C && n != A).Take(4).ToList();
        foreach (var n in names) Logic.PickEntity(Item(n));
        Logic.PickEntity(Item(A));
        Logic.PickEntity(Item(A));
        Logic.PickEntity(Item(A)); // seven, with a triple still flying in
        Assert.Equal(7, Logic.Slots.Count);
        // Seven different names are lost within one frame, so one frame is enough to show that the
        // triple prevents it.
        Frames(1);
        Assert.Equal(GameState.Play, Logic.State);
        Settle();
        Assert.Equal(4, Logic.Slots.Count);
        Assert.Equal(GameState.Play, Logic.State);
    }

    [Fact]
    public void The_notice_slides_out_at_six_still_items_and_back_at_five()
    {
        Goal(C, 3);
        var names = EntityLibrary.Names.Where(n => n != C && n != A).Take(4).ToList();
        foreach (var n in names) Logic.PickEntity(Item(n));
        Logic.PickEntity(Item(A));
        // Four single names and two apples make six without a triple, so nothing leaves the bar
        // before the notice is checked.
        Logic.PickEntity(Item(A));
        Settle();
        Assert.True(Logic._isShowNotify);
        Near(new Vector3(0, 0, 0.76f), Logic._gameSlotNotify!.LocalPosition);
        // The third apple makes seven for a moment, then its triple leaves and 7 - 3 = 4 remain,
        // too few to keep the notice out.
        Logic.PickEntity(Item(A));
        Settle();
        Assert.False(Logic._isShowNotify);
        Near(Vector3.Zero, Logic._gameSlotNotify.LocalPosition);
    }

    [Fact]
    public void Quick_eliminations_climb_the_combo_sounds_and_a_pause_restarts_them()
    {
        var indices = new List<int>();
        // Each elimination comes half a second after the last, so the index climbs by one from 0
        // to 7. The ninth finds it at the top and stays at 7.
        for (int i = 0; i < 9; i++)
        {
            Logic._playEliminateSound();
            indices.Add(Logic._eliminateSoundIndex);
            Seconds(0.5f);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 7 }, indices);
        // With the half second at the end of the loop, 3.6 s have passed since the last
        // elimination, enough for the climb to start over.
        Seconds(3.1f);
        Logic._playEliminateSound();
        Assert.Equal(0, Logic._eliminateSoundIndex);
    }

    [Fact]
    public void The_clock_runs_down_in_play_only_and_ends_the_level_at_zero()
    {
        Goal(C, 3);
        Logic.Duration = 1.005f;
        // Pause requests are counted: two on and one off leave one, so the clock must stand still.
        // The surplus release further down must stop at 0, because from -1 the next request would
        // only reach 0 and not pause.
        Logic.RequestPause(true);
        Logic.RequestPause(true);
        Logic.RequestPause(false);
        Seconds(1f);
        Assert.Equal(1.005f, Logic.Duration);
        Logic.RequestPause(false);
        Logic.RequestPause(false); // never below 0
        Assert.Equal(0, Logic._pauseRequest);

        // Frozen time is used up before the clock moves: half a second of play takes the 0.5 to 0
        // and leaves Duration untouched. Only the half second after that is counted.
        Logic.FreezeTime = 0.5f;
        Seconds(0.5f);
        Assert.Equal(1.005f, Logic.Duration);
        Assert.Equal(0f, Logic.FreezeTime);

        Seconds(0.5f);
        Assert.Equal(GameState.Play, Logic.State);
        Assert.True(Logic.UseTime > 0.45f, $"used {Logic.UseTime}");
        // The last frame is longer than the time left: only what was left is counted as used.
        Logic.Duration = 0.01f;
        // At 60 frames a second a frame is about 0.0167 s. Counting all of it would overshoot the
        // 0.01 left by nearly 0.007, which the comparison to five decimals would show.
        float used = Logic.UseTime;
        Frames(1);
        Assert.Equal(0f, Logic.Duration);
        Assert.Equal(used + 0.01f, Logic.UseTime, 5);
        // No time-up screen ships yet: the level ends as lost.
        Assert.Equal(GameState.End, Logic.State);
        Assert.False(Logic.HasWin);
    }

    [Fact]
    public void A_clock_at_zero_and_a_full_bar_in_one_frame_settle_the_level_once()
    {
        Goal(C, 3);
        var names = EntityLibrary.Names.Where(n => n != C).Take(7).ToList();
        Frames(2);
        foreach (var n in names) Logic.PickEntity(Item(n));
        // 0.001 s is less than a frame, so the clock runs out in the same frame in which the seven
        // names would lose the level.
        Logic.Duration = 0.001f;
        Frames(1);
        Assert.Equal(GameState.End, Logic.State);
        Settle();
        Assert.Equal(GameState.End, Logic.State);
        Assert.Equal(2, PlayerDataUtil.PlayState);
        // One loss, by the clock: the full bar started no second one.
        Assert.Single(Tracked("level_fail"));
        // The same loss shows in both counters, once as a failure and once as a time-up.
        Assert.Equal(1, PlayerDataUtil.GetLevelFailTimes(LevelType.Normal));
        Assert.Equal(1, PlayerDataUtil.GetLevelTimeUpFailTimes(LevelType.Normal));
    }

    [Fact]
    public void Once_the_clock_has_lost_the_level_a_full_bar_offers_no_second_revive()
    {
        Goal(C, 3);
        foreach (var n in EntityLibrary.Names.Where(n => n != C).Take(7)) Logic.PickEntity(Item(n));
        Logic.LoseGame(); // the clock's step, as a time-up screen would leave it
        // The state is already Lose, so this check must do nothing despite the seven names: the
        // state does not go on to End and no level_fail is tracked.
        Logic._checkFull();
        Settle();
        Assert.Equal(GameState.Lose, Logic.State);
        Assert.Empty(Tracked("level_fail"));
    }

    [Fact]
    public void Added_time_is_told_to_the_hud()
    {
        var probe = new EventProbe(EventConst.OnRefreshDuration);
        Logic.AddDuration(10);
        // The clock stands at 100 before the call, so adding 10 gives 110, and the HUD gets one
        // event for it.
        Assert.Equal(110f, Logic.Duration);
        Assert.Single(probe.Calls);
    }
}
