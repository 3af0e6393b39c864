using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The entity pose adjuster's stage: an entity in front of a slot bar far from the level, seen by a camera of its
/// own that draws into the screen's picture. Its properties apply at once; the save buttons store the pose in the
/// pose table, the capture writes the picture as the entity's icon. One tool at a time (static state).
/// </summary>
public static class AdjustEntityLogic
{
    public const string ScreenShotPath = "./ScreenShot/";

    /// <summary>The stage stands this far from the level, out of the board camera's reach.</summary>
    public static readonly Vector3 StagePos = new(0, 0, 2000);

    private static bool _showBound;
    private static string _name = "";
    private static Vector3 _eulerAngle;
    private static Vector3 _lightEulerAngle;
    private static Vector3 _lightInitRotate;
    private static Node? _adjustEntityTrans, _adjustEntityRoot, _boundBox, _lightTrans, _gameSlotTrans;
    private static MatchEntity? _matchEntity;
    private static Camera? _camera;

    internal static MatchEntity? Shown => _matchEntity;
    internal static Node? BoundBox => _boundBox;
    internal static Node? SlotBar => _gameSlotTrans;
    internal static Camera? ToolCamera => _camera;
    internal static bool IsStarted => _adjustEntityTrans != null && !_adjustEntityTrans.IsNull();

    // ---------------------------------------------------------------- properties

    public static float PosX { get => _pos.X; set => _setPos(0, value); }
    public static float PosY { get => _pos.Y; set => _setPos(1, value); }
    public static float PosZ { get => _pos.Z; set => _setPos(2, value); }

    public static float RotX { get => _eulerAngle.X; set => _setRot(ref _eulerAngle.X, value); }
    public static float RotY { get => _eulerAngle.Y; set => _setRot(ref _eulerAngle.Y, value); }
    public static float RotZ { get => _eulerAngle.Z; set => _setRot(ref _eulerAngle.Z, value); }

    public static float Scale
    {
        get => _alive(_matchEntity) ? _matchEntity!.Node.LocalScale.X : 0f;
        set
        {
            if (_alive(_matchEntity)) _matchEntity!.Node.LocalScale = new Vector3(value);
        }
    }

    public static float LightRotX { get => _lightEulerAngle.X; set => _setLight(ref _lightEulerAngle.X, value); }
    public static float LightRotY { get => _lightEulerAngle.Y; set => _setLight(ref _lightEulerAngle.Y, value); }
    public static float LightRotZ { get => _lightEulerAngle.Z; set => _setLight(ref _lightEulerAngle.Z, value); }

    public static bool ShowBound
    {
        get => _showBound;
        set
        {
            _showBound = value;
            if (_alive(_boundBox)) _boundBox!.SetActive(value);
        }
    }

    public static string Name
    {
        get => _alive(_matchEntity) ? _matchEntity!.EntityName : _name;
        set => _name = value ?? "";
    }

    private static bool _alive(Component? c) => c != null && !c.IsNull();

    private static bool _alive(Node? n) => n != null && !n.IsNull();

    private static Vector3 _pos => _alive(_matchEntity) ? _matchEntity!.Node.LocalPosition : Vector3.Zero;

    private static void _setPos(int axis, float v)
    {
        if (!_alive(_matchEntity)) return;
        var p = _matchEntity!.Node.LocalPosition;
        if (axis == 0) p.X = v;
        else if (axis == 1) p.Y = v;
        else p.Z = v;
        _matchEntity.Node.LocalPosition = p;
    }

    private static void _setRot(ref float component, float v)
    {
        component = v;
        if (_alive(_matchEntity)) _matchEntity!.Node.LocalEulerAngles = _eulerAngle;
    }

    private static void _setLight(ref float component, float v)
    {
        component = v;
        if (_alive(_lightTrans)) _lightTrans!.LocalEulerAngles = _lightEulerAngle;
    }

    // ---------------------------------------------------------------- stage

    /// <summary>Builds the stage: the tool object far from the level, its camera drawing into <paramref name="rt"/>, the light turned, a slot bar.</summary>
    public static void Start(float size, RenderTexture? rt)
    {
        Stop();
        _adjustEntityTrans = ResMgr.Instance.LoadPrefab(PrefabName.ADJUSTENTITYGO) is { } template ? Node.Instantiate(template) : null;
        if (_adjustEntityTrans == null)
        {
            Log.e("AdjustEntityLogic.Start: the stage template is missing");
            return;
        }
        _adjustEntityTrans.Position = StagePos;
        _adjustEntityRoot = _adjustEntityTrans.Find("Root");
        if (_adjustEntityRoot != null) _adjustEntityRoot.LocalEulerAngles = new Vector3(30, 0, 0);
        _camera = _adjustEntityTrans.Find("Camera")?.GetComponent<Camera>();
        if (_camera != null)
        {
            _camera.OrthographicSize = size;
            _camera.TargetTexture = rt;
        }
        _lightTrans = GameLogic.FindInScene("Light");
        if (_lightTrans != null)
        {
            _lightInitRotate = _lightTrans.LocalEulerAngles;
            LightRotX = _lightInitRotate.X + 90;
            LightRotY = _lightInitRotate.Y;
            LightRotZ = _lightInitRotate.Z;
        }
        _gameSlotTrans = GameLogic.Instance.CreateGameSlot(out _, out _);
        if (_gameSlotTrans != null)
        {
            _gameSlotTrans.SetParent(_adjustEntityTrans, false);
            _gameSlotTrans.LocalPosition = -GameLogic.SlotPos[0];
            _gameSlotTrans.LocalEulerAngles = new Vector3(-90, 0, 0);
        }
    }

