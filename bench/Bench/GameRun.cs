using System.Diagnostics;
using System.Numerics;
using Engine;
using Game;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The game itself in the benchmark's window, as a returning player: start to an interactive main screen, the
/// main screen, the shipped level autoplayed to its end (its bytes a frame), play to a level in play, the level at rest, with a finger held and while items are tapped, then a
/// level's end to an interactive home page. Input goes through the engine's scripted source, as in the tests.
/// </summary>
public sealed class GameRun
{
    private const int SceneIndex = 190;
    private readonly int _frames;
    private readonly Stopwatch _clock = new();
    private double _worstFrame;
    private int _slowFrames;
    private string _worstAt = "";

    private readonly int _items;

    /// <summary>With <paramref name="items"/> above 0 the level's heap is grown to about that many items.</summary>
    public GameRun(int frames, int items)
    {
        _frames = frames;
        _items = items;
    }

    public void Run(int level)
    {
        HeapReport.PrepareEngine();
        EnginePaths.DataDir = Path.Combine(Path.GetTempPath(), "trioheap-bench-" + Environment.ProcessId);
        EnginePaths.EnsureFolders();
        // Painted sprite sheets are kept between runs, as the game keeps them between starts.
        var sheets = Path.Combine(Path.GetTempPath(), "trioheap-bench-sprites");
        if (Cold && Directory.Exists(sheets)) Directory.Delete(sheets, true);
        var kept = Directory.Exists(sheets) ? new DirectoryInfo(sheets).GetFiles("*.sheet") : [];
        bool warm = kept.Length > 0;
        string keptSheets = $"kept from an earlier run, {kept.Length} files of {kept.Sum(f => f.Length) / 1e6:0.0} MB";
        Engine.Sprites.SpriteLibrary.CacheFolder = sheets;
        StartupJit.Start(sheets);
        Engine.Sprites.SpriteLibrary.PrepareSheetsInBackground();
        GameScenes.PrepareSplash();
        GameScenes.RegisterAll();
        Scenes.Register(SceneIndex, "bench-main", s => MainReviewScene.Build(s, level, -1, null));
        Scenes.LoadNow(SceneIndex);

        // Start: the splash, the loading bar, then the main screen taking input. As the game's window does, this one
        // hides until a frame has drawn a picture.
        Raylib.SetWindowState(ConfigFlags.HiddenWindow);
        RenderPipeline.WarmUp();
        _hiddenFrame = true;
        _clock.Restart();
        _worstFrame = 0;
        _inStart = true;
        double mainAt = RunUntil(() => MainInteractive(), 30);
        _inStart = false;
        var process = System.Diagnostics.Process.GetCurrentProcess();
        double sinceProcess = (DateTime.Now - process.StartTime).TotalSeconds;
        Console.WriteLine($"start to interactive main screen {Report(mainAt)} ({sinceProcess:0.00} s since the process started, processor {process.TotalProcessorTime.TotalSeconds:0.00} s on all threads), worst frame {_worstFrame:0} ms ({_worstAt}), {_slowFrames} frames over 100 ms (sprite sheets {(warm ? keptSheets : "painted")})");

        Measure("main screen", _frames, null);
        Autoplay(level);

        // Play: the level entered as the level-start popup does, until play begins and input is taken.
        _clock.Restart();
        _worstFrame = 0;
        if (!GameLogic.EnterLv(false, level, null)) { Console.WriteLine($"level {level} could not be entered"); return; }
        if (_items > 0) GameLogic.Instance.CurLevelData = Grown(GameLogic.Instance.CurLevelData, _items);
        double playAt = RunUntil(() => SceneMgr.CurScene == SceneType.Game && GameLogic.Instance.State == GameState.Play
                                        && TouchMgr.Instance.IsStarted && NoBlock(), 20);
        Console.WriteLine($"play to level {level} in play {Report(playAt)}, worst frame {_worstFrame:0} ms ({_worstAt}), {GameLogic.Instance.Entities.Count} items");

        // At rest: every body asleep (the items' own rest test passes earlier, while the heap still creeps).
        _clock.Restart();
        double restAt = RunUntil(() => Engine.Dynamics.Physics.World.AwakeBodyCount == 0, 30);
        Console.WriteLine($"  heap asleep after {Report(restAt)} more");
        CloseAd();
        Measure($"level {level} at rest", _frames, null);
        CloseAd();
        var held = PointOver(GameLogic.Instance.Entities.FirstOrDefault(e => e.Hitable));
        Input.Simulated.PointerDown(held);
        Measure($"level {level} finger held", _frames, null);
        Input.Simulated.PointerUp(held);
        Frames(60);
        CloseAd();
        int tapped = 0, picked = GameLogic.Instance.Entities.Count;
        Measure($"level {level} tapping", _frames, f =>
        {
            // A tap every 30 frames, down and up in the same frame, on a reachable item not yet picked.
            if (f % 30 != 0 || GameLogic.Instance.State != GameState.Play) return;
            // As a player does: a name already in the bar first, so triples leave it and it never fills.
            var logic = GameLogic.Instance;
            var item = logic.Entities.FirstOrDefault(e => e.Hitable && logic.Slots.Any(s => s.EntityName == e.EntityName))
                       ?? logic.Entities.FirstOrDefault(e => e.Hitable);
            if (item == null) return;
            var at = PointOver(item);
            Input.Simulated.PointerDown(at);
            Input.Simulated.PointerUp(at);
            tapped++;

        });
        Console.WriteLine($"  ({tapped} taps, {picked - GameLogic.Instance.Entities.Count} items left the board{(_adsClosed > 0 ? $", {_adsClosed} advertisements closed before the stages" : "")})");

        // The clock run out: the revive screen over the level, given up; then the fail screen, and home.
        _clock.Restart();
        _worstFrame = 0;
        GameLogic.Instance.LoseGame();
        GameLogic.Instance._showTimeUp();
        double reviveAt = RunUntil(() => UIMgr.Instance.IsUIOpen(UIID.TimeUp) && NoBlock(), 10);
        Console.WriteLine($"clock out to the revive screen taking input {Report(reviveAt)}, worst frame {_worstFrame:0} ms ({_worstAt})");
        Measure("revive screen over the level", _frames, null);
        var timeUp = UIMgr.Instance.GetView<UITimeUpView>(UIID.TimeUp);
        if (timeUp != null) Click(timeUp.close_btn);
        else GameLogic.Instance.EndGame(false, false, false);
        _clock.Restart();
        _worstFrame = 0;
        double failAt = RunUntil(() => UIMgr.Instance.IsUIOpen(UIID.Fail) && NoBlock(), 10);
        Console.WriteLine($"revive given up to the fail screen taking input {Report(failAt)}, worst frame {_worstFrame:0} ms ({_worstAt})");
        Measure("fail screen over the level", _frames, null);

        _clock.Restart();
        _worstFrame = 0;
        var fail = UIMgr.Instance.GetView<UIFailView>(UIID.Fail);
        if (fail != null) Click(fail.close_btn);
        else SceneMgr.LoadScene(SceneType.Main);
        double homeAt = RunUntil(() => MainInteractive(), 30);
        double settledAt = RunUntil(() => MainInteractive() && !Held(), 30);
        Console.WriteLine($"fail screen's home button to interactive home page {Report(homeAt)} (arrival's holds over untouched {Report(settledAt)}{OpenOver()}), worst frame {_worstFrame:0} ms ({_worstAt})");
        Measure("home page after a level", _frames, null);
        Won(level, false);
        Won(level, true);
    }

