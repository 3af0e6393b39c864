using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Level;

/// <summary>A level entered through the real path and played by pointer events at screen points.</summary>
public class PlayTests : LevelPlayTestBase
{
    /// <summary>Waits for the heap to settle and returns an item that a tap at its screen point reaches.</summary>
    private static MatchEntity Reachable()
    {
        for (int i = 0; i < 600 && !Logic.Entities.All(e => e.IsStatic); i++) Frames(1);
        return Logic.Entities.First(e => e.Hitable);
    }

    [Fact]
    public void Entering_a_level_spawns_its_heap_sets_the_clock_reports_the_start_and_play_begins_a_frame_later()
    {
        var probe = new EventProbe(EventConst.OnStartGame);
        Enter(12);
        var data = Logic.CurLevelData!;
        Assert.Equal(data.Time, Logic.Duration, 0);
        Assert.Equal(data.Targets.Sum(t => t.Num), Logic.GetGoalCount(""));
        Assert.NotEmpty(Logic.Entities);
        Assert.Single(probe.Calls);
        Assert.Equal(GameState.Play, Logic.State);
        Assert.True(TouchMgr.Instance.IsStarted);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.IsInGame));
        var enter = Assert.Single(Tracked("level_enter"));
        Assert.Equal(12, enter["level_id"]);
        Assert.True(Logic.Duration < data.Time); // the clock runs
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_held_finger_highlights_the_item_under_it_and_lifting_it_over_the_item_picks_it()
    {
        Enter(12);
        var item = Reachable();
        int goals = Logic.GetGoalCount("");
        var picked = new EventProbe(EventConst.OnPickEntityOver);
        var at = ScreenOf(item);
        Input.Simulated.PointerDown(at);
        Frames(2);
        Assert.True(item.IsSelected);
        Assert.Single(Logic.Entities, e => e.IsSelected);
        Input.Simulated.PointerUp(at);
        Frames(1);
        Assert.Contains(item, Logic.Slots);
        Assert.DoesNotContain(item, Logic.Entities);
        Assert.False(item.IsSelected);
        Assert.Single(picked.Calls);
        Assert.Equal(item.IsTarget ? goals - 1 : goals, Logic.GetGoalCount(""));
    }

    [Fact]
    public void Lifting_the_finger_over_empty_floor_picks_nothing_and_clears_the_highlight()
    {
        Enter(12);
        var item = Reachable();
        Input.Simulated.PointerDown(ScreenOf(item));
        Frames(2);
        Assert.True(item.IsSelected);
        // Below the bar there is only floor.
        var floor = new Vector2(360, 20);
        Input.Simulated.PointerMove(floor);
        Frames(1);
        Assert.False(item.IsSelected);
        Input.Simulated.PointerUp(floor);
        Frames(1);
        Assert.Empty(Logic.Slots);
        Assert.DoesNotContain(Logic.Entities, e => e.IsSelected);
    }

    [Fact]
    public void A_tap_on_the_hud_does_not_reach_an_item_behind_it_nor_does_one_while_input_is_blocked()
    {
        Enter(12);
        var item = Reachable();
        var free = Logic.Entities.First(e => e != item && e.Hitable);
        Root.RequestAddUIBlock();
        Tap(ScreenOf(free));
        Assert.Empty(Logic.Slots);
        Root.RequestRemoveUIBlock();
        Tap(ScreenOf(free));
        Assert.Contains(free, Logic.Slots);

        var hud = Mgr.GetView<UIGameView>(UIID.Game)!;
        // The item is moved under the pause button and held there.
        var at = UIGeometry.ScreenPositionOf(hud.pause_btn.Node);
        var cam = Logic.GameCamera!;
        var origin = cam.ScreenToWorldPoint(new Vector3(at.X, at.Y, 0));
        var dir = cam.Node.Forward;
        item.Rigid.IsKinematic = true;
        item.Node.Position = origin + dir * ((0.5f - origin.Y) / dir.Y);
        Frames(2);
        Assert.Same(item, TouchMgr.Instance._pick(at)); // the board would take it
        Input.Simulated.PointerDown(at);
        Frames(1);
        Assert.False(item.IsSelected);
        Input.Simulated.PointerUp(at);
        Frames(1);
        Assert.Equal(new[] { free }, Logic.Slots); // the press belonged to the button (which pauses)
    }

    [Fact]
    public void A_press_and_a_release_within_one_frame_pick_the_item_under_them()
    {
        Enter(12);
        var item = Reachable();
        var at = ScreenOf(item);
        Input.Simulated.PointerDown(at);
        Input.Simulated.PointerUp(at);
        Frames(1);
        Assert.Contains(item, Logic.Slots);
        Assert.All(item.Renders, r => Assert.False(r.CastShadows)); // no shadow from the bar on the floor below it
    }

    [Fact]
    public void Once_warm_a_frame_of_play_allocates_nothing_at_rest_nor_with_a_finger_held_nor_while_items_are_picked_and_removed()
    {
        Enter(12);
        var world = Engine.Dynamics.Physics.World;
        var item = Reachable();
        var at = ScreenOf(item);
        Input.Simulated.PointerDown(at);
        Frames(30);
        Input.Simulated.PointerUp(new Vector2(1, 1));
        // Measured once every body sleeps: the items' own rest test passes while the heap still creeps, and a
        // creeping heap still grows the physics' per-thread queues. Bytes are counted on every thread the physics
        // steps on, its workers as the game runs them.
        AsleepWithin(600);
        long a = Engine.Dynamics.PhysicsWorld.PhysicsThreadsAllocatedBytes();
        Frames(120);
        long rest = Engine.Dynamics.PhysicsWorld.PhysicsThreadsAllocatedBytes() - a;
        Input.Simulated.PointerDown(at);
        Frames(30); // the highlight grows in
        AsleepWithin(600);
        a = Engine.Dynamics.PhysicsWorld.PhysicsThreadsAllocatedBytes();
        Frames(120);
        long held = Engine.Dynamics.PhysicsWorld.PhysicsThreadsAllocatedBytes() - a;
        Input.Simulated.PointerUp(new Vector2(1, 1));
        Frames(30);

        // Picks of targets, three of a name each round, so triples leave the bar while their goal counts down: the
        // first moves warm the pools they use (tweens, voices, the pop's effect), the later ones reuse them. A pick
        // wakes the heap and takes the item's shapes out of the physics, whose room was made with the level.
        var picks = new List<long>();
        var physics = new List<long>();
        for (int round = 0; round < 3; round++)
        {
            string name = Logic.Entities.First(e => e.Hitable && Logic.Entities.Count(o => o.EntityName == e.EntityName) >= 3
                                                                && Logic.GetGoalCount(e.EntityName) > 3).EntityName;
            for (int k = 0; k < 3; k++)
            {
                var next = Logic.Entities.FirstOrDefault(e => e.Hitable && e.EntityName == name);
                Assert.NotNull(next);
                var p = ScreenOf(next);
                long lib = world.LibraryAllocatedBytes;
                a = Engine.Dynamics.PhysicsWorld.PhysicsThreadsAllocatedBytes();
                Input.Simulated.PointerDown(p);
                Input.Simulated.PointerUp(p);
                Frames(60);
                picks.Add(Engine.Dynamics.PhysicsWorld.PhysicsThreadsAllocatedBytes() - a);
                physics.Add(world.LibraryAllocatedBytes - lib);
            }
        }
        Assert.Empty(Logic.Slots);
        Assert.Equal((0L, 0L), (rest, held));
        // A round and a pick to warm what they use.
        Assert.True(picks.Skip(4).All(b => b == 0), $"bytes a pick: {string.Join(", ", picks)}; in the physics library: {string.Join(", ", physics)}");
    }

    [Fact]
    public void Once_warm_a_level_played_to_its_win_by_the_solver_allocates_nothing_a_frame_through_flights_removals_goals_hud_and_physics()
    {
        // The first play warms what play uses (pools at the sizes a quick player needs, sounds, text, pictures);
        // the level entered again from home is measured from the frame its dropped heap sleeps to the frame that
        // wins, all bytes of this thread and of the physics' workers, which step the heap as the game runs it. Both
        // plays begin once the heap sleeps: a falling heap grows the physics' per-thread queues.
        Assert.True(Engine.Dynamics.Physics.World.MultiThreaded);
        Enter(12);
        PlayingOnceAsleep();
        var (_, _, firstTaps) = Autoplay(measure: false);
        Assert.Equal(0, Logic.GetGoalCount(""));
        AutoplayDriver._leaveResult();
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        Enter(12);
        PlayingOnceAsleep();
        var (frames, allocating, taps) = Autoplay(measure: true);
        Assert.Equal(0, Logic.GetGoalCount(""));
        Assert.True(frames > 60 && taps >= firstTaps - 3, $"{frames} frames and {taps} taps: the level was not played through");
        Assert.True(allocating.Count == 0, string.Join("\n", allocating));
    }

    /// <summary>
    /// Plays the running level as the autoplay does (finger down on the solver's pick, up a frame later, a frame
    /// more) to its end; measured, the frames in play whose bytes on this thread and the physics' workers were not 0
    /// are listed with the parts that allocated and what of them the physics library did (in its steps and in taking
    /// shapes out); the frame that wins opens the end screens, not play.
    /// </summary>
    private static (int Frames, List<string> Allocating, int Taps) Autoplay(bool measure)
    {
        var world = Engine.Dynamics.Physics.World;
        var solver = new AutoplaySolver();
        var reachable = new List<MatchEntity>();
        var points = new Dictionary<MatchEntity, Vector2>();
        var allocating = new List<string>();
        var parts = new (object Who, long Bytes)[256];
        int partCount = 0, frame = 0, taps = 0;
        Action<object, long, int> watch = (who, bytes, depth) => { if (partCount < parts.Length) parts[partCount++] = (who, bytes); };
        void Step(string what)
        {
            if (!measure)
            {
                Frames(1);
                return;
            }
            partCount = 0;
            AllocationWatch.Watcher = watch;
            long lib = world.LibraryAllocatedBytes;
            long a = GC.GetAllocatedBytesForCurrentThread();
            long threads = Engine.Dynamics.PhysicsWorld.PhysicsThreadsAllocatedBytes();
            Frames(1);
            long all = Engine.Dynamics.PhysicsWorld.PhysicsThreadsAllocatedBytes() - threads;
            long mine = GC.GetAllocatedBytesForCurrentThread() - a;
            long physics = world.LibraryAllocatedBytes - lib;
            AllocationWatch.Watcher = null;
            frame++;
            if (Logic.State == GameState.Play && all != 0)
                allocating.Add($"{what} at frame {frame}: {all} B, {all - mine} B of them on the physics' workers and {physics} B in the physics library on this thread; in "
                               + string.Join(", ", parts.Take(partCount).Select(p => $"{Name(p.Who)} {p.Bytes} B")));
        }
        for (int guard = 0; guard < 3600 && Logic.State == GameState.Play; guard++)
        {
            reachable.Clear();
            points.Clear();
            foreach (var e in Logic.Entities)
                if (e != null && !e.IsNull() && AutoplayDriver.FindTapPoint(Logic.GameCamera!, e, Logic, out var p))
                {
                    reachable.Add(e);
                    points[e] = p;
                }
            var pick = solver.Choose(Logic, reachable);
            if (pick == null)
            {
                Step("waiting");
                continue;
            }
            var at = points[pick];
            Input.Simulated.PointerDown(at);
            Step("finger down");
            Input.Simulated.PointerUp(at);
            Step("finger up");
            Step("after a tap");
            taps++;
        }
        return (frame, allocating, taps);
    }

    private static string Name(object o) => o is Delegate d ? $"{d.Method.DeclaringType?.Name}.{d.Method.Name}" : o is Routine r ? r + " " + Inner(r) : o.ToString() ?? "?";
    private static string Inner(Routine r)
    {
        var top = typeof(Routine).GetField("WatchedTop", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)?.GetValue(r);
        if (top == null) return "";
        var inner = new List<string>();
        foreach (var f in top.GetType().GetFields(System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            if (f.GetValue(top) is System.Collections.IEnumerator e && !ReferenceEquals(e, top)) inner.Add(e.GetType().FullName ?? "");
        return string.Join(", ", inner);
    }

    /// <summary>Waits for play to begin with its heap dropped, then for every body of the heap to sleep.</summary>
    private static void PlayingOnceAsleep()
    {
        for (int i = 0; i < 600 && Logic.State != GameState.Play; i++) Frames(1);
        Assert.Equal(GameState.Play, Logic.State);
        Assert.NotEmpty(Logic.Entities);
        AsleepWithin(600);
    }

    private static void AsleepWithin(int frames)
    {
        for (int i = 0; i < frames && Engine.Dynamics.Physics.World.AwakeBodyCount > 0; i++) Frames(1);
        Assert.Equal(0, Engine.Dynamics.Physics.World.AwakeBodyCount);
    }

    [Theory]
    [InlineData(1200, 700, false)]
    [InlineData(500, 1300, false)]
    [InlineData(720, 1280, false)]
    [InlineData(1200, 700, true)]
    [InlineData(500, 1300, true)]
    public void A_settled_heap_lies_inside_the_visible_board_in_wide_and_tall_windows(int width, int height, bool resizedInPlay)
    {
        if (!resizedInPlay)
        {
            Screen.SetSize(width, height);
            Frames(2);
        }
        Enter(12);
        if (resizedInPlay)
        {
            for (int i = 0; i < 900 && !Logic.Entities.All(e => e.IsStatic); i++) Frames(1);
            Screen.SetSize(width, height);
            Frames(2);
        }
        for (int i = 0; i < 900 && !Logic.Entities.All(e => e.IsStatic); i++) Frames(1);
        var cam = Logic.GameCamera!;
        var outside = new List<string>();
        foreach (var e in Logic.Entities)
        {
            // The mesh itself as the camera sees it (a rotated box around it would stick out further).
            var mesh = e.Node.GetComponent<Engine.Rendering.MeshFilter>()!.SharedMesh!;
            var toWorld = e.Node.LocalToWorld;
            float left = float.MaxValue, right = float.MinValue;
            foreach (var v in mesh.Vertices)
            {
                var p = cam.WorldToScreenPoint(Vector3.Transform(v, toWorld));
                left = MathF.Min(left, p.X);
                right = MathF.Max(right, p.X);
            }
            // An item resting against a side wall may sink into it by the solver's contact slop (a pixel or two).
            float slop = Screen.Width * 0.01f;
            if (left < -slop || right > Screen.Width + slop) outside.Add($"{e.EntityName} {left:0}..{right:0}");
        }
        Assert.True(outside.Count == 0, $"outside 0..{Screen.Width}: {string.Join(", ", outside)}");
    }

    [Fact]
    public void During_a_tutorial_only_its_item_can_be_tapped()
    {
        Enter(12);
        var item = Reachable();
        Logic.CurGuideEntity = Logic.Entities.First(e => e.EntityName != item.EntityName).EntityName;
        Tap(ScreenOf(item));
        Assert.Empty(Logic.Slots);
        Logic.CurGuideEntity = item.EntityName;
        Tap(ScreenOf(item));
        Assert.Contains(item, Logic.Slots);
        Logic.CurGuideEntity = "";
    }

    [Fact]
    public void Winning_a_level_moves_the_stored_level_on_and_its_victory_screen_returns_to_the_main_scene()
    {
        Enter(12);
        WinByTap();
        Assert.Equal(GameState.End, Logic.State);
        Assert.Equal(13, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.IsInGame));
        Assert.False(TouchMgr.Instance.IsStarted);
        BackToMain();
        Assert.Equal(0, Root.GetUIBlockCount());
        Assert.Empty(Logic.Entities);
    }

    [Fact]
    public void Level_one_is_won_by_tapping_its_nine_targets()
    {
        PlayerDataUtil.SetLevel(1);
        Enter(1);
        Frames(2);
        var removed = new EventProbe(EventConst.OnRemoveGoals);
        for (int i = 0; i < 9; i++)
        {
            var target = Logic.Entities.First(e => e.IsTarget && e.Hitable);
            Tap(ScreenOf(target));
            Assert.Contains(target, Logic.Slots);
            Seconds(0.6f);
        }
        Assert.Equal(GameState.End, Logic.State);
        Assert.True(Logic.HasWin);
        Assert.Single(removed.Calls); // only the triple that finished the goal
        Assert.Equal(3, Logic.EliminateCount);
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        Assert.Empty(Errors);
    }

    /// <summary>Presses the time-up popup's close until the warnings are through and the fail screen opens.</summary>
    private static void RefuseRevive()
    {
        for (int press = 0; press < 3 && Mgr.IsUIOpen(UIID.TimeUp); press++)
        {
            Seconds(2.5f);
            if (Mgr.IsUIOpen(UIID.TimeUp)) ZEventListener.Get(Mgr.GetView<UITimeUpView>(UIID.TimeUp)!.close_btn)!.OnClick!();
        }
        for (int i = 0; i < 120 && !Mgr.IsUIOpen(UIID.Fail); i++) Frames(1);
    }

    /// <summary>Refuses the revive, checks the settled level, then goes home.</summary>
    private void BackToMainAfter(Action check)
    {
        RefuseRevive();
        check();
        BackToMain();
    }

    /// <summary>Leaves the result screen by its close button (a refused revive first), then waits for the main scene.</summary>
    private void BackToMain()
    {
        for (int i = 0; i < 120 && !Mgr.IsUIOpen(UIID.Victory) && !Mgr.IsUIOpen(UIID.Fail) && !Mgr.IsUIOpen(UIID.TimeUp); i++) Frames(1);
        if (Mgr.IsUIOpen(UIID.TimeUp)) RefuseRevive();
        Seconds(1f);
        if (Mgr.IsUIOpen(UIID.Victory)) ZEventListener.Get(Mgr.GetView<UIVictoryView>(UIID.Victory)!.close_btn)!.OnClick!();
        if (Mgr.IsUIOpen(UIID.Fail)) ZEventListener.Get(Mgr.GetView<UIFailView>(UIID.Fail)!.close_btn)!.OnClick!();
        for (int i = 0; i < 600 && (SceneMgr.IsLoadingScene || SceneMgr.CurScene != SceneType.Main); i++) Frames(1);
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
        // The arrival's hold, then its flight stage, which holds input until the level's stars have landed.
        Seconds(1.1f);
        for (int i = 0; i < 600 && Root.GetUIBlockCount() > 0; i++) Frames(1);
    }

    private static void WinByTap()
    {
        Reachable();
        var target = Logic.Entities.First(e => e.Hitable);
        foreach (var g in Logic.Goals) g.Num = 0;
        Logic.Goals[0].Num = 1;
        Logic.Goals[0].Name = target.EntityName;
        Tap(ScreenOf(target));
    }

    [Fact]
    public void A_win_gives_back_the_entry_life_and_a_loss_and_a_quit_keep_it_and_are_counted()
    {
        Enter(12);
        Assert.Equal(4, PlayerDataUtil.GetProp(PropType.Life));
        WinByTap();
        Assert.True(Logic.HasWin);
        Assert.Equal(5, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(13, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.WinCountLogin));
        BackToMain();

        Enter(13);
        Reachable();
        Logic.Duration = 0.01f; // the clock runs out and the time-up revive is refused
        Frames(2);
        BackToMainAfter(() => Assert.Equal(GameState.End, Logic.State));
        Assert.Equal(4, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(1, PlayerDataUtil.GetLevelFailTimes(LevelType.Normal));
        Assert.Equal(1, PlayerDataMgr.GetInt(PlayerDataKey.FailCountLogin));

        Enter(13);
        Reachable();
        Assert.True(Mgr.Open(UIID.QuitLevel));
        Seconds(0.5f);
        Mgr.GetView<UIQuitLevelView>(UIID.QuitLevel)!.OnQuitClick();
        Assert.Equal(GameState.End, Logic.State);
        Assert.Equal(3, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(1, PlayerDataUtil.GetLevelQuitTimes(LevelType.Normal));
        Assert.Equal(1, PlayerDataUtil.GetLevelFailTimes(LevelType.Normal));
        Assert.Equal(2, PlayerDataMgr.GetInt(PlayerDataKey.FailCountLogin));
        BackToMain();

        Assert.Equal(13, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        Assert.Equal(3, Tracked("level_enter").Count);
        Assert.Equal(12, Assert.Single(Tracked("level_success"))["level_id"]);
        Assert.Equal(13, Assert.Single(Tracked("level_fail"))["level_id"]); // the quit sent none
        Assert.Single(Tracked("level_exit"));
        Assert.False(PlayerDataMgr.GetBool(PlayerDataKey.IsInGame));
        Assert.Equal(0, Root.GetUIBlockCount());
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_scene_change_during_the_full_bar_wait_lets_go_of_the_input_block()
    {
        Enter(12);
        var item = Reachable();
        Assert.True(Logic.PickEntity(item)); // still flying to its slot
        Logic.LoseGame();
        int blocks = Root.GetUIBlockCount();
        Process.Get().StartProcess(Logic._showSlotFull());
        Assert.Equal(blocks + 1, Root.GetUIBlockCount());
        SceneMgr.LoadScene(SceneType.Main); // stops the wait; the loading holds its own block meanwhile
        BackToMain();
        Assert.Equal(0, Root.GetUIBlockCount());
    }

    [Theory]
    [InlineData(-1.45f, 0f, 0f)]   // pressed deep into the left wall, as a thin item can be
    [InlineData(1.2f, 0f, 0.3f)]   // into the right wall beside the near corner
    [InlineData(0f, 0f, 1.2f)]     // into the far wall
    [InlineData(0f, -3f, 0f)]      // through the slab, falling for ever
    public void An_item_that_gets_into_a_wall_or_through_the_floor_is_put_back_where_a_tap_reaches_it(float beyondX, float y, float beyondZ)
    {
        Enter(12);
        Reachable();
        var item = Logic.Entities.First(e => e.IsTarget);
        float hx = Logic.GridSize.X / 2f, hz = Logic.GridSize.Y / 2f;
        var escaped = new Vector3(beyondX == 0 ? 0 : MathF.CopySign(hx + MathF.Abs(beyondX), beyondX), y == 0 ? 0.3f : y,
            beyondZ == 0 ? 0 : (beyondZ > 0 ? hz + beyondZ : -hz - beyondZ));
        if (beyondX > 0 && beyondZ > 0) escaped.Z = -hz + 0.6f;
        item.Node.LocalPosition = escaped;
        item.Rigid.Velocity = Vector3.Zero;
        Seconds(2f);

        var p = item.Node.LocalPosition;
        Assert.InRange(p.X, -hx, hx);
        Assert.InRange(p.Z, -hz, hz);
        Assert.InRange(p.Y, -0.2f, 3f);
        // On the screen between the bars, and a tap there reaches it once nothing lies on it.
        foreach (var other in Logic.Entities.Where(e => e != item).ToList()) other.Node.LocalPosition += new Vector3(0, 40f, 0);
        Frames(1);
        var at = ScreenOf(item);
        Assert.InRange(at.X, 0f, 720f);
        Assert.InRange(at.Y, 0f, 1280f);
        Assert.Same(item, TouchMgr.Instance._pick(at));
    }
}
