using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The level benchmark, headless: for levels of 60, 150 and 300 items, the time to read, decipher and parse the
/// level file and to spawn its heap; the game time until the heap is at rest after the drop, after a sweep of six
/// bar items back onto it and after a fan (both by the start routine's rest test and until every body sleeps);
/// and the bytes allocated per frame on the game's thread once warm: at rest, with the freeze, the light-ball
/// gauge and the waiting ball's sway running, during a sweep's flight and during a light ball's throw.
/// Options: --items 60,150,300  --repeat N (file and spawn timings, median of N).
/// </summary>
public static class LevelReport
{
    private static readonly string[] Names =
    {
        "KitchenFun_mug", "HandyTools_pencil", "SchoolDays_ruler", "TastyFood_cupcake", "SportsTime_tennisball",
        "SchoolDays_book", "AdorableItems_star", "FreshFruit_banana", "FreshFruit_lemon", "KitchenFun_teapot",
        "HandyTools_hammer", "TastyFood_donut", "SportsTime_trophy", "AdorableItems_duck", "FreshFruit_pear",
    };

    public static int Run(string[] args)
    {
        var sizes = new List<int> { 60, 150, 300 };
        int repeat = 20;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--items" && i + 1 < args.Length)
                sizes = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
            else if (args[i] == "--repeat" && i + 1 < args.Length) repeat = int.Parse(args[++i], CultureInfo.InvariantCulture);
        }
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Console.WriteLine($"level benchmark, {Environment.ProcessorCount} cores, headless, 60 frames per second of game time");
        foreach (int n in sizes) Measure(n, repeat);
        return 0;
    }

    /// <summary>A level record of about <paramref name="items"/> items: three targets of six and the rest in groups of three.</summary>
    private static LevelData MakeLevel(int items)
    {
        var data = new LevelData { LevelID = 90000 + items, Time = 600 };
        for (int t = 0; t < 3; t++) data.Targets.Add(new LevelEntityInfo { Name = Names[t], Num = 6 });
        int groups = Math.Max(0, (items - 18) / 3), kinds = Names.Length - 3;
        for (int k = 0; k < kinds; k++)
        {
            int g = groups / kinds + (k < groups % kinds ? 1 : 0);
            if (g > 0) data.Items.Add(new LevelEntityInfo { Name = Names[3 + k], Num = g * 3 });
        }
        return data;
    }

    private static void Prepare()
    {
        Runtime.Reset();
        Prefs.UseMemory();
        EngineLog.ToConsole = false;
        Log.EnableLog = false;
        SingletonRegistry.ResetAll();
        ZEventSystem.Reset();
        ObjectPool.Clear();
        EngineRandom.Seed(1);
        Screen.SetSize(720, 1280);
        AppMgr.OnResolutionChanged();
        GlobalLayerId.DeclareLayers();
        GameSceneContent.Build();
    }

    private static void Measure(int items, int repeat)
    {
        Prepare();
        var level = MakeLevel(items);
        string id = level.LevelID.ToString(CultureInfo.InvariantCulture);
        var path = Path.Combine(Path.GetTempPath(), $"trioheap-bench-level-{items}.bytes");
        File.WriteAllBytes(path, RijndaelUtil.Encrypt(JsonSerializer.Serialize(level, ConfigJsonContext.Default.LevelData), id));

        var read = new List<double>();
        var decipher = new List<double>();
        var parse = new List<double>();
        var spawn = new List<double>();
        var logic = GameLogic.Instance;
        logic._findSceneNodes();
        logic.AdjustCamera();
        logic._createGridAndSlot(new Vector2(720, 1280), 0, 0, 96, 100);
        logic.CurLevel = level.LevelID;
        logic.Type = LevelType.Normal;
        LevelData? parsed = null;
        var sw = new Stopwatch();
        for (int r = 0; r < repeat + 2; r++)
        {
            sw.Restart();
            var bytes = File.ReadAllBytes(path);
            double t0 = sw.Elapsed.TotalMilliseconds;
            var text = RijndaelUtil.Decrypt(bytes, id);
            double t1 = sw.Elapsed.TotalMilliseconds;
            parsed = JsonSerializer.Deserialize(text, ConfigJsonContext.Default.LevelData)!;
            double t2 = sw.Elapsed.TotalMilliseconds;
            logic._goals.Clear();
            logic.SpawnEntities(parsed, 0, null, 0, logic._goals);
            double t3 = sw.Elapsed.TotalMilliseconds;
            if (r < 2) continue; // first runs: JIT and template caches
            read.Add(t0);
            decipher.Add(t1 - t0);
            parse.Add(t2 - t1);
            spawn.Add(t3 - t2);
        }
        File.Delete(path);
        int spawned = logic.Entities.Count;
        Console.WriteLine($"level {items,3} items ({spawned} spawned): read {Median(read):0.000} ms, decipher {Median(decipher):0.000} ms, " +
                          $"parse {Median(parse):0.000} ms, spawn {Median(spawn):0.00} ms (medians of {repeat})");

        logic.State = GameState.Play;
        logic.Duration = 10000;
        logic.StartManager();
        var (stillDrop, asleepDrop) = UntilRest();

        // Six different names into the bar (no triple, no full bar), landed, then swept back.
        var picked = new HashSet<string>();
        foreach (var e in logic.Entities.ToArray())
            if (picked.Count < 6 && picked.Add(e.EntityName)) logic.PickEntity(e);
        Steps(90);
        logic.BackToGrid(true);
        var (stillSweep, asleepSweep) = UntilRest(61); // the items fly for a second before they fall

        logic._lastUseFanTime = -10f;
        logic.UseProp3();
        var (stillFan, asleepFan) = UntilRest();
        int off = logic.Entities.Count(e => e.Node.LocalPosition.Y < -0.5f);
        Console.WriteLine($"  at rest (start routine's test / every body asleep): after the drop {stillDrop:0.00} / {asleepDrop:0.00} s, " +
                          $"after a sweep of 6 {stillSweep:0.00} / {asleepSweep:0.00} s, after a fan {stillFan:0.00} / {asleepFan:0.00} s; items off the board {off}");

        var baseline = AllocPerFrame(120);
        logic.EnableLightBall = true;
        logic._createWaitingLightBall(true);
        logic.UseProp4();
        logic.LightBallDestPro = 60f;
        Steps(60); // warm: the sway, the freeze and the gauge have each run
        var props = AllocPerFrame(240);

        SweepSix(logic);
        Steps(120);
        SweepSix(logic);
        Steps(2);
        var sweep = AllocPerFrame(50);
        Steps(120);

        logic._throwLightBall();
        Steps(120);
        logic._throwLightBall();
        Steps(2);
        var thrown = AllocPerFrame(50);
        Console.WriteLine($"  allocated on the game's thread per frame: at rest {Alloc(baseline, 120)}; freeze, gauge and waiting ball {Alloc(props, 240)}; " +
                          $"sweep in flight {Alloc(sweep, 50)}; light ball in flight {Alloc(thrown, 50)}");
        logic.StopManager();
    }

    private static void SweepSix(GameLogic logic)
    {
        var picked = new HashSet<string>();
        foreach (var e in logic.Entities.ToArray())
            if (picked.Count < 6 && e.Hitable && picked.Add(e.EntityName)) logic.PickEntity(e);
        Steps(90);
        logic.BackToGrid(true);
    }

    private static void Steps(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Step(1f / 60f);
    }

    /// <summary>
    /// Game seconds until every board item passes the rest test, and until every body sleeps, each counted from the
    /// first frame of a run of half a second in which it held (at most 60 s; -1: never).
    /// </summary>
    private static (double still, double asleep) UntilRest(int fromFrame = 2)
    {
        var logic = GameLogic.Instance;
        const int hold = 30;
        int stillRun = 0, asleepRun = 0;
        double still = -1, asleep = -1;
        for (int f = 1; f <= 3600 && (still < 0 || asleep < 0); f++)
        {
            Runtime.Step(1f / 60f);
            if (f < fromFrame) continue;
            stillRun = logic.Entities.All(e => e.IsStatic) ? stillRun + 1 : 0;
            asleepRun = Engine.Dynamics.Physics.World.AwakeBodyCount == 0 ? asleepRun + 1 : 0;
            if (still < 0 && stillRun == hold) still = (f - hold + 1) / 60.0;
            if (asleep < 0 && asleepRun == hold) asleep = (f - hold + 1) / 60.0;
        }
        return (still, asleep);
    }

    /// <summary>Bytes allocated per frame on this thread over the frames, and in how many frames anything was allocated.</summary>
    private static (long perFrame, int frames) AllocPerFrame(int frames)
    {
        long total = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            Runtime.Step(1f / 60f);
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            total += a;
            if (a > 0) allocating++;
        }
        return (total / frames, allocating);
    }

    private static string Alloc((long perFrame, int frames) a, int of) => $"{a.perFrame} B ({a.frames} of {of} frames allocate)";

    private static double Median(List<double> v)
    {
        v.Sort();
        return v.Count == 0 ? 0 : v[v.Count / 2];
    }
}
