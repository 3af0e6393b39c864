/*
 * Checks what the UI renderer draws, by counting instead of looking at pixels. A CountingUIBatch
 * stands in for the real batch: its callback collects the quads in drawing order, and it counts
 * clips. Tests build a canvas, run a frame, then draw either that canvas through Draw or the whole
 * overlay pass, and check the number and shape of the quads. The last test checks the order in
 * which canvases and cameras draw, and that raycasts agree with it.
 */
using System.Numerics;
using Engine.Sprites;
using Engine.UI;
using static Engine.Tests.UI.UITestScene;

namespace Engine.Tests.UI;

public class UIDrawingTests : EngineTestBase
{
    private readonly CountingUIBatch _batch = new();
    private readonly List<UIQuad> _quads = new();

    public UIDrawingTests() => _batch.OnQuad = (_, q) => _quads.Add(q);

    /// <summary>
    /// Clears the batch and the list first, so the counts belong to this drawing alone and a test
    /// can draw repeatedly after changing something.
    /// </summary>
    private void Draw(UICanvas c)
    {
        _batch.Reset();
        _quads.Clear();
        UICanvasRenderer.DrawCanvas(c, _batch);
    }

    /// <summary>
    /// An 8 by 8 texture of four bytes per pixel. Only each fourth byte, the alpha, is set; the
    /// colour stays zero because the tests look at coverage alone.
    /// </summary>
    private static Sprite Solid(byte alpha)
    {
        var px = new byte[8 * 8 * 4];
        for (int i = 3; i < px.Length; i += 4) px[i] = alpha;
        return new Sprite($"solid{alpha}", new ImageTexture(8, 8, px), new Rect(0, 0, 8, 8));
    }

    /// <summary>
    /// The ways the second image can relate to the first. One quad means the lower image was left
    /// out, two that both were drawn.
    /// </summary>
    public enum Cover { Opaque, Faded, SeeThroughSprite, Below, TopHalf, RepaintedSeeThrough }

    [Theory]
    [InlineData(Cover.Opaque, 1, 0)]
    [InlineData(Cover.Faded, 2, 0)]
    [InlineData(Cover.SeeThroughSprite, 2, 0)]
    [InlineData(Cover.Below, 2, 0)]
    [InlineData(Cover.TopHalf, 2, 1)] // the image is drawn through a scissor on its uncovered half
    [InlineData(Cover.RepaintedSeeThrough, 2, 0)] // opaque when first drawn, then a pixel painted clear
    public void An_overlay_graphic_under_a_later_opaque_one_is_left_out(Cover cover, int quads, int clips)
    {
        var c = Canvas("c");
        Image(c.Node, "under", 0, 0, 400, 600);
        // Positions count from the canvas centre. The lower image spans -300 to 300 in height and
        // the TopHalf cover 0 to 600, so only the lower image's bottom half remains to be drawn.
        // The other covers fill the canvas.
        var over = cover == Cover.TopHalf ? Image(c.Node, "over", 0, 300, 720, 600) : Image(c.Node, "over", 0, 0, 720, 1280);
        // Alpha 254 is a single step below opaque and already has to keep the lower image.
        over.Sprite = Solid(cover == Cover.SeeThroughSprite ? (byte)254 : (byte)255);
        if (cover == Cover.Faded) over.Alpha = 0.99f;
        // Moves the cover to the front of the drawing order, so it is painted first and hides
        // nothing.
        if (cover == Cover.Below) over.Node.SetSiblingIndex(0);
        Frames(1);
        if (cover == Cover.RepaintedSeeThrough)
        {
            // This first pass meets the texture while it is opaque. Clearing one pixel's alpha and
            // marking the change must undo whatever the renderer concluded then, or the lower
            // image would go missing.
            UICanvasRenderer.DrawPass(UISystem.Instance, null, _batch);
            var tex = (ImageTexture)over.Sprite.Texture;
            tex.Pixels[3] = 0;
            tex.MarkChanged();
        }
        _batch.Reset();
        _quads.Clear();
        UICanvasRenderer.DrawPass(UISystem.Instance, null, _batch);
        Assert.Equal((quads, clips), (_quads.Count, _batch.Clips));
    }

    [Fact]
    public void Nine_slice_images_draw_nine_quads_whose_corners_keep_their_size()
    {
        SpriteLibrary.Clear();
        var c = Canvas("c");
        var img = Image(c.Node, "panel", 0, 0, 300, 200);
        img.Sprite = SpriteLibrary.Get("ui_panel");
        img.Type = UIImageType.Sliced;
        Frames(1);
        Draw(c);
        // The slices come in rows of three: index 1 is beside the corner and index 3 starts the
        // next row. P0 to P3 runs along X, P0 to P1 along Y.
        Assert.Equal(9, _quads.Count);
        var corner = _quads[0];
        Assert.Equal(36f, corner.P3.X - corner.P0.X, 3);
        Assert.Equal(36f, corner.P1.Y - corner.P0.Y, 3);
        // Neighbouring slices share their edges exactly: no seams.
        Assert.Equal(_quads[0].P3.X, _quads[1].P0.X);
        Assert.Equal(_quads[0].P1.Y, _quads[3].P0.Y);
        // Without the centre, only the eight border slices are left.
        img.FillCenter = false;
        Draw(c);
        Assert.Equal(8, _quads.Count);
    }

