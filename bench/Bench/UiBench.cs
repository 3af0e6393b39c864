/*
 * Builds one synthetic screen and times three stages of it: layout, whole engine frame and
 * drawing. Setup resets the engine, builds the tree through the Rect, Image and Label helpers and
 * runs ten frames; the headless benchmarks then work on that same tree and share one counting
 * batch, which they reset before drawing. The window benchmark has its own setup, which calls the
 * common one first and then opens a hidden raylib window if a display exists. The engine's state
 * is static, so the benchmarks depend on the screen and size left by the calls before them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;
using Raylib_cs;
using Color = Engine.UI.Color;

namespace Bench;

/// <summary>
/// A screen of about 400 UI nodes (panels, a scrolling list of 50 rows, a grid of icons with counts, buttons,
/// labels, masks) with a few tweens running: its layout after a resize, a whole frame of the engine with the
/// drawing walk into a counting batch (headless), and, when a display is there, the drawing into a real window.
/// Steady-state frames are meant to allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private readonly CountingUIBatch _batch = new();
    /// <summary>
    /// Assigned in Setup, which has to run before any benchmark; the null! only quiets the compiler
    /// until then.
    /// </summary>
    private UICanvas _canvas = null!;
    /// <summary>
    /// Which of the two widths Layout400 set last; it flips on each call.
    /// </summary>
    private bool _wide;
    /// <summary>
    /// True only after raylib reports its window ready. It gates both the drawing benchmark and the
    /// closing of the window.
    /// </summary>
    private bool _window;

    /// <summary>
    /// Nodes in the tree with the root included. The loops of BuildScreen come to 398: 250 in the
    /// list's rows, 120 in the grid's cells, 18 in the buttons and 10 others.
    /// </summary>
    public int NodeCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        EngineLog.ToConsole = false;
        _canvas = BuildScreen();
        NodeCount = Count(_canvas.Node);
        // These frames take first-time work such as the first layout out of the measurement. Step
        // resets the batch, so the counts printed next belong to the tenth frame alone.
        for (int i = 0; i < 10; i++) Step();
        Console.WriteLine($"// UiBench: {NodeCount} nodes, {_batch.Quads} quads and {_batch.TextureSwitches} texture changes per frame");
    }

    /// <summary>
    /// Runs after the headless benchmarks too, where no window was opened, hence the test before
    /// closing.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        if (_window) Raylib.CloseWindow();
        _window = false;
    }

    /// <summary>Everything laid out again: the screen changes size, every rectangle, layout and wrapped text follows.</summary>
    [Benchmark]
    public void Layout400()
    {
        // Alternating 760 and 720 gives each call a width other than the last call's, so the
        // layout has a real change to follow.
        _wide = !_wide;
        Screen.SetSize(_wide ? 760 : 720, 1280);
        UISystem.Instance.ForceLayout();
        _batch.Reset();
        UICanvasRenderer.DrawCanvas(_canvas, _batch); // texts lay themselves out when drawn
    }

    /// <summary>One engine frame (input, events, tweens, layout) and the drawing walk of the screen.</summary>
    [Benchmark]
    public void Frame400() => Step();

    /// <summary>The drawing walk alone: the quads of every graphic and glyph, into a counting batch.</summary>
    [Benchmark]
    public void Draw400()
    {
        _batch.Reset();
        UICanvasRenderer.DrawCanvas(_canvas, _batch);
    }

    /// <summary>
    /// BenchmarkDotNet runs a targeted setup in place of the general one for that benchmark, so
    /// this has to call Setup itself to get a screen.
    /// </summary>
    [GlobalSetup(Target = nameof(DrawWindow400))]
    public void SetupWindow()
    {
        Setup();
        // Without a display the method returns with _window still false, and DrawWindow400 then
        // returns at once instead of calling raylib with no window.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("// UiBench.DrawWindow400: no display; run under xvfb-run to measure drawing into a window");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads the configuration flags when the window is created, so they have to be set
        // before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Screen.DesignWidth, Screen.DesignHeight, "UiBench");
        _window = Raylib.IsWindowReady();
        // Zero means no frame cap; with a cap, EndDrawing would wait and the wait would be timed
        // as drawing.
        Raylib.SetTargetFPS(0);
        // The layout takes the size raylib really renders at, which can differ from the design
        // size asked for.
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        for (int i = 0; i < 10; i++) DrawWindow400();
    }

    /// <summary>One frame drawn into a window through raylib (the GPU work of Mesa under Xvfb included).</summary>
    [Benchmark]
    public void DrawWindow400()
    {
        if (!_window) return;
        Runtime.Step(1f / 60f);
        Raylib.BeginDrawing();
        // The full name is needed because Color in this file is an alias of the engine's UI
        // colour.
        Raylib.ClearBackground(new Raylib_cs.Color(45, 127, 211, 255));
        RenderPipeline.RenderAll();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The fixed step of a sixtieth of a second moves the tweens by the same amount however long a
    /// frame takes. The reset keeps the batch's counts to one frame rather than a running sum.
    /// </summary>
    private void Step()
    {
        Runtime.Step(1f / 60f);
        _batch.Reset();
        UICanvasRenderer.DrawPass(UISystem.Instance, null, _batch);
    }

    /// <summary>
    /// Counts the node itself and then its children recursively, so a leaf gives 1 and a button
    /// with a face and a label gives 3.
    /// </summary>
    private static int Count(Node n)
    {
        int c = 1;
        for (int i = 0; i < n.ChildCount; i++) c += Count(n.GetChild(i));
        return c;
    }

    // ---- the screen ----

    private static UICanvas BuildScreen()
    {
        var root = new Node("screen");
        var canvas = root.AddComponent<UICanvas>();
        root.AddComponent<UIRaycaster>();
        Image(root, "bg", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, "ui_bg_sky");

        // The anchors span the parent's width, so the size's -40 is a difference to that width,
        // while 300 is a plain height because both vertical anchors are 1.
        var top = Image(root, "top_panel", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -20), new Vector2(-40, 300), "ui_panel", sliced: true);
        top.Pivot = new Vector2(0.5f, 1);
        Label(top.Node, "title", "Level 42", 48, new Vector2(0, -40), new Vector2(400, 60), bold: true, outline: true);
        for (int i = 0; i < 6; i++)
        {
            // Centres run from -250 to 250 in steps of 100; at 90 wide, neighbours keep a gap of
            // 10.
            var b = Image(top.Node, "btn" + i, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-250 + i * 100, -30), new Vector2(90, 70), "ui_btn_green_edge", sliced: true);
            b.Node.AddComponent<UIButton>();
            var face = Image(b.Node, "face", Vector2.Zero, Vector2.One, new Vector2(0, 3), new Vector2(-8, -14), "ui_btn_green_face", sliced: true);
            Label(face.Node, "label", "Go " + i, 26, Vector2.Zero, new Vector2(80, 40), bold: true, outline: true);
        }
        var bar = Image(top.Node, "bar", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(600, 36), "ui_bar_bg", sliced: true);
        var fill = Image(bar.Node, "fill", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8, -8), "ui_progress");
        var fillImg = fill.Node.GetComponent<UIImage>()!;
        fillImg.Type = UIImageType.Filled;
        // Endless loops, forward and back, keep this tween running for the whole benchmark, so no
        // measured frame is without tween work.
        fillImg.TweenFill(1f, 2f).From(0f).SetLoops(-1, LoopType.Yoyo);

        // A masked list of 50 rows laid out by a vertical layout.
        var list = Image(root, "list", new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(10, 20), new Vector2(-20, 620), "ui_panel", sliced: true);
        list.Pivot = new Vector2(0.5f, 0);
        var view = Rect(list.Node, "viewport", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-32, -32));
        view.Node.AddComponent<UIRectMask>();
        view.Node.AddComponent<UIImage>().Color = Color.Clear;
        // The height of 100 is only a start: the size fitter below replaces it with the height the
        // vertical layout asks for. At 64 a row and gaps of 8, that is 50 * 64 + 49 * 8 = 3592,
        // against a viewport of 620 - 32 = 588, so most rows lie outside the mask.
        var content = Rect(view.Node, "content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 100));
        content.Pivot = new Vector2(0.5f, 1);
        var vl = content.Node.AddComponent<UIVerticalLayout>();
        vl.Spacing = 8;
        vl.ChildControlWidth = true;
        vl.ChildForceExpandWidth = true;
        content.Node.AddComponent<UIContentSizeFitter>().VerticalFit = UIFitMode.PreferredSize;
        var scroll = view.Node.AddComponent<UIScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        for (int i = 0; i < 50; i++)
        {
            var row = Image(content.Node, "row" + i, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 64), "ui_row", sliced: true);
            row.Node.AddComponent<UIButton>();
            Image(row.Node, "icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(48, 48), "ui_icon_coin");
            Label(row.Node, "name", "Reward " + i, 24, new Vector2(-20, 0), new Vector2(150, 40), bold: false, outline: false);
            var pill = Image(row.Node, "pill", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(84, 40), "ui_pill", sliced: true);
            Label(pill.Node, "count", "x" + (i * 5), 24, Vector2.Zero, new Vector2(80, 36), bold: true, outline: false);
        }

        // A grid of 60 icons with counts.
        var grid = Image(root, "grid", new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(-10, 20), new Vector2(-20, 620), "ui_panel", sliced: true);
        grid.Pivot = new Vector2(0.5f, 0);
        var g = grid.Node.AddComponent<UIGridLayout>();
        g.CellSize = new Vector2(80, 72);
        g.Spacing = new Vector2(6, 6);
        g.Padding = new UIPadding(12, 12, 12, 12);
        string[] icons = { "ui_icon_coin", "ui_icon_heart", "ui_icon_star", "ui_icon_gem", "ui_icon_gift", "ui_icon_bolt" };
        for (int i = 0; i < 60; i++)
        {
            // The remainder takes the six sprites in turn, so cell 7 gets the heart and
            // neighbouring cells ask for different sprites.
            var cell = Image(grid.Node, "cell" + i, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(80, 72), icons[i % icons.Length]);
            cell.Node.GetComponent<UIImage>()!.PreserveAspect = true;
            Label(cell.Node, "n", (i * 7).ToString(System.Globalization.CultureInfo.InvariantCulture), 20, new Vector2(20, -24), new Vector2(50, 24), bold: true, outline: true);
            // Cells 0, 10, 20, 30, 40 and 50 pulse without end, which makes six scale tweens
            // beside the bar's fill.
            if (i % 10 == 0) cell.Node.TweenScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        return canvas;
    }

    /// <summary>
    /// The base of the Image and Label helpers: a new node under the parent with a UIRect. Equal
    /// anchors make the size absolute; anchors apart make it relative to the span between them.
    /// </summary>
    private static UIRect Rect(Node parent, string name, Vector2 aMin, Vector2 aMax, Vector2 pos, Vector2 size)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        var r = n.AddComponent<UIRect>();
        r.AnchorMin = aMin;
        r.AnchorMax = aMax;
        r.SizeDelta = size;
        r.AnchoredPosition = pos;
        return r;
    }

    /// <summary>
    /// Returns the rect rather than the image, so callers can set the pivot or hang children on its
    /// node; those who need the image fetch it with GetComponent.
    /// </summary>
    private static UIRect Image(Node parent, string name, Vector2 aMin, Vector2 aMax, Vector2 pos, Vector2 size, string sprite, bool sliced = false)
    {
        var r = Rect(parent, name, aMin, aMax, pos, size);
        var img = r.Node.AddComponent<UIImage>();
        img.Sprite = SpriteLibrary.Get(sprite);
        if (sliced) img.Type = UIImageType.Sliced;
        return r;
    }

    /// <summary>
    /// Anchors to the parent's centre, so the position is an offset from there. The outline is a
    /// component on the same node and does not change the node count.
    /// </summary>
    private static void Label(Node parent, string name, string text, float size, Vector2 pos, Vector2 box, bool bold, bool outline)
    {
        var r = Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), pos, box);
        var t = r.Node.AddComponent<UIText>();
        t.FontName = bold ? "Bold" : "Regular";
        t.FontSize = size;
        t.Alignment = UIAlignment.MiddleCenter;
        t.Text = text;
        // Keeps the text out of pointer hits, so that the button beneath a label gets them.
        t.RaycastTarget = false;
        if (outline) r.Node.AddComponent<UIOutline>().Color = Color.FromRgb(0x143566);
    }
}
