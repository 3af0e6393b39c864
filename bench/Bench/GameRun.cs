using System.Diagnostics;
using System.Numerics;
using Engine;
using Game;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The game itself in the benchmark's window, as a returning player: start to an interactive main screen, the
/// main screen, play to a level in play, the level at rest, with a finger held and while items are tapped, then a
/// level's end to an interactive home page. Input goes through the engine's scripted source, as in the tests.
/// </summary>
public sealed class GameRun
{
    private const int SceneIndex = 190;
    private readonly int _frames;
    private readonly Stopwatch _clock = new();
    private double _worstFrame;
    private string _worstAt = "";

    public GameRun(int frames) => _frames = frames;

    public void Run(int level)
    {
        HeapReport.PrepareEngine();
        EnginePaths.DataDir = Path.Combine(Path.GetTempPath(), "trioheap-bench-" + Environment.ProcessId);
        EnginePaths.EnsureFolders();
        GameScenes.RegisterAll();
        Scenes.Register(SceneIndex, "bench-main", s => MainReviewScene.Build(s, level, -1, null));
        Scenes.LoadNow(SceneIndex);

        // Start: the splash, the loading bar, then the main screen taking input.
        _clock.Restart();
        _worstFrame = 0;
        double mainAt = RunUntil(() => MainInteractive(), 30);
        Console.WriteLine($"start to interactive main screen {Report(mainAt)}, worst frame {_worstFrame:0} ms ({_worstAt})");

        Measure("main screen", _frames, null);

        // Play: the level entered as the level-start popup does, until play begins and input is taken.
        _clock.Restart();
        _worstFrame = 0;
        if (!GameLogic.EnterLv(false, level, null)) { Console.WriteLine($"level {level} could not be entered"); return; }
        double playAt = RunUntil(() => SceneMgr.CurScene == SceneType.Game && GameLogic.Instance.State == GameState.Play
                                        && TouchMgr.Instance.IsStarted && NoBlock(), 20);
        Console.WriteLine($"play to level {level} in play {Report(playAt)}, worst frame {_worstFrame:0} ms ({_worstAt}), {GameLogic.Instance.Entities.Count} items");

        // At rest: every body asleep (the items' own rest test passes earlier, while the heap still creeps).
        _clock.Restart();
        double restAt = RunUntil(() => Engine.Dynamics.Physics.World.AwakeBodyCount == 0, 30);
        Console.WriteLine($"  heap asleep after {Report(restAt)} more");
        Measure($"level {level} at rest", _frames, null);
        var held = PointOver(GameLogic.Instance.Entities.FirstOrDefault(e => e.Hitable));
        Input.Simulated.PointerDown(held);
        Measure($"level {level} finger held", _frames, null);
        Input.Simulated.PointerUp(held);
        Frames(60);
        int tapped = 0;
        Measure($"level {level} tapping", _frames, f =>
        {
            // A tap every 30 frames, down and up in the same frame, on a reachable item not yet picked.
            if (f % 30 != 0 || GameLogic.Instance.State != GameState.Play) return;
            var item = GameLogic.Instance.Entities.FirstOrDefault(e => e.Hitable);
            if (item == null) return;
            var at = PointOver(item);
            Input.Simulated.PointerDown(at);
            Input.Simulated.PointerUp(at);
            tapped++;
        });
        Console.WriteLine($"  ({tapped} taps)");

        // End: the level lost, its end shown, the home page back and taking input.
        _clock.Restart();
        _worstFrame = 0;
        GameLogic.Instance.EndGame(false, true, false);
        double homeAt = RunUntil(() => MainInteractive(), 30);
        Console.WriteLine($"level end to interactive home page {Report(homeAt)} (of which 1.0 s is the end's own hold), worst frame {_worstFrame:0} ms ({_worstAt})");
        Measure("home page after a level", _frames, null);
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
        while (_clock.Elapsed.TotalSeconds < limitSeconds && !Raylib.WindowShouldClose())
        {
            if (done()) return _clock.Elapsed.TotalSeconds;
            var t = Stopwatch.GetTimestamp();
            string before = $"{SceneMgr.CurScene}{(SceneMgr.IsLoadingScene ? " loading" : "")} at {_clock.Elapsed.TotalSeconds:0.00} s";
            Frame(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            if (ms > _worstFrame) _worstAt = before;
            _worstFrame = Math.Max(_worstFrame, ms);
        }
        return -1;
    }

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame(1f / 60f);
    }

    private static void Frame(float dt)
    {
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Runtime.Step(dt);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        RenderPipeline.RenderAll();
        Raylib.EndDrawing();
    }

    private void Measure(string name, int frames, Action<int>? each)
    {
        var stats = new FrameStats(frames + 8);
        Engine.Dynamics.Physics.World.Stepped += OnStep;
        _current = stats;
        Frames(10);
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
        Console.WriteLine($"{name,-28} {stats.Line()}");
    }

    private static FrameStats? _current;

    private static void OnStep(float dt) => _current?.AddStep(Engine.Dynamics.Physics.World.LastStepMilliseconds);
}