    /// <summary>A hold of the arrival a tap cuts short, or an input block, keeps taps from the home page's buttons.</summary>
    private static bool Held() => UIViewRoot.Instance?.IsHolding ?? false;

    /// <summary>The screens open over the main screen besides those of every scene.</summary>
    private static string OpenOver()
    {
        var over = Enum.GetValues<UIID>().Where(id => id != UIID.None && id != UIID.Main && !SceneMgr.ConstantUIList.Contains(id) && UIMgr.Instance.IsUIOpen(id)).ToList();
        return over.Count == 0 ? "" : $"; open over it: {string.Join(",", over)}";
    }

    /// <summary>
    /// The level entered again and won: the victory screen, then its continue button to the home page; with
    /// <paramref name="tap"/> the page is tapped as soon as it takes input, which lands the arrival's flights at once.
    /// </summary>
    private void Won(int level, bool tap)
    {
        Frames(30);
        if (!GameLogic.EnterLv(false, level, null)) { Console.WriteLine($"level {level} could not be entered again"); return; }
        if (_items > 0) GameLogic.Instance.CurLevelData = Grown(GameLogic.Instance.CurLevelData, _items);
        _clock.Restart();
        _worstFrame = 0;
        double playAt = RunUntil(() => SceneMgr.CurScene == SceneType.Game && GameLogic.Instance.State == GameState.Play
                                        && TouchMgr.Instance.IsStarted && NoBlock(), 20);
        Console.WriteLine($"play to level {level} in play, again {Report(playAt)}, worst frame {_worstFrame:0} ms ({_worstAt})");
        _clock.Restart();
        _worstFrame = 0;
        GameLogic.Instance.EndGame(true, false, false);
        double victoryAt = RunUntil(() => UIMgr.Instance.IsUIOpen(UIID.Victory) && NoBlock(), 20);
        Console.WriteLine($"level won to the victory screen taking input {Report(victoryAt)}, worst frame {_worstFrame:0} ms ({_worstAt})");
        var victory = UIMgr.Instance.GetView<UIVictoryView>(UIID.Victory);
        if (victory == null) return;
        _clock.Restart();
        _worstFrame = 0;
        Click(victory.continue_btn);
        double shownAt = RunUntil(() => SceneMgr.CurScene == SceneType.Main && !SceneMgr.IsLoadingScene, 30);
        double homeAt = RunUntil(() => MainInteractive(), 30);
        if (tap)
        {
            // A press at the middle of the screen, as a player taps to be done with the flights.
            var at = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
            Input.Simulated.PointerDown(at);
            Frame(1f / 60f);
            Input.Simulated.PointerUp(at);
        }
        double landedAt = tap ? RunUntil(() => (UIViewRoot.Instance?.TapHoldCount ?? 0) == 0, 30) : -1;
        double settledAt = RunUntil(() => MainInteractive() && !Held(), 30);
        Console.WriteLine($"victory screen's continue{(tap ? " (the page tapped at once)" : "")} to the home page shown {Report(shownAt)}, taking input {Report(homeAt)}, " +
                          (tap ? $"flights landed {Report(landedAt)}, " : "") +
                          $"arrival's holds over {(tap ? "after the tap" : "untouched")} {Report(settledAt)}{OpenOver()}, worst frame {_worstFrame:0} ms ({_worstAt})");
    }

