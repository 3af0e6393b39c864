using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The level's board: both cameras aimed down at 60 degrees, the floor, the play area (grid) fitted between the
/// HUD's top and bottom bars and fenced by five invisible walls, and the seven-slot bar below it. World units:
/// 1 unit = 100 canvas units; y up, the board in the x-z plane, z towards the top of the screen.
/// </summary>
public sealed partial class GameLogic
{
    public const float CameraHeight = 10.0f;
    public const float CameraRotate = 60.0f;
    public const float WallHeight = 50.0f;
    public const float FloorWidth = 7.2f, FloorHeight = 12.8f;
    public const float GameSlotWidth = 5.74f, GameSlotHeight = 1.05f;
    public const float GameSlotNotifyWidth = 2.64f, GameSlotNotifyHeight = 0.47f;

    /// <summary>Depth stretch of screen-vertical lengths on the board seen at 60 degrees: 1 / cos 30°.</summary>
    internal const float BoardCameraScale = 1.1547005f;

    private const float DesignAspect = 1.7777779f;

    /// <summary>The most items a level may drop: beyond it the heap overflows the walled grid of a phone board.</summary>
    public const int MaxBoardEntities = 300;

    /// <summary>The seven slots in the bar frame's local coordinates, 0 leftmost (the middle one is not at 0).</summary>
    public static readonly Vector3[] SlotPos =
    {
        new(-2.316f, 0.1f, 0), new(-1.533f, 0.1f, 0), new(-0.775f, 0.1f, 0), new(0.014f, 0.1f, 0),
        new(0.775f, 0.1f, 0), new(1.533f, 0.1f, 0), new(2.316f, 0.1f, 0),
    };

    /// <summary>Margins inside the band between the HUD bars: x far (top) edge, y near (bottom) edge, z left, w right.</summary>
    public static readonly Vector4 GridPadding = new(0.8f, 0.5f, 0.1f, 0.1f);

    internal float _cameraScale = 1f;
    internal Node? _floor;
    internal Mesh? _floorMesh;
    internal readonly List<Node> _walls = new();
    internal Vector2 _gridSize;
    internal Vector3 _gridPos;
    internal Vector2 _slotPos;
    internal Node? _gameSlotTrans;
    internal Node? _gameSlot;
    internal Node? _gameSlotNotify;
    internal Mesh? _gameSlotMesh, _gameSlotNotifyMesh;

    /// <summary>Size of the play area in world units (x, depth).</summary>
    public Vector2 GridSize => _gridSize;

    /// <summary>Centre of the play area, where the entity root stands.</summary>
    public Vector3 GridPos => _gridPos;

    /// <summary>The bar's slot frame: items in the bar are its children.</summary>
    public Node? GameSlot => _gameSlot;

    // ---- cameras ----

    /// <summary>Aims both game cameras at the origin from 10 up, 60 degrees down; nothing without "GameCamera".</summary>
    public void AdjustCamera()
    {
        if (GameCameraTrans == null || GameCameraTrans.IsNull()) return;
        var rot = new Vector3(CameraRotate, 0, 0);
        var pos = new Vector3(0, CameraHeight, -CameraHeight * MathF.Tan((90f - CameraRotate) * MathF.PI / 180f));
        GameCameraTrans.LocalEulerAngles = rot;
        GameCameraTrans.LocalPosition = pos;
        _cameraScale = BoardCameraScale;
        if (GameCameraFrontTrans != null && !GameCameraFrontTrans.IsNull())
        {
            GameCameraFrontTrans.LocalEulerAngles = rot;
            GameCameraFrontTrans.LocalPosition = pos;
        }
    }

    // ---- floor ----

    /// <summary>Makes the floor when there is none (its quad mesh only once), then places it for the screen.</summary>
    public void CreateFloor()
    {
        if (_floor == null || _floor.IsNull())
        {
            _floor = _instantiate(PrefabName.FLOOR);
            if (_floor != null)
            {
                _floorMesh ??= _createQuadMesh(FloorWidth, FloorHeight);
                var filter = _floor.GetComponent<MeshFilter>();
                if (filter != null) filter.SharedMesh = _floorMesh;
                var mat = _floor.GetComponent<Renderer>()?.SharedMaterial;
                if (mat != null)
                {
                    bool newUi = SdkInterface.useNewUI;
                    var picture = newUi ? BoardTexture.Get(TextureName.NEWFLOOR) : null;
                    if (picture != null) picture.Smooth = RenderSettings.SmoothSoftPictures; // the floor's soft vignette
                    mat.SetTexture(Material.MainTexProperty, picture);
                    mat.SetColor(Material.ColorProperty, newUi ? Vector4.One : new Vector4(0.1882353f, 0.1882353f, 0.1882353f, 1f));
                }
            }
        }
        AdjustFloor();
    }