    /// <summary>
    /// The radial counts fit a sweep from the vertical centre line, cut at each corner it passes.
    /// In a 200 by 100 image the corners lie at about 63, 117, 243 and 297 degrees, so 36 degrees
    /// give one piece, 216 give three and 360 give five.
    /// </summary>
    [Theory]
    [InlineData(UIFillMethod.Horizontal, 0.25f, 1)]
    [InlineData(UIFillMethod.Vertical, 0.5f, 1)]
    [InlineData(UIFillMethod.Radial360, 0.1f, 1)]
    [InlineData(UIFillMethod.Radial360, 0.6f, 3)]
    [InlineData(UIFillMethod.Radial360, 1f, 5)]
    public void Filled_images_draw_the_filled_part_only(UIFillMethod method, float amount, int quads)
    {
        var c = Canvas("c");
        var img = Image(c.Node, "bar", 0, 0, 200, 100);
        img.Type = UIImageType.Filled;
        img.FillMethod = method;
        img.FillAmount = amount;
        Frames(1);
        Draw(c);
        Assert.Equal(quads, _quads.Count);
        // A quarter of the width 200 is 50, and so is half of the height 100 in the vertical case.
        if (method == UIFillMethod.Horizontal) Assert.Equal(50f, _quads[0].P3.X - _quads[0].P0.X, 3);
        if (method == UIFillMethod.Vertical) Assert.Equal(50f, _quads[0].P1.Y - _quads[0].P0.Y, 3);
        img.FillAmount = 0;
        Draw(c);
        Assert.Empty(_quads);
    }

    [Fact]
    public void Hidden_canvases_faded_groups_masks_and_nested_sorting_canvases_shape_the_drawing_walk()
    {
        var c = Canvas("c");
        var group = Box(c.Node, "group", 0, 0, 100, 100).Node.AddComponent<UICanvasGroup>();
        Image(group.Node, "a", 0, 0, 10, 10);
        var masked = Box(c.Node, "masked", 0, 0, 100, 100);
        masked.Node.AddComponent<UIRectMask>();
        Image(masked.Node, "b", 0, 0, 10, 10);
        var own = Image(c.Node, "own", 0, 0, 10, 10);
        var ownCanvas = own.Node.AddComponent<UICanvas>();
        ownCanvas.OverrideSorting = true;
        Frames(1);
        Draw(c);
        Assert.Equal(2, _quads.Count); // the nested sorting canvas draws on its own
        Assert.Equal(1, _batch.Clips);
        // Back at zero, so the clip pushed for the mask was also popped.
        Assert.Equal(0, _batch.ClipDepth);
        // Drops image "a" with its group, which leaves only the masked "b".
        group.Alpha = 0;
        Draw(c);
        Assert.Single(_quads);
        c.Enabled = false;
        Draw(c);
        Assert.Empty(_quads);
    }

    [Fact]
    public void Overlay_canvases_draw_after_every_camera_and_camera_canvases_right_after_their_camera()
    {
        var camNode = new Node("ui camera");
        var cam = camNode.AddComponent<UICamera>();
        cam.Depth = 5;
        var camCanvas = Canvas("camera canvas");
        camCanvas.RenderMode = UICanvasRenderMode.ScreenCamera;
        camCanvas.WorldCamera = cam;
        // The low order must not pull the overlay below the camera canvas, since overlays come
        // after cameras.
        var overlay = Canvas("overlay", order: -100);
        Frames(1);
        var order = UISystem.Instance.DrawOrder;
        Assert.Same(camCanvas, order[0]);
        Assert.Same(overlay, order[1]);
        var keys = RenderPipeline.All.Select(p => p.SortKey).OrderBy(k => k).ToList();
        // The camera canvas sorts just above its camera's depth of 5, and so ahead of a camera at
        // depth 6; the overlay's key lies beyond 1000.
        Assert.Contains(keys, k => k > 5 && k < 5.01f);
        Assert.True(keys[^1] > 1000);
        // A point on both canvases hits the overlay first.
        Image(camCanvas.Node, "under", 0, 0, 100, 100);
        Image(overlay.Node, "over", 0, 0, 100, 100);
        var hits = new List<UIRaycastHit>();
        UIEvents.RaycastAll(new Vector2(360, 640), hits);
        Assert.Equal("over", hits[0].Node!.Name);
        Assert.Equal("under", hits[1].Node!.Name);
    }
}