    /// <summary>Frames of the first play not counted in its figures: the first taps, which fill the pools and run code first.</summary>
    private const int AutoplayWarmFrames = 60;

    /// <summary>
    /// Run first, from the main screen: the level as shipped, played to its end by the solver through the input path (finger down, up a frame later,
    /// as <see cref="AutoplayDriver"/> does), in drawn frames: the managed bytes each frame allocated once warm,
    /// mean and worst, the solver's own choosing left out (it runs between frames). Played twice, home between: the
    /// first play's frames after its first <see cref="AutoplayWarmFrames"/>, then every frame of the second in play.
    /// </summary>
    private void Autoplay(int level)
    {
        AutoplayOnce(level, 1, AutoplayWarmFrames);
        AutoplayOnce(level, 2, 0);
    }

    private void AutoplayOnce(int level, int play, int warmFrames)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.Life, Math.Max(5, PlayerDataMgr.GetInt(PlayerDataKey.Life)));
        if (!GameLogic.EnterLv(false, level, null)) { Console.WriteLine($"level {level} could not be entered for autoplay"); return; }
        _clock.Restart();
        _inFirstEntry = play == 1;
        _worstFrame = 0;
        double inPlay = RunUntil(() => SceneMgr.CurScene == SceneType.Game && GameLogic.Instance.State == GameState.Play && TouchMgr.Instance.IsStarted && NoBlock(), 20);
        _inFirstEntry = false;
        if (play == 1 && inPlay >= 0)
            Console.WriteLine($"first level entry of the session: in play {Report(inPlay)}, worst frame {_worstFrame:0} ms ({_worstAt})");
        if (inPlay < 0)
        {
            Console.WriteLine($"autoplay, play {play}: the level never came into play");
            return;
        }
        var logic = GameLogic.Instance;
        var solver = new AutoplaySolver();
        var reachable = new List<MatchEntity>();
        var points = new Dictionary<MatchEntity, Vector2>();
        var stats = new FrameStats(4096);
        long worst = 0, total = 0, ownWorst = 0, ownTotal = 0;
        int frame = 0, counted = 0, taps = 0, allocating = 0, ownAllocating = 0, idle = 0;
        var world = Engine.Dynamics.Physics.World;
        string worstAt = "", ownWorstAt = "";
        Vector2? up = null;
        var sites = AllocationSites.Instance;
        int adsBefore = _adsClosed;
        void Step(string what)
        {
            sites?.BeginFrame();
            long lib0 = world.LibraryAllocatedBytes;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Frame(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            // What the physics library allocated inside its steps and shape removals, on this thread (its pools and
            // queues reaching sizes not reached before): counted apart from the game's own bytes.
            long own = bytes - (world.LibraryAllocatedBytes - lib0);
            // The frame the level ends on opens its end screen: a transition, not play.
            bool warm = frame++ >= warmFrames && logic.State == GameState.Play;
            sites?.EndFrame($"play {play}, {what} at frame {frame}{(warm ? "" : " (not counted)")}", _frameStepBytes, bytes - _frameStepBytes);
            if (!warm) return;
            stats.Add(ms, bytes);
            counted++;
            total += bytes;
            if (bytes > 0) allocating++;
            if (bytes > worst) { worst = bytes; worstAt = $"{what} at frame {frame}"; }
            ownTotal += own;
            if (own > 0) ownAllocating++;
            if (own > ownWorst) { ownWorst = own; ownWorstAt = $"{what} at frame {frame}"; }
        }
        // Given up, as the autoplay driver gives up, after ten seconds of play without a tap that could land.
        for (int guard = 0; guard < 60 * 300 && idle < 600 && logic.State == GameState.Play; guard++)
        {
            if (up is { } at)
            {
                Input.Simulated.PointerUp(at);
                up = null;
                Step("finger up");
                Step("after a tap");
                continue;
            }
            // A tutorial that holds the level is answered as the autoplay driver answers it (its frames not counted).
            if (AutoplayDriver._answerTutorial()) continue;
            // So is an interstitial asked for by the last level's result screen that stands over the board: closed as
            // a player closes it, its frames not counted.
            if (DesktopVideoAd.Instance.IsPlaying)
            {
                CloseAd();
                continue;
            }
            reachable.Clear();
            points.Clear();
            var cam = logic.GameCamera;
            if (cam != null)
                foreach (var e in logic.Entities)
                    if (e != null && !e.IsNull() && AutoplayDriver.FindTapPoint(cam, e, logic, out var p))
                    {
                        reachable.Add(e);
                        points[e] = p;
                    }
            var pick = solver.Choose(logic, reachable);
            if (pick != null)
            {
                Input.Simulated.PointerDown(points[pick]);
                up = points[pick];
                taps++;
                idle = 0;
                Step("finger down");
            }
            else
            {
                idle++;
                Step("waiting");
            }
        }
        string open = string.Join(",", Enum.GetValues<UIID>().Where(id => id != UIID.None && UIMgr.Instance.IsUIOpen(id)));
        string left = warmFrames > 0 ? $"the first {warmFrames} and the one that ends the level left out" : "the one that ends the level left out";
        int adsClosed = _adsClosed - adsBefore;
        _adsClosed = adsBefore;
        Console.WriteLine($"autoplay of level {level}, play {play}: {taps} taps{(adsClosed > 0 ? $", {adsClosed} interstitial closed" : "")}, {(logic.State == GameState.Play ? "still in play" : logic.State.ToString())} (screens open: {open}), " +
                          $"{counted} frames once warm ({left}): {(counted > 0 ? (double)total / counted : 0):0.0} B/frame mean, " +
                          $"worst {worst} B ({worstAt}), {allocating} frames allocating; the game's own (the physics library's bytes left out): " +
                          $"{(counted > 0 ? (double)ownTotal / counted : 0):0.0} B/frame mean, worst {ownWorst} B{(ownWorst > 0 ? $" ({ownWorstAt})" : "")}, {ownAllocating} frames allocating; {stats.Line()}");
        // Home through the level's end screen, as the autoplay driver leaves it; lives given back for the stages after.
        AutoplayDriver._leaveResult();
        _clock.Restart();
        RunUntil(() => MainInteractive(), 30);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, Math.Max(5, PlayerDataMgr.GetInt(PlayerDataKey.Life)));
    }

    private int _adsClosed;

    /// <summary>
    /// An interstitial left from the autoplay's won level (it shows a while after the result screen) covers the board
    /// and takes every tap: it is closed, once its count allows, before a stage of the level is measured.
    /// </summary>
    private void CloseAd()
    {
        var ad = DesktopVideoAd.Instance;
        if (!ad.IsPlaying) return;
        _adsClosed++;
        for (int i = 0; i < 60 * 30 && ad.IsPlaying; i++)
        {
            ad.Cancel();
            if (ad.IsPlaying) Frame(1f / 60f);
        }
        Frames(Engine.Rendering.RetainedView.SettleFrames + 2);
    }

    private static void Click(Component c) => ZEventListener.Get(c)?.OnClick?.Invoke();

    /// <summary>
    /// The level's record with groups of three of its own items added until it holds about that many items, so
    /// that a shipped level's screens and goals play over a heap of the size measured.
    /// </summary>
    private static LevelData? Grown(LevelData? data, int items)
    {
        if (data == null) return null;
        var grown = new LevelData { LevelID = data.LevelID, Versioin = data.Versioin, Difficulty = data.Difficulty };
        grown.CopyFrom(data);
        grown.Items = grown.Items.Select(i => new LevelEntityInfo { Name = i.Name, Num = i.Num }).ToList();
        int count = grown.Targets.Sum(t => t.Num) + grown.Items.Sum(i => i.Num);
        var pool = grown.Items.Count > 0 ? grown.Items : grown.Targets.Select(t => new LevelEntityInfo { Name = t.Name, Num = 0 }).ToList();
        if (grown.Items.Count == 0) grown.Items.AddRange(pool);
        for (int k = 0; count + 3 <= items && pool.Count > 0; k++, count += 3) pool[k % pool.Count].Num += 3;
        return grown;
    }

    private static string Report(double seconds) => seconds < 0 ? "NOT reached" : $"{seconds:0.00} s";

    private static bool NoBlock() => UIViewRoot.Instance == null || UIViewRoot.Instance.GetUIBlockCount() == 0;

    private static bool MainInteractive() =>
        SceneMgr.CurScene == SceneType.Main && !SceneMgr.IsLoadingScene && UIMgr.Instance.IsUIOpen(UIID.Main) && NoBlock();

    private static Vector2 PointOver(MatchEntity? e)
    {
        var cam = GameLogic.Instance.GameCamera;
        if (e == null || cam == null) return new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var p = cam.WorldToScreenPoint(e.Node.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Runs drawn frames until the condition holds; its time in seconds, or -1 after the limit.</summary>
    private double RunUntil(Func<bool> done, double limitSeconds)
    {
        _lastFrameMs = 0;
        while (_clock.Elapsed.TotalSeconds < limitSeconds && !Raylib.WindowShouldClose())
        {
            if (done()) return _clock.Elapsed.TotalSeconds;
            var t = Stopwatch.GetTimestamp();
            string before = $"{SceneMgr.CurScene}{(SceneMgr.IsLoadingScene ? " loading" : "")} at {_clock.Elapsed.TotalSeconds:0.00} s";
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            int g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            double step0 = _stepMs;
            double cpu0 = ThreadCpuMs();
            long jitN0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitT0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            // The game's own loop steps by the real time of the last frame, so waits last what they last in play.
            Frame(_lastFrameMs <= 0 ? 1f / 60f : (float)(_lastFrameMs / 1000));
            double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            _lastFrameMs = ms;
            if (_hiddenFrame)
            {
                _hiddenFrame = !Engine.Rendering.RenderStats.DrewAnything;
                if (!_hiddenFrame) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
                if (Timeline) Console.WriteLine($"    frame {ms,6:0} ms drawn before the window shows, {before}");
                continue;
            }
            int blocks = UIViewRoot.Instance?.GetUIBlockCount() ?? 0;
            string state = $"{SceneMgr.CurScene}{(SceneMgr.IsLoadingScene ? " loading" : "")} blocks {blocks}";
            if (Timeline && state != _lastState) Console.WriteLine($"    at {_clock.Elapsed.TotalSeconds:0.00} s: {state}");
            _lastState = state;
            if (Timeline && (ms > 100 || _stepMs - step0 > 25 || StartFrames && (_inStart || _inFirstEntry)))
                Console.WriteLine($"    frame {ms,6:0} ms (update {_stepMs - step0,5:0}, drawing {ms - (_stepMs - step0),5:0}, main thread's processor {ThreadCpuMs() - cpu0,4:0}), " +
                                  $"{(GC.GetAllocatedBytesForCurrentThread() - a0) / 1e6,6:0.0} MB{Collections(g1, g2)}, " +
                                  $"jit {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitT0).TotalMilliseconds:0} ms for {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitN0} methods, {before}" +
                                  (_inStart ? $", sheets {Engine.Sprites.SpriteLibrary.SheetsPaintedShare:P0}, bar {UIViewRoot.Instance?.LoadingPro?.FillAmount ?? -1:0.00}" : ""));
            if (ms > 100) _slowFrames++;
            if (ms > _worstFrame) _worstAt = before;
            _worstFrame = Math.Max(_worstFrame, ms);
        }
        return -1;
    }

    /// <summary>The calling thread's processor time in ms: a long frame that used little of it waited on something (a lock, a worker, the scheduler).</summary>
    private static double ThreadCpuMs() => ThreadClock.ProcessorMs();

    private static string Collections(int gen1Before, int gen2Before)
    {
        int g1 = GC.CollectionCount(1) - gen1Before, g2 = GC.CollectionCount(2) - gen2Before;
        return g2 > 0 ? $" (full collection: {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms paused in all)" : g1 > 0 ? " (gen 1 collection)" : "";
    }

    private string _lastState = "";
    private bool _inStart;

    /// <summary>
    /// Set (--start-frames, with --timeline): every frame of the start is listed, with the sheets made and the loading
    /// bar's fill, and every frame of the session's first level entry.
    /// </summary>
    public static bool StartFrames;

    /// <summary>Set (--cold): the start finds no kept sprite sheets and no start-up profile, as a freshly built game's first.</summary>
    public static bool Cold;

    private bool _inFirstEntry;
    private bool _hiddenFrame;
    private double _lastFrameMs;

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame(1f / 60f);
    }

    /// <summary>Set (--timeline): every frame of a transition over 100 ms, or updating for over 25 ms, is listed with its update and drawing time.</summary>
    public static bool Timeline;

    /// <summary>Set (--passes): drawing split by pass and printed after each run.</summary>
    public static PassTimes? Passes;

    /// <summary>Set (--coverage): the large graphics on screen are listed after each run.</summary>
    public static bool Coverage;

    private static void Frame(float dt)
    {
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        long t = Stopwatch.GetTimestamp();
        long a = GC.GetAllocatedBytesForCurrentThread();
        Runtime.Step(dt);
        _frameStepBytes = GC.GetAllocatedBytesForCurrentThread() - a;
        _stepMs += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        if (Passes != null) Passes.RenderAll();
        else RenderPipeline.RenderAll();
        BeforePresent?.Invoke(Stage);
        Raylib.EndDrawing();
    }

    private static double _stepMs;
    private static long _frameStepBytes;

    /// <summary>Called with the measurement's name after each frame is drawn, before it is shown (checks of the picture).</summary>
    public static Action<string>? BeforePresent;

    private static string Stage = "";

    /// <summary>Set (--mend-ab): each measurement run twice with the kept picture, dropped on any change, then mended.</summary>
    public static bool CompareMending;

    /// <summary>Set (--retain-ab): each measurement run twice, every surface drawn, then still ones kept.</summary>
    public static bool CompareRetained;

    private void Measure(string name, int frames, Action<int>? each)
    {
        if (CompareMending)
        {
            MeasureAlternating(name, frames * 2, each);
            Engine.Rendering.RenderSettings.MendKeptPicture = true;
            return;
        }
        if (!CompareRetained)
        {
            MeasureOnce(name, frames, each);
            return;
        }
        foreach (bool kept in new[] { false, true })
        {
            Engine.Rendering.RenderSettings.RetainStillSurfaces = kept;
            // Switched on, the picture takes its still surfaces in once they have been seen still for a while.
            if (kept) Frames(Engine.Rendering.RetainedView.SettleFrames + 2);
            MeasureOnce(name + (kept ? " kept" : " drawn"), frames, each);
        }
    }

    private void MeasureOnce(string name, int frames, Action<int>? each)
    {
        Stage = name;
        var stats = new FrameStats(frames + 8);
        Engine.Dynamics.Physics.World.Stepped += OnStep;
        _current = stats;
        Frames(10);
        _stepMs = 0;
        AllocationTicks.Instance?.Start();
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            each?.Invoke(f);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Frame(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            stats.Add(ms, GC.GetAllocatedBytesForCurrentThread() - a0);
        }
        Engine.Dynamics.Physics.World.Stepped -= OnStep;
        _current = null;
        Stage = "";
        Console.WriteLine($"{name,-28} {stats.Line()}");
        AllocationTicks.Instance?.Print();
        if (Passes != null)
        {
            Console.WriteLine($"    {"frame update (Runtime.Step)",-40} {_stepMs / Math.Max(1, frames + 10):0.00} ms");
            Passes.Print();
        }
        if (Coverage) UiCoverage.Print();
    }

    /// <summary>
    /// The kept picture dropped on any change and mended, in turns of 30 frames (one tap's cycle) within one run,
    /// so that both see the same heap moving; the figures of each kind printed apart.
    /// </summary>
    private void MeasureAlternating(string name, int frames, Action<int>? each)
    {
        Stage = name;
        var both = new[] { new FrameStats(frames + 8), new FrameStats(frames + 8) };
        Engine.Dynamics.Physics.World.Stepped += OnStep;
        Frames(10);
        AllocationTicks.Instance?.Start();
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            int kind = (f / 30) % 2;
            Engine.Rendering.RenderSettings.MendKeptPicture = kind == 1;
            _current = both[kind];
            each?.Invoke(f);
            both[kind].StartFrame();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Frame(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            both[kind].Add(ms, GC.GetAllocatedBytesForCurrentThread() - a0);
        }
        Engine.Dynamics.Physics.World.Stepped -= OnStep;
        _current = null;
        Stage = "";
        Console.WriteLine($"{name + " dropped",-28} {both[0].Line()}");
        Console.WriteLine($"{name + " mended",-28} {both[1].Line()}");
        AllocationTicks.Instance?.Print();
    }

    private static FrameStats? _current;

    private static void OnStep(float dt) => _current?.AddStep(Engine.Dynamics.Physics.World.LastStepMilliseconds);
}
