using Engine.Sprites;
using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// A still picture of part of the UI: every canvas that sorts on its own under a root node, drawn once in drawing
/// order into a render target of the screen's size. Screens use it to stand a picture in for live pages they hide.
/// </summary>
public static class UICapture
{
    private static readonly List<UICanvas> _scratch = new();

    /// <summary>Draws the canvases under root into the target; false when nothing can draw (no window).</summary>
    public static bool DrawInto(RenderTarget target, Node root)
    {
        if (!GpuTextures.Available || root == null || root.IsDestroyed) return false;
        _scratch.Clear();
        foreach (var c in UISystem.Instance.DrawOrder)
            if (c.Node.IsChildOf(root)) _scratch.Add(c);
        if (!target.Begin()) return false;
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var batch = RaylibUIBatch.Instance;
        batch.Begin();
        foreach (var c in _scratch) UICanvasRenderer.DrawCanvas(c, batch);
        batch.End();
        target.End();
        _scratch.Clear();
        return true;
    }
}
