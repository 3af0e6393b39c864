/*
 * Builds the nodes that the UI tests lay out, draw and click, each helper resting on the one
 * before: Image adds a picture to a Box, and Box is a Rect anchored to its parent's centre. The
 * caller runs frames or forces a layout itself where a test needs it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builders for UI test scenes: a root canvas at the design resolution, rectangles and graphics.</summary>
internal static class UITestScene
{
    public static UICanvas Canvas(string name = "canvas", int order = 0, string layer = "Default", bool raycaster = true)
    {
        var n = new Node(name);
        var c = n.AddComponent<UICanvas>();
        c.SortingLayerName = layer;
        c.SortingOrder = order;
        if (raycaster) n.AddComponent<UIRaycaster>();
        return c;
    }

    /// <summary>
    /// Parented without keeping the world position, so that the anchors and offsets alone decide
    /// where the rectangle lies.
    /// </summary>
    public static UIRect Rect(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        var r = n.AddComponent<UIRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.SizeDelta = size;
        r.AnchoredPosition = pos;
        return r;
    }

    /// <summary>
    /// Here x and y lead from the parent's centre to the box's own centre, not to a corner.
    /// </summary>
    public static UIRect Box(Node parent, string name, float x, float y, float w, float h)
        => Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));

    public static UIImage Image(Node parent, string name, float x, float y, float w, float h)
    {
        var r = Box(parent, name, x, y, w, h);
        return r.Node.AddComponent<UIImage>();
    }

    /// <summary>
    /// Compares by distance, so the errors of both axes count together against eps.
    /// </summary>
    public static void AssertNear(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
