using Engine;

namespace Game.Tests;

/// <summary>The game killed and started again: memory is gone, the files stay, and the next start reads them.</summary>
internal static class GameRestart
{
    /// <summary>Starts the game again from the preference file given and the data folder's files.</summary>
    public static void FromFiles(string prefsPath)
    {
        Runtime.Reset();
        UIViewRoot.ResetForTests();
        SceneMgr.ResetForTests();
        SingletonRegistry.ResetAll();
        ZEventSystem.Reset();
        PlayerDataUtil.ResetForTests();
        StateSave.ForgetForTests();
        Prefs.Open(prefsPath);
        StateSave.Recover();
    }
}
