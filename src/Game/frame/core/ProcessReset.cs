using Engine;

namespace Game;

/// <summary>
/// The game's process-wide state dropped at once, as at a new start of the process: the engine's objects, scenes,
/// routines and systems, the preference store (a new one in memory), every singleton, event listener, pooled object
/// and cached player record. Tests start every case from it, the level proof every file.
/// </summary>
public static class ProcessReset
{
    public static void Run()
    {
        Runtime.Reset();
        Prefs.UseMemory();
        SingletonRegistry.ResetAll();
        ZEventSystem.Reset();
        ObjectPool.Clear();
        PlayerDataUtil.ResetForTests();
        PlayerDataMgr.ResetForTests();
        // Event files waiting for the next save went with the old process's memory.
        StateSave.ForgetForTests();
        GameUtils.ResetCooldownNotes();
        // The ad network's hide callback went with the old objects: an ad it left showing would hold the next
        // level's clock for good.
        SdkInterface.OnFullScreenAd(false);
    }
}
