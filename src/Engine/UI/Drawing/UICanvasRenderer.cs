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
        UIOcclusion.Clear();
        int sequence = 0;
        DrawCanvas(canvas, batch, false, ref sequence);
    }

    private static void DrawCanvas(UICanvas canvas, IUIBatch batch, bool gathering, ref int sequence)
    {
        if (!canvas.IsActiveAndEnabled) return;
        var ctx = new UIDrawContext { Batch = batch, Canvas = canvas, Alpha = 1f, CanvasScale = canvas.Scale, Gathering = gathering, Sequence = sequence };
        DrawNode(canvas.Node, ref ctx, true);
        sequence = ctx.Sequence;
    }

    /// <summary>Draws every canvas of a pass (overlay: camera null) in sorting order.</summary>
    public static void DrawPass(UISystem system, IUICamera? camera, IUIBatch batch)
    {
        var list = system.PassScratch;
        system.CollectPassCanvases(camera, list);
        // The overlay's calls are written down when a picture of its still canvases may be kept (see UIKeptPicture).
        var kept = camera == null && UIKeptPicture.Wanted(batch) ? UIKeptPicture.Instance : null;
        if (camera == null && kept == null) UIKeptPicture.Instance.Drop();
        if (list.Count == 0) return;
        if (camera != null) Engine.Rendering.RenderStats.CountScreenPass();
        // Overlay canvases draw in screen pixels: a first walk finds the opaque graphics that hide others.
        UIOcclusion.Clear();
        int sequence = 0;
        if (camera == null)
            for (int i = 0; i < list.Count; i++) DrawCanvas(list[i], batch, true, ref sequence);
        sequence = 0;
        IUIBatch into = kept != null ? kept.Recorder : batch;
        into.Begin();
        for (int i = 0; i < list.Count; i++)
        {
            kept?.Recorder.BeginCanvas(list[i]);
            DrawCanvas(list[i], into, false, ref sequence);
        }
        into.End();
        kept?.Present(batch);
        UIOcclusion.Clear();
    }

    /// <summary>
    /// Draws an overlay graphic that later opaque ones hide in part (through a scissor on the part still seen),
    /// leaves out one they hide wholly, and writes an opaque occluder without blending; false when none of these.
    /// </summary>
    private static bool DrawAgainstOccluders(UIGraphic gr, ref UIDrawContext ctx, int seq)
    {
        if (!gr.Maskable && ctx.MaskDepth > 0) return false; // drawn unmasked on the usual path
        bool clip = false;
        var seen = default(Rect);
        if (gr.PaintsInsideRect)
        {
            var bounds = gr.Rect.WorldRect;
            if (!UIOcclusion.Visible(bounds, seq, out seen)) return true;
            // A band cut off is worth a scissor (a batch flush) only when it is large.
            clip = seen.Width * seen.Height < 0.75f * bounds.Width * bounds.Height;
        }
        bool opaque = UIOcclusion.IsOccluder(seq);
        if (!clip && !opaque) return false;
        if (clip) ctx.Batch.PushClip(seen);
        // Opaque through and through: written without blending, the same pixels for less work.
        if (opaque) ctx.Batch.SetOpaque(true);
        gr.DrawInternal(ref ctx);
        if (opaque) ctx.Batch.SetOpaque(false);
        if (clip) ctx.Batch.PopClip();
        return true;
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
            int seq = ++ctx.Sequence;
            if (ctx.Gathering)
            {
                UIOcclusion.Offer(gr, ctx, seq);
                continue;
            }
            if (UIOcclusion.Count > 0 && DrawAgainstOccluders(gr, ref ctx, seq)) continue;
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
                if (ctx.Gathering)
                {
                    ctx.Clip = ctx.Clipped ? ctx.Clip.Intersect(rm.ScreenRect) : rm.ScreenRect;
                    ctx.Clipped = true;
                }
                else ctx.Batch.PushClip(rm.ScreenRect);
                clips++;
            }
        }
        if (shape != null && shape.TryGetScreenShape(out var sprite, out var screenRect))
        {
            if (!ctx.Gathering) ctx.Batch.PushShapeMask(sprite, screenRect);
            shapePushed = true;
        }
        ctx.MaskDepth += clips + (shapePushed ? 1 : 0);
        var (savedClip, savedClipped, savedShaped) = (ctx.Clip, ctx.Clipped, ctx.Shaped);
        ctx.Shaped |= shapePushed;

        int n = node.ChildCount;
        for (int i = 0; i < n; i++) DrawNode(node.GetChild(i), ref ctx, false);

        (ctx.Clip, ctx.Clipped, ctx.Shaped) = (savedClip, savedClipped, savedShaped);
        ctx.MaskDepth -= clips + (shapePushed ? 1 : 0);
        if (!ctx.Gathering)
        {
            if (shapePushed) ctx.Batch.PopShapeMask();
            for (int i = 0; i < clips; i++) ctx.Batch.PopClip();
        }
        ctx.Alpha = savedAlpha;
    }
}
