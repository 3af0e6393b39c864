/*
 * Prints a report of what the laid-out UI now on screen costs in fill. Print first draws the
 * overlay pass into a counting batch for the totals, then Walk goes down each overlay canvas in
 * drawing order, carrying the group alpha and the path, and prints a line per large graphic.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// Finding fill costs: lists, in drawing order, the graphics that cover a large share of the screen (their node
/// path, drawn alpha, texture and whether an opaque one covers them later). Only for looking, not measuring.
/// </summary>
public static class UiCoverage
{
    public static void Print(float minShare = 0.2f)
    {
        float screen = Screen.Width * (float)Screen.Height;
        var batch = new CountingUIBatch();
        double area = 0;
        // Multiplies the sides between two opposite corners, which is the area of an upright quad.
        // Divided by the screen's area, a total of 2.00 means two full screens' worth of quads.
        batch.OnQuad = (_, q) => area += MathF.Abs((q.P2.X - q.P0.X) * (q.P2.Y - q.P0.Y));
        UICanvasRenderer.DrawPass(UISystem.Instance, null, batch);
        Console.WriteLine($"      overlay pass: {batch.Quads} quads covering {area / screen:0.00} screens before scissors, {batch.Clips} clips, {UIOcclusion.Count} occluders");
        foreach (var c in UISystem.Instance.DrawOrder)
        {
            if (c.EffectiveRenderMode != UICanvasRenderMode.ScreenOverlay) continue;
            Walk(c.Node, 1f, c.Node.Name, screen, minShare, true);
        }
    }

    /// <summary>
    /// Alpha is passed by value, so a group affects its own subtree and not its siblings.
    /// </summary>
    private static void Walk(Node node, float alpha, string path, float screen, float minShare, bool root)
    {
        if (!node.ActiveInHierarchy) return;
        foreach (var comp in node.AllComponents)
        {
            // A nested canvas that is disabled or sorts itself ends this branch; the root flag
            // exempts the canvas the walk began at.
            if (comp is UICanvas cv && !root && (!cv.Enabled || cv.IsSortingCanvas)) return;
            // Under a parent alpha of 0.5, a group of 0.8 gives 0.4, or 0.8 if it ignores parent
            // groups.
            if (comp is UICanvasGroup g && g.Enabled) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        }
        if (alpha <= 0.001f) return;
        // A second pass, so that a group's alpha counts for the graphics on its node whatever the
        // component order.
        foreach (var comp in node.AllComponents)
        {
            if (comp is not UIGraphic gr || !gr.Enabled) continue;
            var r = gr.Rect.WorldRect;
            float x0 = MathF.Max(0, r.XMin), x1 = MathF.Min(Screen.Width, r.XMax);
            float y0 = MathF.Max(0, r.YMin), y1 = MathF.Min(Screen.Height, r.YMax);
            // A rect wholly off screen gives a negative side, which becomes 0. On a 720 by 1280
            // screen, a visible 360 by 1280 gives 0.5.
            float share = MathF.Max(0, x1 - x0) * MathF.Max(0, y1 - y0) / screen;
            if (share < minShare) continue;
            string tex = gr is UIImage im && im.Sprite != null ? $"{im.Sprite.Texture.Width}x{im.Sprite.Texture.Height} {im.Type}" :
                gr is UIRawImage raw && raw.Texture != null ? $"raw {raw.Texture.Width}x{raw.Texture.Height}" : "flat";
            // Opacity is asked for at the inherited alpha; the mark describes this graphic itself,
            // so what it hides is found among the lines printed before it.
            var ctx = new UIDrawContext { Alpha = alpha };
            string opaque = gr.TryGetOpaqueScreenRect(ctx, out _) ? "opaque" : "";
            Console.WriteLine($"      {share * 100,5:0}% a={gr.Color.A * alpha:0.00} {gr.GetType().Name,-10} {tex,-22} {opaque,-6} {path}");
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            var ch = node.GetChild(i);
            Walk(ch, alpha, path + "/" + ch.Name, screen, minShare, false);
        }
    }
}
