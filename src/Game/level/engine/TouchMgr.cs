using System.Numerics;
using Engine;
using Engine.Dynamics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// Turns the finger into picks: while it rests on a board item the item is highlighted, and lifting it over an item
/// still on the board picks that item. Items are found with a thin ray from the camera's near plane along its view,
/// then two thicker spheres, so small or partly hidden items are still hit. Walls never block it. On the desktop
/// the mouse is the one finger; a press that began on a screen's control belongs to the screen, not to the board.
/// </summary>
public sealed class TouchMgr : Manager<TouchMgr>
{
    public Camera? GameCamera;
    public Node? GameCameraTrans;

    private static int? __layerMask;

    /// <summary>Items under a finger this frame (a finger over nothing adds a null).</summary>
    internal readonly List<MatchEntity?> _selectEntities = new();

    /// <summary>The current press began over the UI; it is not a touch of the board until it is released.</summary>
    private bool _pressOnUI;

    /// <summary>Every layer except "Wall".</summary>
    private static int LayerMask => __layerMask ??= ~(1 << GlobalLayerId.Wall);

    public override void StartManager()
    {
        base.StartManager();
        GameCamera = GameLogic.Instance.GameCamera;
        GameCameraTrans = GameLogic.Instance.GameCameraTrans;
    }

    /// <summary>Pause holds by owner (the lost level, each screen over it); picking waits while any is held.</summary>
    private readonly Dictionary<object, int> _pauseHolds = new();

    /// <summary>
    /// Holds (or lets go of) the pause of picking for one owner. Picking resumes only when no owner holds it any
    /// more, so a screen closing over a lost level does not let taps through.
    /// </summary>
    public void HoldPause(object owner, bool hold)
    {
        _pauseHolds.TryGetValue(owner, out int n);
        n = hold ? n + 1 : Math.Max(0, n - 1);
        if (n == 0) _pauseHolds.Remove(owner);
        else _pauseHolds[owner] = n;
        IsPause = _pauseHolds.Count > 0;
    }

    public override void StopManager()
    {
        base.StopManager();
        _pauseHolds.Clear();
        _pressOnUI = false;
        _selectEntities.Clear();
    }

    protected override void OnUpdate()
    {
        var root = UIViewRoot.Instance;
        if (root != null && root.GetUIBlockCount() > 0) return;
        _selectEntities.Clear();
        if (Input.PointerDown) _pressOnUI = UISystem.Instance.Events.PointerWentDownOverUI;
        bool ended = Input.PointerUp;
        if (!ended && !Input.PointerHeld) return;
        if (_pressOnUI)
        {
            if (ended) _pressOnUI = false;
            return;
        }
        if (ended) _onEndTouch(Input.PointerPosition);
        else _onTouch(Input.PointerPosition);
    }

    /// <summary>A finger resting or moving: the board item under it is highlighted, every other one not.</summary>
    internal void _onTouch(Vector2 position)
    {
        var item = _pick(position);
        if (!_selectEntities.Contains(item)) _selectEntities.Add(item);
        foreach (var e in GameLogic.Instance.Entities)
            if (e != null && !e.IsNull()) e.Select(_selectEntities.Contains(e));
    }

    /// <summary>A finger lifted: the board item under it, if any, is picked; the pick sound and event follow every attempt.</summary>
    internal void _onEndTouch(Vector2 position)
    {
        var hit = _pick(position);
        var entities = GameLogic.Instance.Entities;
        MatchEntity? found = null;
        if (hit != null)
        {
            for (int i = entities.Count - 1; i >= 0; i--)
            {
                if (entities[i] != hit) continue;
                found = hit;
                break;
            }
        }
        for (int i = entities.Count - 1; i >= 0; i--)
        {
            var e = entities[i];
            if (e != null && !e.IsNull()) e.Select(false);
        }
        if (found == null) return;
        GameLogic.Instance.PickEntity(found);
        SoundMgr.Instance.PlaySound(AudioName.SOUND_COLLECT, 0.01f, 1f);
        ZEventSystem.Dispatch(EventConst.OnPickEntityOver);
    }

    /// <summary>The item under a screen point (pixels, origin lower left), or null.</summary>
    public MatchEntity? _pick(Vector2 screenPos)
    {
        var cam = GameCamera != null && !GameCamera.IsNull() ? GameCamera : GameLogic.Instance.GameCamera;
        if (cam == null || cam.IsNull()) return null;
        var origin = cam.ScreenToWorldPoint(new Vector3(screenPos.X, screenPos.Y, 0));
        var dir = cam.Node.Forward;
        int mask = LayerMask;
        if (!Physics.Raycast(origin, dir, out var hit, 100f, mask)
            && !Physics.SphereCast(origin, 0.05f, dir, out hit, 200f, mask)
            && !Physics.SphereCast(origin, 0.1f, dir, out hit, 200f, mask))
            return null;
        MatchEntity? item = null;
        for (var n = hit.Node; n != null && item == null; n = n.Parent) item = n.GetComponent<MatchEntity>();
        // A tutorial lets only its own item be tapped.
        string guide = GameLogic.Instance.CurGuideEntity;
        if (item != null && !string.IsNullOrEmpty(guide) && item.EntityName != guide) return null;
        return item;
    }

    internal static void ResetForTests() => __layerMask = null;
}
