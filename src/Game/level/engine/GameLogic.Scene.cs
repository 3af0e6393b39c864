using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The game scene's parts that the board, the items and picking share: both cameras, the light, the entity
/// root, and the items on the board and in the bar.
/// </summary>
public sealed partial class GameLogic
{
    public Camera? GameCamera;
    public Node? GameCameraTrans;
    public Camera? GameCameraFront;
    public Node? GameCameraFrontTrans;
    public float GameCameraSize;
    public float GameInitAspect;

    internal Light? _light;
    internal Node? _entityRoot;
    internal bool _isEditor;

    internal readonly List<MatchEntity> _entities = new();
    internal readonly List<MatchEntity> _slots = new();

    /// <summary>The items lying on the board.</summary>
    public List<MatchEntity> Entities => _entities;

    /// <summary>Item-count factor for large screens (tablets), decided by <see cref="_calGridScale"/>.</summary>
    public float GridSizeItemScale = 1f;

    /// <summary>
    /// Finds the scene's light, particle root and cameras and makes the entity root. The scene must have been
    /// built with <see cref="GameSceneContent.Build"/> (or carry nodes of the same names).
    /// </summary>
    internal void _findSceneNodes()
    {
        ParticleRoot = FindInScene("ParticleRoot");
        _light = FindInScene("Light")?.GetComponent<Light>();
        _entityRoot = new Node("EntityRoot");
        GameCameraTrans = FindInScene("GameCamera");
        GameCamera = GameCameraTrans?.GetComponent<Camera>();
        GameCameraSize = GameCamera?.OrthographicSize ?? 0f;
        GameInitAspect = AppMgr.Aspect;
        GameCameraFrontTrans = FindInScene("GameCameraFront");
        GameCameraFront = GameCameraFrontTrans?.GetComponent<Camera>();
    }

    internal static Node? FindInScene(string name)
    {
        foreach (var s in Scenes.Loaded)
            foreach (var root in s.RootNodes)
                if (root.Name == name) return root;
        return null;
    }

    partial void _onEnterBoard()
    {
        AdjustCamera();
        CreateFloor();
    }

    /// <summary>The level editor's start: board, walls and bar between the editor's top and bottom bars.</summary>
    public void StartEditor()
    {
        var view = UIMgr.Instance.GetView<UIEditorView>(UIID.Editor);
        _createGridAndSlot(view?.top_rect.Size.Y ?? 0f, view?.bottom_rect.Size.Y ?? 0f);
    }

    partial void _onEnterEditorBoard() => StartEditor();

    partial void _onLeaveBoard()
    {
        TouchMgr.Instance.StopManager();
        _destroyLightBall();
        _forgetScene();
    }

    /// <summary>Forgets the scene's parts and destroys the board's pieces (the scene is being left).</summary>
    internal void _forgetScene()
    {
        foreach (var e in _entities) if (e != null && !e.IsNull()) Node.Destroy(e.Node);
        foreach (var e in _slots) if (e != null && !e.IsNull()) Node.Destroy(e.Node);
        _entities.Clear();
        _slots.Clear();
        foreach (var w in _walls) if (w != null && !w.IsNull()) Node.Destroy(w);
        _walls.Clear();
        ParticleRoot = null;
        _light = null;
        GameCamera = GameCameraFront = null;
        GameCameraTrans = GameCameraFrontTrans = null;
        _floor = null;
        _entityRoot = null;
        _gameSlotTrans = _gameSlot = _gameSlotNotify = null;
    }
}
