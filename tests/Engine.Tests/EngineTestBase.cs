using Engine;

namespace Engine.Tests;

/// <summary>Gives every test a fresh engine and collects the errors it logs.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly List<string> Errors = new();
    private readonly Action<LogLevel, string> _sink;

    protected EngineTestBase()
    {
        Runtime.Reset();
        Prefs.UseMemory();
        // Tests that point the engine at other content must not leave it there for the next test.
        EnginePaths.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        EngineLog.ToConsole = false;
        _sink = (level, msg) => { if (level == LogLevel.Error) Errors.Add(msg); };
        EngineLog.Message += _sink;
    }

    protected static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Runtime.Step(dt);
    }

    public virtual void Dispose()
    {
        EngineLog.Message -= _sink;
        EngineLog.ToConsole = true;
        GC.SuppressFinalize(this);
    }
}
