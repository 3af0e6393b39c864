using Engine;

namespace Desktop;

/// <summary>
/// Review and benchmark scenes that the host can open with --scene NAME instead of the game. Each entry
/// gives a name and the builder that fills the scene.
/// </summary>
internal static class ToolScenes
{
    /// <summary>Build indices of tool scenes start here, far from the game's own.</summary>
    public const int FirstIndex = 100;

    public static readonly (string Name, Action<Scene> Build)[] All =
    {
        ("placeholder", PlaceholderScene.Build),
    };

    public static void RegisterAll()
    {
        for (int i = 0; i < All.Length; i++) Scenes.Register(FirstIndex + i, All[i].Name, All[i].Build);
    }
}
