using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI's part of the frame loop: it keeps the enabled canvases, places the root canvases over the screen,
/// delivers pointer events early in the frame, rebuilds dirty layouts late in the frame, and registers the
/// render passes that draw the canvases (overlay canvases after every camera, camera canvases right after their
/// camera). Made on first use of a canvas; dropped with everything else by <see cref="Runtime.Reset"/>.
/// </summary>
public sealed class UISystem : IEngineSystem
{
    private static int _canvasVersion;
    private static int _showStamp;
    private readonly List<UICanvas> _canvases = new(32);
    private readonly List<UICanvas> _drawOrder = new(32);
    private readonly List<UICanvas> _passCanvases = new(32);
    private readonly UIRenderPass _overlayPass;
    private readonly List<UIRenderPass> _cameraPasses = new(4);
    private int _sequence;
    private Rect _lastArea;
    private int _lastPlacedVersion = -1;

    public UISystem()
    {
        Events = new UIEventSystem(this);
        _overlayPass = new UIRenderPass(this, null);
        RenderPipeline.Add(_overlayPass);
    }

    /// <summary>The system of the running engine (made on first request).</summary>
    public static UISystem Instance => Runtime.GetOrAddSystem<UISystem>();

    /// <summary>Bumped whenever canvases are added, removed, moved or change how they sort.</summary>
    public static int CanvasVersion => _canvasVersion;

    internal static void MarkCanvasesChanged() => _canvasVersion++;

    /// <summary>
    /// The show clock: canvases and graphics that come on screen (enabled or activated) take its value, and an input
    /// source notes the value standing when the player saw the screen, so that a press can be held to what was there
    /// then. What comes on after a value was noted takes a higher one; the clock moves only once between two notes,
    /// so it stays small however much comes and goes.
    /// </summary>
    public static int ShowStamp
    {
        get
        {
            _showStampNoted = true;
            return _showStamp;
        }
    }

    private static bool _showStampNoted;

    internal static int NextShowStamp()
    {
        if (_showStampNoted)
        {
            _showStamp++;
            _showStampNoted = false;
        }
        return _showStamp;
    }

    public UIEventSystem Events { get; }

    public int Order => 100;

    public IReadOnlyList<UICanvas> Canvases => _canvases;

    internal void Register(UICanvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableSequence = ++_sequence;
        _canvases.Add(c);
    }

    internal void Unregister(UICanvas c) => _canvases.Remove(c);