    /// <summary>Removes the stage and gives the light its rotation back.</summary>
    public static void Stop()
    {
        if (_alive(_matchEntity)) Node.Destroy(_matchEntity!.Node);
        _matchEntity = null;
        _camera = null;
        if (_alive(_lightTrans)) _lightTrans!.LocalEulerAngles = _lightInitRotate;
        _lightTrans = null;
        _boundBox = null;
        if (_alive(_adjustEntityTrans)) Node.Destroy(_adjustEntityTrans!);
        _adjustEntityTrans = _adjustEntityRoot = _gameSlotTrans = null;
    }

    /// <summary>Replaces the shown entity by <paramref name="name"/> in its stored pose (or the default one).</summary>
    public static void ShowEntity(string? name)
    {
        if (_alive(_matchEntity)) Node.Destroy(_matchEntity!.Node);
        _matchEntity = null;
        _boundBox = null;
        if (!_alive(_adjustEntityRoot) || string.IsNullOrEmpty(name)) return;
        var template = ResMgr.Instance.LoadEntityPrefab(name);
        if (template == null)
        {
            Log.e("AdjustEntityLogic.ShowEntity: no entity {0}", name);
            return;
        }
        var go = Node.Instantiate(template, _adjustEntityRoot);
        go.LocalPosition = Vector3.Zero;
        go.LocalRotation = Quaternion.Identity;
        var entity = Expand.AddOrGetComponent<MatchEntity>(go);
        entity.EntityName = name;
        entity.EnablePhysics(false);
        _matchEntity = entity;

        // Measured before the box joins the entity, whose own mesh would count otherwise.
        bool hasBounds = Expand.GetBounds(go, out float l, out float r, out float b, out float u, out float k, out float f);
        var box = ResMgr.Instance.LoadPrefab(PrefabName.MESHBOUND) is { } boxTemplate ? Node.Instantiate(boxTemplate, go) : null;
        if (box != null)
        {
            if (hasBounds)
            {
                box.Position = new Vector3((l + r) / 2f, (b + u) / 2f, (k + f) / 2f);
                box.LocalRotation = Quaternion.Identity;
                box.LocalScale = 1.05f * new Vector3(r - l, u - b, f - k);
            }
            box.SetActive(_showBound);
            _boundBox = box;
        }

        var pose = ConfigMgr.GetAdjustEntityData(name, false) ?? ConfigMgr.GetDefaultEntityData();
        Name = name;
        PosX = pose.PosX;
        PosY = pose.PosY;
        PosZ = pose.PosZ;
        RotX = pose.RotX;
        RotY = pose.RotY;
        RotZ = pose.RotZ;
        Scale = pose.Scale;
    }

    // ---------------------------------------------------------------- storing

    private static void _store(AdjustEntityData data)
    {
        data.PosX = PosX;
        data.PosY = PosY;
        data.PosZ = PosZ;
        data.RotX = RotX;
        data.RotY = RotY;
        data.RotZ = RotZ;
        data.Scale = Scale;
    }

    /// <summary>Stores the current pose as the shown entity's (its record made when missing) and writes the table.</summary>
    public static void Save()
    {
        if (!_alive(_matchEntity)) return;
        var data = ConfigMgr.GetAdjustEntityData(Name, true);
        if (data == null) return;
        _store(data);
        ConfigMgr.SaveAdjustEntityData();
        EditorTexts.Notice("保存完成");
    }

    /// <summary>Stores the current pose as the default of entities without their own and writes the table.</summary>
    public static void SaveDefault()
    {
        if (!_alive(_matchEntity)) return;
        _store(ConfigMgr.GetDefaultEntityData());
        ConfigMgr.SaveAdjustEntityData();
        EditorTexts.Notice("保存默认值完成");
    }

    /// <summary>Shows the entity again in its stored pose.</summary>
    public static void Reset()
    {
        if (_alive(_matchEntity)) ShowEntity(_matchEntity!.EntityName);
    }

    // ---------------------------------------------------------------- icons

    /// <summary>The icon file of an entity; null for a name that is no plain file name, so no name reaches outside the folder.</summary>
    public static string? CapturePath(string? name)
    {
        if (string.IsNullOrEmpty(name) || name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || name.Contains('/') || name.Contains('\\'))
            return null;
        return Path.Combine(ScreenShotPath, name + ".png");
    }

    public static bool ExistCapture(string? name)
    {
        var path = CapturePath(name);
        return path != null && File.Exists(path);
    }

    /// <summary>Starts the capture of the shown entity's icon on the scene's routine host.</summary>
    public static void Capture() => Process.Get().StartProcess(CaptureRoutine());

    /// <summary>Input is blocked and the bar hidden for the frame the picture is taken from.</summary>
    internal static IEnumerator CaptureRoutine()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            if (_alive(_gameSlotTrans)) _gameSlotTrans!.SetActive(false);
            yield return null;
            _writeCapture();
            yield return null;
        }
        finally
        {
            if (_alive(_gameSlotTrans)) _gameSlotTrans!.SetActive(true);
            root?.RequestRemoveUIBlock();
        }
    }

    private static void _writeCapture()
    {
        if (!_alive(_matchEntity) || _camera == null || _camera.IsNull() || _camera.TargetTexture == null) return;
        var name = _matchEntity!.EntityName;
        var path = CapturePath(name);
        if (path == null)
        {
            Log.e("AdjustEntityLogic.Capture: {0} is no file name", name);
            return;
        }
        try
        {
            Directory.CreateDirectory(ScreenShotPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("AdjustEntityLogic.Capture: {0} cannot be made: {1}", ScreenShotPath, e.Message);
            return;
        }
        if (!_camera.TargetTexture.SavePng(path)) return;
        EditorTexts.Notice("截图成功");
        ZEventSystem.Dispatch(EventConst.OnCaptureEntityOver, name);
    }
}
