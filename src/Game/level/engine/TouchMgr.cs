using System.Numerics;
using Engine;
using Engine.Dynamics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Finds the level item under a screen point: a thin ray from the camera's near plane along its view, then two
/// thicker spheres, so small or partly hidden items are still hit. Walls never block it.
/// </summary>
public sealed class TouchMgr : Manager<TouchMgr>
{
    public Camera? GameCamera;
    public Node? GameCameraTrans;

    private static int? __layerMask;

    /// <summary>Every layer except "Wall".</summary>
    private static int LayerMask => __layerMask ??= ~(1 << GlobalLayerId.Wall);

    public override void StartManager()
    {
        base.StartManager();
        GameCamera = GameLogic.Instance.GameCamera;
        GameCameraTrans = GameLogic.Instance.GameCameraTrans;
    }

    protected override void OnUpdate() { }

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
        for (var n = hit.Node; n != null; n = n.Parent)
        {
            var e = n.GetComponent<MatchEntity>();
            if (e != null) return e;
        }
        return null;
    }

    internal static void ResetForTests() => __layerMask = null;
}