    /// <summary>Centres the floor and scales it so it covers screens of any aspect.</summary>
    public void AdjustFloor()
    {
        if (_floor == null || _floor.IsNull()) return;
        float s = FloorScale(AppMgr.Aspect);
        _floor.LocalPosition = Vector3.Zero;
        _floor.LocalScale = new Vector3(s, s, s * _cameraScale);
    }

    /// <summary>The floor's scale for a screen of that aspect (height / width): 1 at 16:9, above 1 either way.</summary>
    internal static float FloorScale(float aspect)
    {
        if (aspect <= 0) return 1f;
        return aspect >= DesignAspect ? aspect / DesignAspect : DesignAspect / aspect;
    }

    // ---- grid, walls and bar ----

    /// <summary>
    /// Fits grid, entity root, walls and bar between HUD bars of these heights (canvas units), read against the
    /// middle canvas and the HUD's (or, in editor mode, the level editor's) safe-area insets.
    /// </summary>
    internal void _createGridAndSlot(float uiTopH, float uiBottomH)
    {
        var middle = UIViewRoot.Instance?.MiddleSize ?? Vector2.Zero;
        if (middle.X <= 0 || middle.Y <= 0) middle = FallbackCanvasSize();
        var view = UIMgr.Instance.GetCtrl(_isEditor ? UIID.Editor : UIID.Game)?.GetView() as UIViewBase;
        float ot = view?.GetUITopOffset() ?? 0f, ob = view?.GetUIBottomOffset() ?? 0f;
        _createGridAndSlot(middle, ot, ob, uiTopH, uiBottomH);
    }

    /// <summary>The layout itself, from the middle canvas size and the insets (canvas units).</summary>
    internal void _createGridAndSlot(Vector2 middle, float ot, float ob, float uiTopH, float uiBottomH)
    {
        float c = _cameraScale;
        float h = c * (middle.Y - ot - uiTopH - ob - uiBottomH) / 100f;
        float z0 = c * ((ob + uiBottomH) - (ot + uiTopH)) * 0.5f / 100f;
        _gridSize = new Vector2(middle.X / 100f - (GridPadding.Z + GridPadding.W),
            h - GameSlotHeight * c - (GridPadding.X + GridPadding.Y));
        _gridPos = new Vector3((GridPadding.Z - GridPadding.W) * 0.5f, 0,
            z0 + GameSlotHeight * 0.5f + (GridPadding.Y - GridPadding.X) * 0.5f);
        if (_entityRoot != null && !_entityRoot.IsNull()) _entityRoot.LocalPosition = _gridPos;
        CreateWalls();
        _slotPos = new Vector2(0, z0 - h / 2f + GameSlotHeight * 0.5f * c);
        _createGameSlot();
        ZEventSystem.Dispatch(EventConst.OnCreateGridAndSlotOver);
    }

    /// <summary>The middle canvas's size without a UI root (tools, tests): 720 wide, or 1280 high on wide screens.</summary>
    internal static Vector2 FallbackCanvasSize()
    {
        var area = Screen.LayoutArea;
        int w = Math.Max(1, (int)area.Width), h = Math.Max(1, (int)area.Height);
        return UIViewRoot.FitMatch(w, h) > 0.5f ? new Vector2(1280f * w / h, 1280f) : new Vector2(720f, 720f * h / w);
    }

