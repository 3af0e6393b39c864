using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// What the tutorials share: putting one of their nodes over a target on screen, and lifting a button out of its
/// screen into the tutorial (keeping its place on screen) so it shows above the tutorial's backdrop, and putting
/// it back where it came from.
/// </summary>
internal sealed class GuideLift
{
    private Node? _node;
    private Node? _parent;
    private int _siblingIndex;
    private UIGraphic? _image;
    private bool _imageTookTaps;

    public Node? Lifted => _node;
    public Node? OldParent => _parent;

    /// <summary>Moves <paramref name="node"/> to the screen point, as a local point of <paramref name="viewRect"/>; false (node unmoved) when it does not convert.</summary>
    public static bool PlaceAt(UIRect node, UIRect viewRect, Vector2 screen)
    {
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(viewRect, screen, UIGeometry.CameraOf(viewRect.Node), out var local)) return false;
        node.AnchoredPosition = local;
        return true;
    }

    /// <summary>Over a UI target, seen through its own canvas's camera.</summary>
    public static bool PlaceOver(UIRect node, UIRect viewRect, Node target) =>
        PlaceAt(node, viewRect, UIGeometry.WorldToScreenPoint(UIGeometry.CameraOf(target), target.Position));

    /// <summary>Over a 3D point of the board, seen through the level's camera.</summary>
    public static bool PlaceOverWorld(UIRect node, UIRect viewRect, Vector3 world)
    {
        var cam = GameLogic.Instance.GameCamera;
        if (cam == null) return false;
        var p = cam.WorldToScreenPoint(world);
        return PlaceAt(node, viewRect, new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// The anchored position nearest <paramref name="at"/> that keeps the whole of <paramref name="bubble"/> inside
    /// <paramref name="viewRect"/> with <paramref name="margin"/> to spare, so no tutorial text runs off the screen.
    /// </summary>
    public static Vector2 KeepInside(UIRect bubble, UIRect viewRect, Vector2 at, float margin = 16f)
    {
        var view = viewRect.Rect;
        var size = bubble.Size;
        var pivot = bubble.Pivot;
        float minX = view.XMin + margin + pivot.X * size.X, maxX = view.XMax - margin - (1 - pivot.X) * size.X;
        float minY = view.YMin + margin + pivot.Y * size.Y, maxY = view.YMax - margin - (1 - pivot.Y) * size.Y;
        return new Vector2(minX > maxX ? at.X : Math.Clamp(at.X, minX, maxX), minY > maxY ? at.Y : Math.Clamp(at.Y, minY, maxY));
    }

    /// <summary>The bar's upper edge as a height in <paramref name="viewRect"/>'s space; false without a board camera.</summary>
    public static bool BarTop(UIRect viewRect, out float y)
    {
        y = 0;
        var cam = GameLogic.Instance.GameCamera;
        if (cam == null) return false;
        var p = cam.WorldToScreenPoint(GameLogic.Instance.SlotTopEdge);
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(viewRect, new Vector2(p.X, p.Y), UIGeometry.CameraOf(viewRect.Node), out var local)) return false;
        y = local.Y;
        return true;
    }

    /// <summary>The tapping hand under <paramref name="parent"/>, drawn on the tutorial's canvas; hidden until shown.</summary>
    public static UIGuideHand? MakeHand(Node parent, UICanvas canvas)
    {
        var hand = TemplateWidgets.Make<UIGuideHand>(PrefabName.UI_GUIDE_HAND, parent, nameof(GuideLift));
        if (hand == null) return null;
        hand.InitWidet();
        hand.SetLayerAndOrder(canvas.EffectiveSortingLayerId, canvas.EffectiveSortingOrder);
        hand.Node.SetActive(false);
        return hand;
    }

    /// <summary>Lifts <paramref name="button"/> under <paramref name="holder"/> as its first child; with <paramref name="stopTaps"/> its own image no longer takes taps.</summary>
    public void Lift(Node button, Node holder, bool stopTaps)
    {
        Drop();
        _node = button;
        _parent = button.Parent;
        _siblingIndex = button.SiblingIndex;
        button.SetParent(holder, true);
        button.SetAsFirstSibling();
        _image = button.GetComponent<UIImage>();
        _imageTookTaps = _image?.RaycastTarget ?? false;
        if (stopTaps && _image != null) _image.RaycastTarget = false;
    }

    /// <summary>Puts the lifted button back in its place; nothing when none is lifted.</summary>
    public void Drop()
    {
        var node = _node;
        _node = null;
        if (node == null || node.IsNull()) return;
        if (_image != null) _image.RaycastTarget = _imageTookTaps;
        _image = null;
        if (_parent != null && !_parent.IsNull())
        {
            node.SetParent(_parent, true);
            node.SetSiblingIndex(_siblingIndex);
        }
        _parent = null;
    }
}
