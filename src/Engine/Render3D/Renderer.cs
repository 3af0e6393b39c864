using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Something cameras draw: its materials, whether it casts and receives shadows, and its sorting layer and
/// order (which place see-through things, particles and trails among each other). A camera draws a renderer
/// when its node's layer is in the camera's culling mask.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] _materials = Array.Empty<Material>();
    private int _sortingLayerId;
    private int _sortingOrder;

    /// <summary>The first material; setting it replaces all materials with this one.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => _materials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>
    /// The materials, shared with every renderer given the same array (clones share them too). Assign a new
    /// array, or copies of the materials, to change one renderer alone.
    /// </summary>
    public Material[] SharedMaterials
    {
        get => _materials;
        set => _materials = value ?? Array.Empty<Material>();
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Its opaque surface covers the whole view of every camera that draws it (a board floor sized to the
    /// screen): those cameras draw no sky behind it.
    /// </summary>
    public bool CoversView { get; set; }

    public bool ReceiveShadows { get; set; } = true;

    public int SortingLayerId
    {
        get => _sortingLayerId;
        set => _sortingLayerId = value >= 0 && value < SortingLayers.Count ? value : 0;
    }

    public string SortingLayerName
    {
        get => SortingLayers.IdToName(_sortingLayerId);
        set => SortingLayerId = Math.Max(0, SortingLayers.NameToId(value));
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = SortingLayers.ClampOrder(value);
    }

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when this renderer draws see-through things (after opaque geometry, sorted).</summary>
    internal abstract bool HasTransparent { get; }

    internal abstract bool HasOpaque { get; }

    internal abstract void DrawOpaque(SceneRenderer.Context ctx);

    internal abstract void DrawTransparent(SceneRenderer.Context ctx);

    /// <summary>The mesh drawn into the shadow map for this caster (its coarser stand-in where it has one), or none.</summary>
    internal virtual Mesh? ShadowCasterMesh => null;

    internal Vector3 SortPoint => Bounds.Center;

    /// <summary>
    /// True for renderers whose opaque picture depends only on their transform, <see cref="LookVersion"/> and the
    /// camera and light, so that a camera may keep it in a picture of still surfaces.
    /// </summary>
    internal virtual bool CanRetain => false;

    /// <summary>Changes whenever what this renderer draws changes, apart from its transform.</summary>
    internal virtual long LookVersion => 0;

    /// <summary>The object <see cref="LookVersion"/> counts within (a mesh, a material list): a swap is a change too.</summary>
    internal virtual object? LookSource => null;

    // What the kept picture of still surfaces last saw of this renderer (see RetainedView).
    internal int RetainSeenFrame = -1, RetainTransformVersion = -1, RetainLayer, StillSince, RetainStamp;
    internal long RetainLook;
    internal object? RetainSource;
    internal Material[]? RetainMaterials;
    internal bool RetainReceive;

    /// <summary>
    /// Once a frame: notes whether the transform, layer, materials or look changed since the last frame, or the
    /// renderer was not drawn then; a change restarts <see cref="StillSince"/>.
    /// </summary>
    internal bool NoteChanges(int frame)
    {
        if (RetainSeenFrame == frame) return StillSince == frame;
        // Not drawn on the frame before (disabled, hidden): it settles again before it is kept.
        bool seenBefore = RetainSeenFrame == frame - 1;
        RetainSeenFrame = frame;
        int tv = Node.TransformVersion, layer = Node.Layer;
        long look = LookVersion;
        var source = LookSource;
        if (seenBefore && tv == RetainTransformVersion && layer == RetainLayer && look == RetainLook && ReferenceEquals(source, RetainSource)
            && ReferenceEquals(_materials, RetainMaterials) && ReceiveShadows == RetainReceive) return false;
        RetainTransformVersion = tv;
        RetainLayer = layer;
        RetainLook = look;
        RetainSource = source;
        RetainMaterials = _materials;
        RetainReceive = ReceiveShadows;
        StillSince = frame;
        return true;
    }

    /// <summary>Where the shadow map last drew this renderer, and the transform version it had then.</summary>
    internal Matrix4x4 ShadowDrawnPose;
    internal int ShadowDrawnVersion = -1;

    /// <summary>The shadow map version last drawn with this caster, and its box and look then.</summary>
    internal int ShadowStamp = -1;
    internal Bounds ShadowDrawnBounds;
    internal long ShadowDrawnLook;
    internal object? ShadowDrawnSource;

    /// <summary>The screen area this renderer covered when drawn into a kept picture (x0, y0, x1, y1).</summary>
    internal int RetainX0, RetainY0, RetainX1, RetainY1;

    protected override void OnEnable() => RenderWorld.Add(RenderWorld.Current.Renderers, this);

    protected override void OnDisable() => RenderWorld.Current.Renderers.Remove(this);
}
