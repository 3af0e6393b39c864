using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A ribbon behind a moving node: it remembers where the node was over the last <see cref="Time"/> seconds and
/// draws a strip through those points facing the camera, from <see cref="StartWidth"/> and
/// <see cref="StartColor"/> at the node to <see cref="EndWidth"/> and <see cref="EndColor"/> at the tail.
/// The points (<see cref="GetPosition"/>) and the width and colour along the trail are there for other drawers
/// (a UI canvas) too.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] _points = new Vector3[64];
    private float[] _times = new float[64];
    private int _start, _count;
    private Bounds _bounds;

    public float Time { get; set; } = 0.5f;
    public float MinVertexDistance { get; set; } = 0.05f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Vector4 StartColor { get; set; } = Vector4.One;
    public Vector4 EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>Off: no new points are added; the trail shrinks away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Most points kept; older ones are dropped first.</summary>
    public int MaxPoints
    {
        get => _points.Length;
        set
        {
            int n = Math.Clamp(value, 2, 4096);
            if (n == _points.Length) return;
            Clear();
            _points = new Vector3[n];
            _times = new float[n];
        }
    }

    public TrailRenderer() => CastShadows = false;

    public int PositionCount => _count;

    /// <summary>Point i of the trail in world space, 0 the oldest.</summary>
    public Vector3 GetPosition(int index) => _points[(_start + index) % _points.Length];

    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, _count);
        for (int i = 0; i < n; i++) into[i] = GetPosition(i);
        return n;
    }

    /// <summary>Width at a place along the trail: 0 at the node, 1 at the tail.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    public Vector4 ColorAt(float t) => Vector4.Lerp(StartColor, EndColor, Math.Clamp(t, 0f, 1f));

    /// <summary>Forgets every point (after the node jumped to a new place).</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    public override Bounds Bounds => _count > 0 ? _bounds : new Bounds(Node.Position, default);

    internal override bool HasOpaque => false;
    internal override bool HasTransparent => _count >= 2;

    internal override void DrawOpaque(SceneRenderer.Context ctx) { }

    /// <summary>Drops old points and adds the node's position (once per frame, after late updates).</summary>
    internal void Sample()
    {
        float now = Engine.Clock.Time;
        while (_count > 0 && now - _times[_start] > Time)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        if (Emitting)
        {
            var p = Node.Position;
            if (_count >= 2 && Vector3.DistanceSquared(GetPosition(_count - 2), p) < MinVertexDistance * MinVertexDistance)
            {
                // Too close to the previous point: the newest point just follows the node.
                int last = (_start + _count - 1) % _points.Length;
                _points[last] = p;
                _times[last] = now;
            }
            else
            {
                if (_count == _points.Length) { _start = (_start + 1) % _points.Length; _count--; }
                int i = (_start + _count) % _points.Length;
                _points[i] = p;
                _times[i] = now;
                _count++;
            }
        }
        if (_count > 0)
        {
            var min = GetPosition(0);
            var max = min;
            for (int i = 1; i < _count; i++) { var q = GetPosition(i); min = Vector3.Min(min, q); max = Vector3.Max(max, q); }
            float w = MathF.Max(StartWidth, EndWidth) * 0.5f;
            _bounds = Bounds.FromMinMax(min - new Vector3(w), max + new Vector3(w));
        }
    }

    internal override void DrawTransparent(SceneRenderer.Context ctx)
    {
        if (_count < 2) return;
        ctx.BeginImmediate();
        var tex = SharedMaterial?.MainTexture;
        Rlgl.SetTexture(tex?.GpuId ?? 0);
        var tint = SharedMaterial?.Color ?? Vector4.One;
        Rlgl.Begin(DrawMode.Triangles);
        Vector3 prevL = default, prevR = default;
        Vector4 prevC = default;
        for (int i = 0; i < _count; i++)
        {
            var p = GetPosition(i);
            var a = GetPosition(Math.Max(0, i - 1));
            var b = GetPosition(Math.Min(_count - 1, i + 1));
            var along = b - a;
            var toEye = ctx.Ortho ? -ctx.CameraForward : ctx.CameraPosition - p;
            var side = Vector3.Cross(along, toEye);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : ctx.CameraRight;
            float t = 1f - i / (float)(_count - 1); // the newest point is the trail's start
            var half = side * (WidthAt(t) * 0.5f);
            var c = ColorAt(t) * tint;
            var l = p - half;
            var r = p + half;
            if (i > 0)
            {
                Vertex(prevL, prevC, 0, 0); Vertex(prevR, prevC, 1, 0); Vertex(r, c, 1, 1);
                Vertex(prevL, prevC, 0, 0); Vertex(r, c, 1, 1); Vertex(l, c, 0, 1);
            }
            prevL = l; prevR = r; prevC = c;
        }
        Rlgl.End();
        ctx.EndImmediate();
    }

    private static void Vertex(Vector3 p, Vector4 c, float u, float v)
    {
        var k = ColorUtil.ToRaylib(c);
        Rlgl.Color4ub(k.R, k.G, k.B, k.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _points = new Vector3[_points.Length];
        _times = new float[_times.Length];
        _start = _count = 0;
    }
}