    public void OnPhase(FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.EarlyUpdate:
                PlaceRootCanvases();
                Events.Process();
                break;
            case FramePhase.LateUpdate:
                PlaceRootCanvases();
                UILayout.RebuildDirty();
                SyncCameraPasses();
                break;
        }
    }

    public void OnFixedStep(float dt) { }

    public void OnReset()
    {
        _canvases.Clear();
        _drawOrder.Clear();
        _cameraPasses.Clear();
        Events.Reset();
        UILayout.Reset();
        _canvasVersion++;
    }

    /// <summary>Lays out every dirty layout at once (tests, or code that reads sizes right after a change).</summary>
    public void ForceLayout()
    {
        PlaceRootCanvases();
        UILayout.RebuildDirty();
    }

    private void PlaceRootCanvases()
    {
        var area = Screen.LayoutArea;
        if (area == _lastArea && _lastPlacedVersion == _canvasVersion) return;
        _lastArea = area;
        _lastPlacedVersion = _canvasVersion;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsRootCanvas) c.UpdateRootPlacement();
        }
    }

    // ---- drawing order ----

    /// <summary>The canvases drawn on their own (roots and those that override sorting), back to front.</summary>
    public IReadOnlyList<UICanvas> DrawOrder
    {
        get
        {
            BuildDrawOrder();
            return _drawOrder;
        }
    }

    private void BuildDrawOrder()
    {
        _drawOrder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsSortingCanvas && c.IsActiveAndEnabled) _drawOrder.Add(c);
        }
        // Insertion sort: few canvases, stable, no allocation.
        for (int i = 1; i < _drawOrder.Count; i++)
        {
            var c = _drawOrder[i];
            int j = i - 1;
            while (j >= 0 && Compare(_drawOrder[j], c) > 0)
            {
                _drawOrder[j + 1] = _drawOrder[j];
                j--;
            }
            _drawOrder[j + 1] = c;
        }
    }

    private static int Compare(UICanvas a, UICanvas b)
    {
        // Overlay canvases draw after every camera canvas.
        int ma = a.EffectiveRenderMode == UICanvasRenderMode.ScreenOverlay ? 1 : 0;
        int mb = b.EffectiveRenderMode == UICanvasRenderMode.ScreenOverlay ? 1 : 0;
        if (ma != mb) return ma - mb;
        if (ma == 0)
        {
            float ka = a.WorldCamera?.PassKey ?? 0, kb = b.WorldCamera?.PassKey ?? 0;
            if (ka != kb) return ka < kb ? -1 : 1;
        }
        int la = SortingLayers.GetLayerValue(a.SortingLayerID), lb = SortingLayers.GetLayerValue(b.SortingLayerID);
        if (la != lb) return la - lb;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder - b.SortingOrder;
        int h = HierarchyOrder.Compare(a.Node, b.Node);
        return h != 0 ? h : a.EnableSequence - b.EnableSequence;
    }

    // ---- raycasts ----

    /// <summary>Every graphic under the screen point that takes the pointer, front to back.</summary>
    public void Raycast(Vector2 screen, List<UIRaycastHit> results) => Raycast(screen, results, int.MaxValue);

    /// <summary>
    /// Every graphic under the screen point that takes the pointer, front to back, on the screen as it stood at show
    /// stamp <paramref name="seen"/>: canvases and graphics that came on screen after it are passed over, as if not
    /// there yet.
    /// </summary>
    public void Raycast(Vector2 screen, List<UIRaycastHit> results, int seen)
    {
        results.Clear();
        BuildDrawOrder();
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            var canvas = _drawOrder[i];
            if (canvas.EffectiveRenderMode == UICanvasRenderMode.ScreenCamera && canvas.WorldCamera is { IsDrawing: false }) continue;
            if (canvas.ShownStamp > seen) continue;
            int depth = 0;
            bool ray = HasRaycaster(canvas);
            RaycastNode(canvas.Node, canvas, canvas, ray, false, false, screen, i, seen, ref depth, results, true);
        }
        // Front to back: later canvases first, then later graphics first.
        for (int i = 1; i < results.Count; i++)
        {
            var h = results[i];
            int j = i - 1;
            while (j >= 0 && Before(h, results[j]))
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = h;
        }
    }

    private static bool Before(in UIRaycastHit a, in UIRaycastHit b) =>
        a.DrawIndex != b.DrawIndex ? a.DrawIndex > b.DrawIndex : a.Depth > b.Depth;

    private static bool HasRaycaster(UICanvas c)
    {
        var r = c.Node.GetComponent<UIRaycaster>();
        return r != null && r.Enabled;
    }

    private static void RaycastNode(Node node, UICanvas sorting, UICanvas current, bool ray, bool blocked, bool clipped,
        Vector2 screen, int drawIndex, int seen, ref int depth, List<UIRaycastHit> results, bool isRoot)
    {
        if (!node.ActiveInHierarchy) return;
        var comps = node.AllComponents;
        // Canvases and groups first: they decide for the node's own graphics too.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is UICanvas cv && !isRoot)
            {
                if (!cv.Enabled) return;
                if (cv.IsSortingCanvas || cv.ShownStamp > seen) return;
                current = cv;
                ray = HasRaycaster(cv);
            }
            else if (c is UICanvasGroup g && g.Enabled)
            {
                if (g.IgnoreParentGroups) blocked = !g.BlocksRaycasts;
                else if (!g.BlocksRaycasts) blocked = true;
            }
        }
        bool childClipped = clipped;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is UIGraphic gr)
            {
                if (!gr.Enabled || gr.IsDestroyed) continue;
                depth++;
                if (!ray || blocked || clipped || !gr.RaycastTarget || gr.ShownStamp > seen) continue;
                if (!gr.HitTest(screen, out var world)) continue;
                results.Add(new UIRaycastHit
                {
                    Node = node, Graphic = gr, Canvas = sorting, ScreenPosition = screen, WorldPosition = world,
                    DrawIndex = drawIndex, Depth = depth,
                });
            }
            else if (c is IUIClipper clip && c.Enabled && !c.IsDestroyed && !childClipped)
            {
                if (!clip.ContainsScreenPoint(screen)) childClipped = true;
            }
        }
        int n = node.ChildCount;
        for (int i = 0; i < n; i++)
            RaycastNode(node.GetChild(i), sorting, current, ray, blocked, childClipped, screen, drawIndex, seen, ref depth, results, false);
    }

    // ---- render passes ----

    internal void CollectPassCanvases(IUICamera? camera, List<UICanvas> into)
    {
        into.Clear();
        BuildDrawOrder();
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            var c = _drawOrder[i];
            bool overlay = c.EffectiveRenderMode == UICanvasRenderMode.ScreenOverlay || c.WorldCamera == null;
            if (camera == null ? overlay : !overlay && c.WorldCamera == camera) into.Add(c);
        }
    }

    private void SyncCameraPasses()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsRootCanvas || c.RenderMode != UICanvasRenderMode.ScreenCamera) continue;
            var cam = c.WorldCamera;
            if (cam == null) continue;
            bool found = false;
            for (int j = 0; j < _cameraPasses.Count; j++)
                if (_cameraPasses[j].Camera == cam) { found = true; break; }
            if (!found)
            {
                var pass = new UIRenderPass(this, cam);
                _cameraPasses.Add(pass);
                RenderPipeline.Add(pass);
            }
        }
        for (int j = _cameraPasses.Count - 1; j >= 0; j--)
        {
            if (_cameraPasses[j].Camera is EngineObject eo && eo.IsDestroyed)
            {
                RenderPipeline.Remove(_cameraPasses[j]);
                _cameraPasses.RemoveAt(j);
            }
        }
    }

    internal List<UICanvas> PassScratch => _passCanvases;
}
