namespace Engine.UI;

/// <summary>
/// Draws one sorting canvas: its subtree depth first, each node's graphics before its children, skipping
/// inactive nodes, hidden nested canvases, canvases that sort on their own (they draw separately) and subtrees
/// faded out by canvas groups; masks limit the children of their node.
/// </summary>
public static class UICanvasRenderer
{
    public static void DrawCanvas(UICanvas canvas, IUIBatch batch)
    {
        if (!canvas.IsActiveAndEnabled) return;
        var ctx = new UIDrawContext { Batch = batch, Canvas = canvas, Alpha = 1f, CanvasScale = canvas.Scale };
        DrawNode(canvas.Node, ref ctx, true);
    }

    /// <summary>Draws every canvas of a pass (overlay: camera null) in sorting order.</summary>
    public static void DrawPass(UISystem system, IUICamera? camera, IUIBatch batch)
    {
        var list = system.PassScratch;
        system.CollectPassCanvases(camera, list);
        if (list.Count == 0) return;
        batch.Begin();
        for (int i = 0; i < list.Count; i++) DrawCanvas(list[i], batch);
        batch.End();
    }

    private static void DrawNode(Node node, ref UIDrawContext ctx, bool isRoot)
    {
        if (!node.ActiveInHierarchy) return;
        var comps = node.AllComponents;
        float alpha = ctx.Alpha;
        UISpriteMask? shape = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is UICanvas cv)
            {
                if (!isRoot && (!cv.Enabled || cv.IsSortingCanvas)) return;
            }
            else if (c is UICanvasGroup g && g.Enabled)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            }
            else if (c is UISpriteMask sm && sm.Enabled) shape = sm;
        }
        if (alpha <= 0.001f) return;
        float savedAlpha = ctx.Alpha;
        ctx.Alpha = alpha;

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIGraphic gr || !gr.Enabled || gr.IsDestroyed) continue;
            if (shape != null && !shape.ShowMaskGraphic && shape.Graphic == gr) continue;
            if (!gr.Maskable && ctx.MaskDepth > 0)
            {
                ctx.Batch.PushUnmasked();
                gr.DrawInternal(ref ctx);
                ctx.Batch.PopUnmasked();
            }
            else gr.DrawInternal(ref ctx);
        }

        int clips = 0;
        bool shapePushed = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIRectMask rm && rm.Enabled && !rm.IsDestroyed)
            {
                ctx.Batch.PushClip(rm.ScreenRect);
                clips++;
            }
        }
        if (shape != null && shape.TryGetScreenShape(out var sprite, out var screenRect))
        {
            ctx.Batch.PushShapeMask(sprite, screenRect);
            shapePushed = true;
        }
        ctx.MaskDepth += clips + (shapePushed ? 1 : 0);

        int n = node.ChildCount;
        for (int i = 0; i < n; i++) DrawNode(node.GetChild(i), ref ctx, false);

        ctx.MaskDepth -= clips + (shapePushed ? 1 : 0);
        if (shapePushed) ctx.Batch.PopShapeMask();
        for (int i = 0; i < clips; i++) ctx.Batch.PopClip();
        ctx.Alpha = savedAlpha;
    }
}
