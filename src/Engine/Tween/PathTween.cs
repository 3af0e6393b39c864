/*
 * Moves a point along a polyline by looking up eased progress in a table of running lengths.
 * Bezier factories first sample their curve into points, and the constructor measures the pieces
 * and registers the tween. On each step the base class calls Apply, which passes the eased share
 * through Evaluate to the setter. Points and lengths must stay in step, as the table is built only
 * once.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Moves a point along a path of straight pieces at constant speed (the eased progress is a share of the path's
/// length). Bezier paths are sampled in <see cref="BezierSegments"/> pieces.
/// </summary>
public sealed class PathTween : Tween
{
    public const int BezierSegments = 50;

    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _points;
    private readonly float[] _lengths;

    internal PathTween(Action<Vector3> setter, Vector3[] points, float duration, object? target) : base(duration)
    {
        _setter = setter;
        // An empty path becomes a single origin point, so the first and last lookups have an
        // element to read.
        _points = points.Length > 0 ? points : new[] { Vector3.Zero };
        _lengths = new float[_points.Length];
        // Running totals: points (0,0,0), (3,0,0), (3,4,0) give 0, 3, 7.
        for (int i = 1; i < _points.Length; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        Target = target;
        Register();
    }

    /// <summary>The path's points, start first.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public float Length => _lengths[^1];

    /// <summary>The point at a share 0..1 of the path's length.</summary>
    public Vector3 Evaluate(float share)
    {
        float total = _lengths[^1];
        // Shares outside 0..1, as back curves produce, stop at the path's ends.
        if (total <= 0 || share <= 0) return _points[0];
        if (share >= 1) return _points[^1];
        float d = share * total;
        int lo = 0, hi = _lengths.Length - 1;
        // Halves the range until lo and hi bound the piece holding d. With totals 0, 3, 7 and
        // share 0.5, d is 3.5, lo ends at 1 and f is 0.125.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] < d) lo = mid; else hi = mid;
        }
        float seg = _lengths[hi] - _lengths[lo];
        float f = seg > 0 ? (d - _lengths[lo]) / seg : 0;
        return Vector3.Lerp(_points[lo], _points[hi], f);
    }

    protected override void Startup() { }

    /// <summary>
    /// Yoyo needs no handling here, since SetPosition has already mirrored the time.
    /// </summary>
    protected override void Apply(int loop, float time, bool backward, bool fire) => _setter(Evaluate(Progress(time)));

    public static Vector3 QuadraticPoint(float t, Vector3 a, Vector3 c, Vector3 b)
    {
        float u = 1 - t;
        return u * u * a + 2 * t * u * c + t * t * b;
    }

    public static Vector3 CubicPoint(float t, Vector3 a, Vector3 c1, Vector3 c2, Vector3 b)
    {
        float u = 1 - t;
        return u * u * u * a + 3 * t * u * u * c1 + 3 * t * t * u * c2 + t * t * t * b;
    }

    internal static PathTween Quadratic(Func<Vector3>? getter, Action<Vector3> setter, Vector3 a, Vector3 c, Vector3 b, float duration, object? target = null)
    {
        var pts = new Vector3[BezierSegments + 1];
        // The float cast avoids integer division, which would give 0 for every i below 50.
        for (int i = 0; i <= BezierSegments; i++) pts[i] = QuadraticPoint(i / (float)BezierSegments, a, c, b);
        return new PathTween(setter, pts, duration, target);
    }

    internal static PathTween Cubic(Func<Vector3>? getter, Action<Vector3> setter, Vector3 a, Vector3 c1, Vector3 c2, Vector3 b, float duration, object? target = null)
    {
        var pts = new Vector3[BezierSegments + 1];
        for (int i = 0; i <= BezierSegments; i++) pts[i] = CubicPoint(i / (float)BezierSegments, a, c1, c2, b);
        return new PathTween(setter, pts, duration, target);
    }

    /// <summary>A path through the given points.</summary>
    public static PathTween Through(Action<Vector3> setter, Vector3[] points, float duration, object? target = null) =>
        new(setter, (Vector3[])points.Clone(), duration, target);
}