    /// <summary>Makes the five walls once (layer "Wall", which picking ignores) and sizes them to the grid.</summary>
    public void CreateWalls()
    {
        // Walls of a scene that has been left are gone; the new scene gets its own.
        if (_walls.Exists(static w => w.IsNull()))
        {
            foreach (var w in _walls) if (!w.IsNull()) Node.Destroy(w);
            _walls.Clear();
        }
        if (_walls.Count == 0)
        {
            for (int i = 0; i < 5; i++)
            {
                var w = _instantiate(PrefabName.WALL);
                if (w == null) break;
                Expand.SetLayerRecursion(w, GlobalLayerId.Wall);
                _walls.Add(w);
            }
        }
        if (_walls.Count < 5) return;
        float gx = _gridSize.X, gd = _gridSize.Y;
        var p = _gridPos;
        // Our physics eases an item out of a wall slowly: a thin item blown into a wall (a fan, a crowded heap)
        // can sink in, and a wall of one unit would let it out on the far side or through the slab's edge. The
        // side walls are thicker outwards (their inner faces stay where the board needs them) and the slab
        // reaches under them.
        float t = WallThickness;
        _placeWall(0, new Vector3(gx + 2 * t, 1, gd + 2 * t), new Vector3(p.X, p.Y - 0.5f, p.Z));
        _placeWall(1, new Vector3(gx + 2 * t, WallHeight, t), new Vector3(p.X, p.Y + WallHeight / 2, p.Z + gd / 2 + t / 2));
        _placeWall(2, new Vector3(gx + 2 * t, WallHeight, t), new Vector3(p.X, p.Y + WallHeight / 2, p.Z - gd / 2 - t / 2));
        _placeWall(3, new Vector3(t, WallHeight, gd), new Vector3(p.X - gx / 2 - t / 2, p.Y + WallHeight / 2, p.Z));
        _placeWall(4, new Vector3(t, WallHeight, gd), new Vector3(p.X + gx / 2 + t / 2, p.Y + WallHeight / 2, p.Z));
    }

    /// <summary>How far an item's centre may lie beyond a wall's inner face (or under the slab) before it is put back.</summary>
    internal const float EscapeTolerance = 0.1f;

    /// <summary>How far inside the walls an escaped item is put back, so that it clears the face it came through.</summary>
    internal const float ReturnInset = 0.5f;

    /// <summary>
    /// Puts back on the board every falling or resting item whose centre has got into a wall or through the slab.
    /// Our physics eases a thin item out of a wall slowly, and one pressed far enough in can end up resting beyond
    /// the board's edge, off the screen where no tap reaches it; a goal item there would leave the level unwinnable.
    /// Such an item is moved straight back inside the walls (a unit above the floor when it fell through), at rest.
    /// </summary>
    internal void _keepItemsOnBoard()
    {
        if (_entityRoot == null || _entityRoot.IsNull()) return;
        float hx = _gridSize.X / 2f, hz = _gridSize.Y / 2f;
        if (hx <= ReturnInset || hz <= ReturnInset) return;
        for (int i = 0; i < _entities.Count; i++)
        {
            var e = _entities[i];
            if (e == null || e.IsNull() || e.Node.Parent != _entityRoot || e.Rigid.IsKinematic) continue;
            var p = e.Node.LocalPosition;
            bool outX = MathF.Abs(p.X) > hx + EscapeTolerance, outZ = MathF.Abs(p.Z) > hz + EscapeTolerance;
            bool under = p.Y < -1f;
            if (!outX && !outZ && !under) continue;
            float x = outX ? MathF.CopySign(hx - ReturnInset, p.X) : p.X;
            float z = outZ ? MathF.CopySign(hz - ReturnInset, p.Z) : p.Z;
            e.Node.LocalPosition = new Vector3(x, under ? 1f : MathF.Max(p.Y, ReturnInset), z);
            e.Rigid.Velocity = Vector3.Zero;
            e.Rigid.AngularVelocity = Vector3.Zero;
            Log.d("GameLogic: {0} had left the board at {1} and is put back", e.EntityName, p);
        }
    }

    /// <summary>Thickness of the side walls, outwards from the board's edge.</summary>
    internal const float WallThickness = 3f;

    private void _placeWall(int i, Vector3 scale, Vector3 pos)
    {
        var w = _walls[i];
        if (w.IsNull()) return;
        // A side of zero or less would make a degenerate collider on a screen too small for the bars.
        w.LocalScale = Vector3.Max(scale, new Vector3(0.01f));
        w.LocalPosition = pos;
    }

