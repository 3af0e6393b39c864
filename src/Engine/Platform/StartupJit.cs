using System.Runtime;

namespace Engine;

/// <summary>
/// Compiles, on other cores, the methods the last start compiled, in the order it needed them, while this start
/// comes up: the splash, the loading bar and the first screens then find most of their code ready instead of
/// compiling it in long frames. The list is written to the folder when the process ends.
/// </summary>
public static class StartupJit
{
    public const string ProfileName = "startup.jitprofile";

    public static void Start(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(ProfileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"StartupJit: {folder} is not usable ({e.Message}); every start compiles on its own thread");
        }
    }
}
