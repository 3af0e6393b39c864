using System.Numerics;
using Engine.Sprites;
using Engine.UI;
using static Engine.Tests.UI.UITestScene;

namespace Engine.Tests.UI;

public class UIKeptPictureTests : EngineTestBase
{
    private sealed class FakeScreen : IKeptScreen
    {
        public int Takes, Restores;
        public readonly List<Rect> Refreshed = new();
        public bool Take(int width, int height) { Takes++; return true; }
        public void Restore() => Restores++;
        public void Refresh(Rect area) => Refreshed.Add(area);
        public void Release() { }
    }

    private sealed class TargetTexture : ITexture
    {
        public int Width => 8;
        public int Height => 8;
        public uint GpuId => 0;
        public bool FlipY => true;
    }

    private readonly FakeScreen _screen = new();
    private readonly UIKeptPicture _kept;
    private readonly CountingUIBatch _window = new();
    private readonly UICanvas _page = Canvas("page"), _popup = Canvas("popup", 1);

    public UIKeptPictureTests() => _kept = new UIKeptPicture(_screen);

    private static UIQuad At(float x, float y) => new() { P0 = new(x, y), P2 = new(x + 10, y + 10), Color = Color.White };

    /// <summary>One frame: the page's 20 quads and the popup's 5, each placed by its variant; what reached the window.</summary>
    private (int Quads, bool Restored, bool Taken) Frame(int page, int popup, ITexture? pageTexture = null, Rect? cameraDrew = null)
    {
        Engine.Rendering.RenderStats.BeginFrame();
        if (cameraDrew is { } area) Engine.Rendering.RenderStats.CountChangedArea(area);
        var rec = _kept.Recorder;
        rec.Begin();
        rec.BeginCanvas(_page);
        for (int i = 0; i < 20; i++) rec.Quad(pageTexture, At(i * 10 + page, 0));
        rec.BeginCanvas(_popup);
        for (int i = 0; i < 5; i++) rec.Quad(null, At(i * 10, 500 + popup));
        rec.End();
        int restores = _screen.Restores, takes = _screen.Takes;
        _window.Reset();
        _kept.Present(_window);
        return (_window.Quads, _screen.Restores > restores, _screen.Takes > takes);
    }

    [Fact]
    public void Canvases_that_drew_the_same_are_copied_and_only_those_above_a_change_are_drawn()
    {
        (int Page, int Popup, int Quads, bool Restored, bool Taken)[] frames =
        {
            (0, 0, 25, false, false),
            (0, 0, 25, false, false), // the same once: not yet settled
            (0, 0, 25, false, true),  // settled: drawn and taken
            (0, 0, 0, true, false),   // copied whole
            (0, 1, 25, false, true),  // the popup moves: drawn again, the page alone taken
            (0, 2, 5, true, false),   // the page copied, the moving popup drawn over it
            (0, 2, 5, true, false),
            (1, 2, 25, false, false), // the page changed under the picture: everything drawn
        };
        foreach (var f in frames)
            Assert.Equal((f.Quads, f.Restored, f.Taken), Frame(f.Page, f.Popup));
    }

    [Fact]
    public void Where_a_camera_drew_anew_under_the_picture_it_is_refreshed_and_the_canvases_it_holds_drawn_again()
    {
        for (int i = 0; i < 3; i++) Frame(0, 0);
        Assert.Equal((0, true, false), Frame(0, 0));

        // A bar's items bob: the picture is refreshed there from the screen, and the page and popup drawn over it.
        var bar = new Rect(0, 100, 720, 100);
        Assert.Equal((25, true, false), Frame(0, 0, cameraDrew: bar));
        Assert.Equal((25, true, false), Frame(0, 0, cameraDrew: new Rect(0, 90, 720, 100)));
        // Stale where any frame since the picture drew anew.
        Assert.Equal(Rect.MinMax(0, 90, 720, 200), _screen.Refreshed[^1]);
        Assert.Equal((25, true, false), Frame(0, 0));

        // Most of the screen drawn anew: drawn in full, and taken again once the cameras drew nothing new.
        Assert.Equal((25, false, false), Frame(0, 0, cameraDrew: new Rect(0, 300, 720, 600)));
        Assert.Equal((25, false, true), Frame(0, 0));
        Assert.Equal((0, true, false), Frame(0, 0));
    }