    /// <summary>
    /// Instantiates the bar at the scene root: its slot frame "GameSlotPos" (the parent of items in the bar), the
    /// bar quad "Slot" and, hidden under it, the nearly-full notice "SlotNotify". Null without a bar template.
    /// </summary>
    public Node? CreateGameSlot(out Node? gameSlot, out Node? gameSlotNotify)
    {
        gameSlot = gameSlotNotify = null;
        var root = _instantiate(PrefabName.GAMESLOT);
        if (root == null) return null;
        var frame = new Node("GameSlotPos");
        frame.SetParent(root, false);
        frame.LocalPosition = new Vector3(0, 0.1f, -0.057735f);
        frame.LocalEulerAngles = new Vector3(90, 0, 0);
        frame.LocalScale = Vector3.One;
        gameSlot = frame;

        var slot = root.Find("Slot");
        if (slot == null)
        {
            Log.e("GameLogic.CreateGameSlot: the bar template has no Slot child");
            return root;
        }
        _gameSlotMesh ??= _createQuadMesh(GameSlotWidth, GameSlotHeight);
        var slotFilter = slot.GetComponent<MeshFilter>();
        if (slotFilter != null) slotFilter.SharedMesh = _gameSlotMesh;
        slot.LocalScale = new Vector3(1, 1, _cameraScale);
        var slotMat = slot.GetComponent<Renderer>()?.SharedMaterial;
        slotMat?.SetTexture(Material.MainTexProperty, BoardTexture.Get(SdkInterface.useNewUI ? TextureName.NEWGAMESLOT : TextureName.GAMESLOT));

        var notify = slot.Find("SlotNotify");
        if (notify == null)
        {
            Log.e("GameLogic.CreateGameSlot: the bar template has no Slot/SlotNotify child");
            return root;
        }
        _gameSlotNotifyMesh ??= _createQuadMesh(GameSlotNotifyWidth, GameSlotNotifyHeight);
        var notifyFilter = notify.GetComponent<MeshFilter>();
        if (notifyFilter != null) notifyFilter.SharedMesh = _gameSlotNotifyMesh;
        notify.GetComponent<Renderer>()?.SharedMaterial?.SetTexture(Material.MainTexProperty,
            BoardTexture.Get(SlotNotifyTexture(PlayerDataMgr.GetInt(PlayerDataKey.CurrentLanguage))));
        notify.LocalScale = Vector3.One;
        notify.LocalPosition = Vector3.Zero;
        gameSlotNotify = notify;
        return root;
    }

    /// <summary>The nearly-full notice's picture for a stored language value (Spanish shows the English one).</summary>
    internal static TextureName SlotNotifyTexture(int language) => (LanguageType)language switch
    {
        LanguageType.French => TextureName.GAMESLOTNOTIFY_FRENCH,
        LanguageType.Russian => TextureName.GAMESLOTNOTIFY_RUSSIAN,
        LanguageType.SimplifiedChinese => TextureName.GAMESLOTNOTIFY_SIMPLIFIEDCHINESE,
        LanguageType.German => TextureName.GAMESLOTNOTIFY_GERMAN,
        LanguageType.Italian => TextureName.GAMESLOTNOTIFY_ITALIAN,
        LanguageType.TraditionalChinese => TextureName.GAMESLOTNOTIFY_TRADITIONALCHINESE,
        LanguageType.Japanese => TextureName.GAMESLOTNOTIFY_JAPANESE,
        LanguageType.Korean => TextureName.GAMESLOTNOTIFY_KOREAN,
        _ => TextureName.GAMESLOTNOTIFY_ENGLISH,
    };

    /// <summary>Makes the bar once per scene, then moves it to the bar position.</summary>
    internal void _createGameSlot()
    {
        if (_gameSlot == null || _gameSlot.IsNull())
        {
            _gameSlotTrans = CreateGameSlot(out _gameSlot, out _gameSlotNotify);
            // Picked items become the bar's children (seven, and those still popping): its list grows now, not in play.
            _gameSlot?.ReserveChildren(32);
        }
        if (_gameSlotTrans != null && !_gameSlotTrans.IsNull())
            _gameSlotTrans.Position = new Vector3(_slotPos.X, 0.01f, _slotPos.Y);
    }

