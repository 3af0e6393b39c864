using Engine;
using Engine.Text;

namespace Game.Tests.Res;

/// <summary>A fresh process state plus fresh resource indexes, screen metrics and layer caches.</summary>
public abstract class ResTestBase : TestWorld
{
    protected ResTestBase()
    {
        ResLocator.Reset();
        AppMgr.ResetForTests();
        GlobalLayerId.ResetForTests();
        GlobalSortingLayerId.ResetForTests();
        FontLibrary.Clear();
        ParticleObject.ResetOrderTables();
        Engine.Meshes.EntityLibrary.Reload();
        ParticleMgr.ParticleRoot = static () => null;
        Log.EnableLog = true;
    }

    public override void Dispose()
    {
        ResLocator.Reset();
        // Tests that ship content of their own leave no entity catalogue of it behind.
        EnginePaths.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Engine.Meshes.EntityLibrary.Reload();
        AppMgr.ResetForTests();
        Log.EnableLog = false;
        base.Dispose();
    }

    protected List<string> Warnings
    {
        get { lock (Logged) return Logged.Where(l => l.level == LogLevel.Warning).Select(l => l.text).ToList(); }
    }
}
