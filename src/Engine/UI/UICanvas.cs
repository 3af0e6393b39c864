using Engine.UI.Templates;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A surface that UI graphics draw on. A root canvas (no canvas above it) spans the screen's layout area: its
/// rectangle is that area in canvas units, scaled from the reference resolution. A nested canvas draws with its parent
/// unless it overrides sorting, in which case it is drawn on its own in the order of its sorting layer and order.
/// Disabling the component hides the canvas (and stops its input) while its objects stay active.
/// </summary>
public sealed class UICanvas : Component
{
    private bool _overrideSorting;
    private int _sortingLayerId;
    private int _sortingOrder;
    private UICanvasRenderMode _renderMode = UICanvasRenderMode.ScreenOverlay;
    private IUICamera? _worldCamera;
    private UICanvas? _parentCanvas;
    private int _parentVersion = -1;
    internal int EnableSequence;

    /// <summary>The show stamp this canvas came on screen with (<see cref="UISystem.ShowStamp"/>).</summary>
    public int ShownStamp { get; private set; }

    public UICanvasRenderMode RenderMode
    {
        get => _renderMode;
        set { _renderMode = value; UISystem.MarkCanvasesChanged(); }
    }

    /// <summary>The camera of a <see cref="UICanvasRenderMode.ScreenCamera"/> canvas.</summary>
    public IUICamera? WorldCamera
    {
        get => _worldCamera ?? ParentCanvas?.WorldCamera;
        set { _worldCamera = value; UISystem.MarkCanvasesChanged(); }
    }

    public UICanvasScaleMode ScaleMode { get; set; } = UICanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(Screen.DesignWidth, Screen.DesignHeight);

    /// <summary>0 matches the screen width, 1 its height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale of a <see cref="UICanvasScaleMode.ConstantPixelSize"/> root canvas.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit of this canvas's root.</summary>
    public float Scale => IsRootCanvas ? ComputeScale() : RootCanvas.Scale;

    public bool OverrideSorting
    {
        get => _overrideSorting;
        set { if (_overrideSorting == value) return; _overrideSorting = value; UISystem.MarkCanvasesChanged(); }
    }

    public int SortingLayerID
    {
        get => _sortingLayerId;
        set => _sortingLayerId = SortingLayers.IdToName(value).Length > 0 ? value : 0;
    }

    /// <summary>A sorting layer by name; an unknown name logs and falls back to "Default".</summary>
    [TemplateAlias("layer", "sortingLayer")]
    public string SortingLayerName
    {
        get => SortingLayers.IdToName(_sortingLayerId);
        set
        {
            int id = SortingLayers.NameToId(value);
            if (id < 0)
            {
                EngineLog.Warning($"UICanvas on {Name}: unknown sorting layer '{value}', using Default");
                id = 0;
            }
            _sortingLayerId = id;
        }
    }

    /// <summary>Order within the sorting layer, clamped to -32768..32767.</summary>
    [TemplateAlias("order")]
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = SortingLayers.ClampOrder(value);
    }

    /// <summary>The nearest canvas above this one, or null for a root canvas.</summary>
    public UICanvas? ParentCanvas
    {
        get
        {
            if (_parentVersion != UISystem.CanvasVersion)
            {
                _parentCanvas = FindCanvas(Node.Parent);
                _parentVersion = UISystem.CanvasVersion;
            }
            return _parentCanvas;
        }
    }

    public bool IsRootCanvas => ParentCanvas == null;

    public UICanvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>Root canvases and canvases that override sorting are drawn on their own.</summary>
    public bool IsSortingCanvas => _overrideSorting || IsRootCanvas;

    /// <summary>The canvas whose sorting this one draws with.</summary>
    public UICanvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.IsSortingCanvas) c = c.ParentCanvas!;
            return c;
        }
    }

    public int EffectiveSortingLayerId => SortingCanvas._sortingLayerId;
    public int EffectiveSortingOrder => SortingCanvas._sortingOrder;

    /// <summary>The render mode that decides when this canvas draws: a nested canvas draws like its root.</summary>
    public UICanvasRenderMode EffectiveRenderMode => RootCanvas._renderMode;

    /// <summary>The root canvas's size in canvas units (the screen's layout area divided by the scale).</summary>
    public Vector2 Size
    {
        get
        {
            var root = RootCanvas;
            float s = root.ComputeScale();
            var area = Screen.LayoutArea;
            return new Vector2(area.Width / s, area.Height / s);
        }
    }

    /// <summary>The nearest canvas on a node or above it (enabled or not).</summary>
    public static UICanvas? FindCanvas(Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var c = n.GetComponent<UICanvas>();
            if (c != null) return c;
        }
        return null;
    }

    private float ComputeScale()
    {
        if (ScaleMode == UICanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        var rr = ReferenceResolution;
        if (rr.X <= 0 || rr.Y <= 0) return 1f;
        var area = Screen.LayoutArea;
        float lw = MathF.Log2(area.Width / rr.X), lh = MathF.Log2(area.Height / rr.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float s = MathF.Pow(2f, lw + (lh - lw) * m);
        return s > 0 && float.IsFinite(s) ? s : 1f;
    }

    /// <summary>
    /// Places a root canvas over the screen's layout area (the window, or its portrait column): centred, scaled,
    /// its rectangle the area in canvas units. Pointer points map into it through this placement.
    /// </summary>
    internal void UpdateRootPlacement()
    {
        if (!IsRootCanvas) return;
        var rect = Node.GetOrAddComponent<UIRect>();
        float s = ComputeScale();
        var area = Screen.LayoutArea;
        rect.SetDriven(new Vector2(area.Width / s, area.Height / s));
        var pos = new Vector3(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f, 0);
        if (Node.Position != pos) Node.Position = pos;
        var ps = Node.Parent?.LossyScale ?? Vector3.One;
        var ls = new Vector3(s / (ps.X == 0 ? 1 : ps.X), s / (ps.Y == 0 ? 1 : ps.Y), 1f);
        if (Node.LocalScale != ls) Node.LocalScale = ls;
        if (Node.LocalRotation != Quaternion.Identity) Node.LocalRotation = Quaternion.Identity;
    }

    protected override void OnAttached()
    {
        Node.GetOrAddComponent<UIRect>();
        UISystem.MarkCanvasesChanged();
    }

    protected override void OnEnable()
    {
        ShownStamp = UISystem.NextShowStamp();
        UISystem.MarkCanvasesChanged();
        UISystem.Instance.Register(this);
        if (IsRootCanvas) UpdateRootPlacement();
    }

    protected override void OnDisable()
    {
        UISystem.MarkCanvasesChanged();
        UISystem.Instance.Unregister(this);
    }

    protected override void OnParentChanged()
    {
        UISystem.MarkCanvasesChanged();
        if (!IsRootCanvas) Node.GetComponent<UIRect>()?.ClearDriven();
        else if (IsActiveAndEnabled) UpdateRootPlacement();
    }

    protected override void OnDestroy() => UISystem.MarkCanvasesChanged();
}
