using Engine;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The game's four scenes in build order. The first holds the splash and makes the objects that live for the whole
/// process (frame dispatcher, resources, the UI root); the start scene holds the entry object; the main and game
/// scenes get their screens from the screen manager when they are entered.
/// </summary>
public static class GameScenes
{
    public const string RootTemplate = "UI_ROOT";
    public const string SplashTemplate = "UI_SPLASH";

    public static void RegisterAll()
    {
        // The engine sets up its scene registry when it is first touched; registering before that would be lost.
        _ = Runtime.InFrame;
        Scenes.Register((int)SceneType.Init, nameof(SceneType.Init), BuildInit);
        Scenes.Register((int)SceneType.Start, nameof(SceneType.Start), BuildStart);
        Scenes.Register((int)SceneType.Main, nameof(SceneType.Main), BuildMain);
        Scenes.Register((int)SceneType.Game, nameof(SceneType.Game), BuildGame);
    }

    private static void BuildInit(Scene scene)
    {
        GlobalLayerId.DeclareLayers();
        _ = UpdateManager.Instance;
        TemplateLibrary.Instantiate(SplashTemplate);
        // The splash is drawn first; the resources and the UI root are made behind it in the next frames (the
        // splash shows for longer), so that no single frame holds them all.
        new Node("InitSteps").AddComponent<InitSteps>();
    }

    /// <summary>
    /// Builds the splash's template (reading its sprite sheet) before the window opens, so that the first frame
    /// only copies it.
    /// </summary>
    public static void PrepareSplash() => TemplateLibrary.Load(SplashTemplate);

    /// <summary>The resource manager and the UI root, made once; the splash makes sure of them before the start scene.</summary>
    internal static void EnsureRoot()
    {
        _ = ResMgr.Instance;
        if (UIViewRoot.Instance == null && TemplateLibrary.Instantiate(RootTemplate) == null)
            EngineLog.Error("GameScenes: the UI root template is missing; no screen can open");
    }

    private static void BuildStart(Scene scene) => new Node("Entry").AddComponent<Entry>();

    private static void BuildMain(Scene scene) => new Node("MainScene");

    private static void BuildGame(Scene scene)
    {
        new Node("GameScene");
        GameSceneContent.Build();
    }
}