    [Fact]
    public void A_picture_is_not_kept_over_a_render_target_a_changed_texture_or_a_new_background()
    {
        var target = new TargetTexture();
        for (int i = 0; i < 5; i++) Assert.Equal((25, false, false), Frame(0, 0, target));

        var image = new ImageTexture(4, 4);
        for (int i = 0; i < 4; i++) Frame(0, 0, image);
        Assert.Equal((0, true, false), Frame(0, 0, image));
        image.MarkChanged();
        Assert.Equal((25, false, false), Frame(0, 0, image));

        for (int i = 0; i < 3; i++) Frame(0, 0);
        Assert.Equal((0, true, false), Frame(0, 0));
        RenderPipeline.ClearColor ^= 0x10;
        try { Assert.Equal((25, false, false), Frame(0, 0)); }
        finally { RenderPipeline.ClearColor ^= 0x10; }
    }

    [Fact]
    public void A_recorded_canvas_plays_back_the_same_calls_as_drawing_it()
    {
        var c = Canvas("c");
        Image(c.Node, "back", 0, 0, 720, 1280);
        var clip = Box(c.Node, "clip", 0, 0, 300, 300);
        clip.Node.AddComponent<UIRectMask>();
        Image(clip.Node, "inside", 0, 0, 400, 100).Color = new Color(1, 0, 0, 0.5f);
        Image(clip.Node, "clear", 0, 0, 50, 50).Color = Color.Clear;
        Frames(1);

        var direct = new CountingUIBatch();
        var quads = new List<UIQuad>();
        direct.OnQuad = (_, q) => quads.Add(q);
        UICanvasRenderer.DrawCanvas(c, direct);

        var rec = new UIRecordingBatch();
        rec.Begin();
        rec.BeginCanvas(c);
        UICanvasRenderer.DrawCanvas(c, rec);
        rec.Close();
        var played = new CountingUIBatch();
        var playedQuads = new List<UIQuad>();
        played.OnQuad = (_, q) => playedQuads.Add(q);
        rec.Replay(0, rec.SegmentCount, played);

        // The clear quad is left out, as the window's batch leaves it out.
        Assert.Equal(quads.Where(q => q.Color.A > 0).Select(q => (q.P0, q.P2, q.Color)), playedQuads.Select(q => (q.P0, q.P2, q.Color)));
        Assert.Equal((direct.Clips, direct.ClipDepth), (played.Clips, played.ClipDepth));
        Assert.Equal(1, played.Clips);
    }

    // A canvas replayed over a camera's new drawing is clipped to that area; a mask of it that lies elsewhere meets
    // the area in an empty clip, which must hide all of it (a wide window puts the top bar's edge at a fraction).
    [Theory]
    [InlineData(10.4f, 20.6f, 30.2f, 40.5f, 10, 20, 21, 21)]   // partly covered pixels are let through
    [InlineData(505.2f, 667.34f, 826.7f, 667.34f, 505, 667, 0, 0)] // empty: two clips that do not meet
    [InlineData(5f, 5f, 5f, 9f, 5, 5, 0, 0)]                   // no width
    public void A_clip_lets_through_the_pixels_it_touches_and_an_empty_one_none(float x0, float y0, float x1, float y1, int x, int y, int w, int h)
    {
        Assert.Equal((x, y, w, h), RaylibUIBatch.ScissorBox(Rect.MinMax(x0, y0, x1, y1)));
        // The bar's area (where the camera drew) against the top bar's mask: they do not meet.
        var met = RaylibUIBatch.ScissorBox(Rect.MinMax(500f, 47f, 888f, 142f).Intersect(Rect.MinMax(478f, 667.34f, 922f, 788f)));
        Assert.Equal(0, met.W * met.H);
    }
}