    /// <summary>The middle of the bar's upper edge on the floor, where tutorial bubbles stop so the bar stays in view.</summary>
    internal Vector3 SlotTopEdge => new(_slotPos.X, 0.01f, _slotPos.Y + GameSlotHeight * 0.5f * _cameraScale);

    /// <summary>World position of slot <paramref name="index"/>; outside 0..6 the frame's own position; the origin without a bar.</summary>
    public Vector3 GetSlotPos(int index)
    {
        if (_gameSlot == null || _gameSlot.IsNull()) return Vector3.Zero;
        var local = index >= 0 && index < SlotPos.Length ? SlotPos[index] : Vector3.Zero;
        return _gameSlot.TransformPoint(local);
    }

    // ---- screen changes ----

    /// <summary>Rebuilds cameras, floor, walls and bar for a new screen size; nothing in editor mode.</summary>
    internal void _onBoardResolutionChanged()
    {
        if (_isEditor) return;
        AdjustCamera();
        if (_floor != null && !_floor.IsNull())
        {
            Node.Destroy(_floor);
            _floor = null;
            CreateFloor();
        }
        if (_walls.Count > 0)
        {
            foreach (var w in _walls) if (!w.IsNull()) Node.Destroy(w);
            _walls.Clear();
            var (top, bottom) = HudBarHeights();
            _createGridAndSlot(top, bottom);
            _dropEntities();
        }
    }

    /// <summary>Gives every board item a new drop position (spawning's pile); without it the items stay where they lie.</summary>
    partial void _dropEntities();

    /// <summary>The heights of the HUD's top and bottom bars (canvas units); 0 while the HUD is not open.</summary>
    internal static (float top, float bottom) HudBarHeights()
    {
        var hud = UIMgr.Instance.GetView<UIGameView>(UIID.Game);
        if (hud == null) return (0f, 0f);
        return (hud.top_rect.Size.Y, hud.bottom_rect.Size.Y);
    }

    // ---- large screens ----

    /// <summary>
    /// The item-count factor for large screens: decided once per install on a tablet from the grid's area and
    /// the "grid_area_policy" document, kept in "PadItemScale", and applied from the document's "begin_lv" on.
    /// </summary>
    internal void _calGridScale()
    {
        GridSizeItemScale = 1f;
        if (!PlayerDataMgr.Exist(PlayerDataKey.PadItemScale))
        {
            if (SdkInterface.IsPad())
            {
                float r = _gridSize.X * _gridSize.Y / 63f;
                var cfg = GlobalConfigMgr.Instance;
                int state = cfg.Get(GlobalConfigType.grid_area_policy, "state").AsInt;
                if (state == 1)
                {
                    if (r > 1f) GridSizeItemScale = r;
                }
                else if (state >= 2)
                {
                    var list = cfg.Get(GlobalConfigType.grid_area_policy, "polocy").AsArray;
                    if (list != null)
                    {
                        foreach (var p in list)
                        {
                            if (!p.Item("enable").AsBool) break;
                            if (CurLevel < p.Item("begin_lv").AsInt || CurLevel > p.Item("end_lv").AsInt) break;
                            if (r >= p.Item("area_scale_from").AsFloat && r <= p.Item("area_scale_end").AsFloat)
                            {
                                GridSizeItemScale = p.Item("items_count").AsFloat;
                                break;
                            }
                        }
                    }
                }
            }
            PlayerDataMgr.SetFloat(PlayerDataKey.PadItemScale, GridSizeItemScale);
        }
        int beginLv = GlobalConfigMgr.Instance.Get(GlobalConfigType.grid_area_policy, "begin_lv").AsInt;
        GridSizeItemScale = CurLevel < beginLv ? 1f : PlayerDataMgr.GetFloat(PlayerDataKey.PadItemScale);
    }

    // ---- helpers ----

    /// <summary>A w × h quad in the x-z plane facing up, texture coordinates 0..1.</summary>
    internal static Mesh _createQuadMesh(float w, float h) => Mesh.CreateQuad(w, h, "BoardQuad");

    private static Node? _instantiate(PrefabName id)
    {
        var template = ResMgr.Instance.LoadPrefab(id);
        if (template == null)
        {
            Log.e("GameLogic: no template {0} for the board", id);
            return null;
        }
        return Node.Instantiate(template);
    }
}
