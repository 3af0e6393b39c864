using Engine;

namespace Game.Tests;

/// <summary>
/// The one place that resets process-wide state: a fresh engine, an in-memory preference store, no
/// singletons, an empty event bus, a frozen UTC clock and a seeded random source. Every test class derives
/// from it, so each test starts from a new process state.
/// </summary>
public abstract class TestWorld : IDisposable
{
    /// <summary>Wednesday 2024-03-06 12:00 UTC: mid-week, mid-month.</summary>
    protected static readonly DateTime Start = new(2024, 3, 6, 12, 0, 0, DateTimeKind.Utc);

    protected readonly List<(LogLevel level, string text)> Logged = new();
    private readonly string _dataDir;

    protected TestWorld()
    {
        ProcessReset.Run();
        SdkInterface.ResetForTests();
        FileLevelUtil.ResetForTests();
        LevelDataUtils.ResetForTests();
        ConfigMgr.ResetForTests();
        WordFilter.ResetForTests();
        DesignerMode.IsOn = false;
        // A root left by an earlier test belongs to an engine that is gone.
        UIViewRoot.ResetForTests();
        // Offline, as the game starts: a test that pointed the layer at a server (or at a closed port) leaves
        // it there, and "offline" requests of later tests would then wait on the network.
        OnlineSettings.BackendUrl = null;
        OnlineSettings.EncodeKey = 0;
        OnlineSettings.BackendSettled = Task.CompletedTask;
        Backend.VarnholtSdk.Uninit();
        GameClock.Reset();
        GameClock.UseZone(TimeZoneInfo.Utc);
        GameClock.SetUtcNow(Start);
        EngineRandom.Seed(12345);
        Log.EnableLog = false;
        EngineLog.ToConsole = false;
        EngineLog.Message += OnLog;
        _dataDir = Path.Combine(Path.GetTempPath(), "trioheap-tests-" + Guid.NewGuid().ToString("N"));
        EnginePaths.DataDir = _dataDir;
        EnginePaths.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        // Painted sprite sheets are kept beside the tests, as the game keeps them in its data folder: a test that
        // shows a screen reads its sheets instead of painting them again after the last test's content refresh.
        Engine.Sprites.SpriteLibrary.CacheFolder = SpriteCache;
    }

    private static readonly string SpriteCache = Path.Combine(AppContext.BaseDirectory, "sprite-cache");

    public virtual void Dispose()
    {
        EngineLog.Message -= OnLog;
        try
        {
            if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
        }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    private void OnLog(LogLevel level, string text)
    {
        lock (Logged) Logged.Add((level, text));
    }

    protected string DataDir => _dataDir;

    protected static void Frames(int count = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Runtime.Step(dt);
    }

    /// <summary>Steps the engine for the given seconds of game time at 60 frames per second.</summary>
    protected static void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Moves the wall clock on without running frames: time away from the app.</summary>
    protected static void Away(TimeSpan span) => GameClock.Advance(span);

    protected static void SetNowUtc(DateTime utc) => GameClock.SetUtcNow(utc);

    protected List<AnalyticsRecord> Tracked(string name) => SdkInterface.TrackedEvents.Where(e => e.Name == name).ToList();

    protected static List<string> AdjustSent => AdjustMgr.Instance.Sent;

    protected static List<IDataField[]> Uploads => VarnholtHelper.Instance.SavedProfiles;

    protected List<string> Errors
    {
        get { lock (Logged) return Logged.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList(); }
    }

    /// <summary>Starts the ad policy and the ad adapter, then makes the desktop's rewarded video ready at once (or takes it away).</summary>
    protected static void VideosReady(bool ready = true)
    {
        AdMgr.Instance.StartManager();
        SelfAdSDK.Instance.Init(null);
        Frames(1);
        SelfAdSDK.Instance.FillRewardedNow(ready);
    }

    /// <summary>How long the desktop's rewarded video runs.</summary>
    protected static float VideoSeconds => (SelfAdSDK.Mediation as DesktopAdMediation)?.VideoSeconds ?? 0f;

    /// <summary>Records the argument arrays of one event id.</summary>
    protected sealed class EventProbe
    {
        public readonly List<object?[]> Calls = new();

        public EventProbe(EventConst id) => ZEventSystem.Regist(id, this, OnEvent);

        private void OnEvent(object?[] args) => Calls.Add(args);
    }
}
