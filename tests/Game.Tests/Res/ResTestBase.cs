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
        ParticleMgr.ParticleRoot = static () => null;
        Log.EnableLog = true;
    }

    public override void Dispose()
    {
        ResLocator.Reset();
        AppMgr.ResetForTests();
        Log.EnableLog = false;
        base.Dispose();
    }

    protected List<string> Warnings
    {
        get { lock (Logged) return Logged.Where(l => l.level == LogLevel.Warning).Select(l => l.text).ToList(); }
    }
}
