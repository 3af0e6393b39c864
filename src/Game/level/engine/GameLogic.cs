using Engine;

namespace Game;

/// <summary>
/// The level engine. Until levels are built it carries only what the start-up and the scene switch call: entering
/// a level loads the game scene, whose entry hook opens the in-level screen with the level's number.
/// </summary>
public sealed partial class GameLogic : Manager<GameLogic>
{
    /// <summary>The node under which in-level particle effects hang; set while the game scene is loaded.</summary>
    public Node? ParticleRoot;

    /// <summary>The level being played (or about to be).</summary>
    public int CurLevel { get; private set; }

    public LevelType CurLevelType { get; private set; } = LevelType.Normal;

    /// <summary>True while an in-level tutorial runs; the back key does not pause it.</summary>
    public static bool IsGuiding { get; internal set; }

    /// <summary>
    /// Enters a normal level (below 0: the stored current level) and loads the game scene. The level itself does
    /// not exist yet, so no life or pre-prop is taken for it.
    /// </summary>
    public static bool EnterLv(bool ingame, int lv, List<PropType>? prePropList)
    {
        if (SceneMgr.IsLoadingScene) return false;
        if (lv < 0) lv = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        Instance.CurLevel = Math.Max(1, lv);
        Instance.CurLevelType = LevelType.Normal;
        SceneMgr.LoadScene(SceneType.Game, false);
        return true;
    }

    /// <summary>The game scene's entry hook: finds the scene's parts, aims the cameras, lays the floor, opens the in-level screen and lays the board between its bars.</summary>
    public void OnEnterGame(bool editorMode)
    {
        _isEditor = editorMode;
        _findSceneNodes();
        AdjustCamera();
        CreateFloor();
        if (CurLevel <= 0) CurLevel = Math.Max(1, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        StartManager();
        UIMgr.Instance.Open(UIID.Game, CurLevelType, CurLevel);
        var (top, bottom) = HudBarHeights();
        _createGridAndSlot(top, bottom);
    }

    /// <summary>The game scene's leave hook, before the scene is replaced.</summary>
    public void OnLeaveGame()
    {
        _forgetScene();
        IsGuiding = false;
        StopManager();
    }

    /// <summary>Re-fits the level's board to a new screen size (the UI root calls it).</summary>
    public static void OnResolutionChanged() => Instance._onBoardResolutionChanged();

    protected override void OnUpdate() { }

    private static Node? FindInScene(string name)
    {
        foreach (var s in Scenes.Loaded)
            foreach (var root in s.RootNodes)
                if (root.Name == name) return root;
        return null;
    }
}
