/*
 * Builds the tweens that animate nodes, UI rectangles and graphics, and returns each one so that
 * settings can be chained on it. Most methods pass the object as state, with static lambdas, to
 * ValueTween.Make, which takes a pooled tween if there is one and registers it. The start value of
 * these is not read here: the tween reads it through the getter in its Startup. Shakes, punches,
 * paths and the z spin capture the object in closures instead. Nothing here stops two tweens from
 * writing the same property, in which case the one ticked later in the frame wins.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens of nodes and UI parts: positions, sizes, scales, rotations, colours, fades and fills.</summary>
public static class TweenExtensions
{
    // ---- node positions ----

    public static ValueTween<Vector3> TweenMove(this Node n, Vector3 to, float duration) =>
        ValueTween<Vector3>.Make(n, static o => ((Node)o).Position, static (o, v) => ((Node)o).Position = v, to, duration);

    /// <summary>
    /// The setter reads the whole position again at each step and replaces X alone. Y and Z thus
    /// keep whatever other code or another tween has given them since the last step.
    /// </summary>
    public static ValueTween<float> TweenMoveX(this Node n, float to, float duration) =>
        ValueTween<float>.Make(n, static o => ((Node)o).Position.X, static (o, v) => { var p = ((Node)o).Position; p.X = v; ((Node)o).Position = p; }, to, duration);

    /// <summary>
    /// Can run beside TweenMoveX on one node, since each setter keeps the other's axis. Beside
    /// TweenMove it cannot hold its own: that setter writes all three axes.
    /// </summary>
    public static ValueTween<float> TweenMoveY(this Node n, float to, float duration) =>
        ValueTween<float>.Make(n, static o => ((Node)o).Position.Y, static (o, v) => { var p = ((Node)o).Position; p.Y = v; ((Node)o).Position = p; }, to, duration);

    /// <summary>
    /// Replaces the whole local vector at each step, so a change made to any axis meanwhile is
    /// lost; the single-axis versions below keep the other two.
    /// </summary>
    public static ValueTween<Vector3> TweenLocalMove(this Node n, Vector3 to, float duration) =>
        ValueTween<Vector3>.Make(n, static o => ((Node)o).LocalPosition, static (o, v) => ((Node)o).LocalPosition = v, to, duration);

    /// <summary>
    /// Start value and target are both in LocalPosition terms; mixing in a value taken from
    /// Position would be wrong under a moved parent.
    /// </summary>
    public static ValueTween<float> TweenLocalMoveX(this Node n, float to, float duration) =>
        ValueTween<float>.Make(n, static o => ((Node)o).LocalPosition.X, static (o, v) => { var p = ((Node)o).LocalPosition; p.X = v; ((Node)o).LocalPosition = p; }, to, duration);

    public static ValueTween<float> TweenLocalMoveY(this Node n, float to, float duration) =>
        ValueTween<float>.Make(n, static o => ((Node)o).LocalPosition.Y, static (o, v) => { var p = ((Node)o).LocalPosition; p.Y = v; ((Node)o).LocalPosition = p; }, to, duration);

    public static ValueTween<float> TweenLocalMoveZ(this Node n, float to, float duration) =>
        ValueTween<float>.Make(n, static o => ((Node)o).LocalPosition.Z, static (o, v) => { var p = ((Node)o).LocalPosition; p.Z = v; ((Node)o).LocalPosition = p; }, to, duration);

    // ---- scale and rotation ----

    public static ValueTween<Vector3> TweenScale(this Node n, Vector3 to, float duration) =>
        ValueTween<Vector3>.Make(n, static o => ((Node)o).LocalScale, static (o, v) => ((Node)o).LocalScale = v, to, duration);

    /// <summary>Uniform scale on all three axes.</summary>
    public static ValueTween<Vector3> TweenScale(this Node n, float to, float duration) => n.TweenScale(new Vector3(to), duration);

    /// <summary>
    /// Leaves the other axes alone: a scale of (1, 2, 1) tweened to 3 ends at (3, 2, 1).
    /// </summary>
    public static ValueTween<float> TweenScaleX(this Node n, float to, float duration) =>
        ValueTween<float>.Make(n, static o => ((Node)o).LocalScale.X, static (o, v) => { var s = ((Node)o).LocalScale; s.X = v; ((Node)o).LocalScale = s; }, to, duration);

    /// <summary>
    /// Writes back a changed copy of the current scale, so a TweenScaleX running at the same time
    /// is not undone.
    /// </summary>
    public static ValueTween<float> TweenScaleY(this Node n, float to, float duration) =>
        ValueTween<float>.Make(n, static o => ((Node)o).LocalScale.Y, static (o, v) => { var s = ((Node)o).LocalScale; s.Y = v; ((Node)o).LocalScale = s; }, to, duration);

    /// <summary>
    /// Local rotation to Euler angles in degrees. The short way round unless <paramref name="fullTurns"/>, which
    /// turns through every degree between (720 spins twice).
    /// </summary>
    public static ValueTween<Vector3> TweenLocalRotate(this Node n, Vector3 toEuler, float duration, bool fullTurns = false)
    {
        // Interpolates the three angles as plain numbers, not as a rotation. That is what lets a
        // target of 720 mean two turns when the end is left unadjusted.
        var tw = ValueTween<Vector3>.Make(n, static o => ((Node)o).LocalEulerAngles, static (o, v) => ((Node)o).LocalEulerAngles = v, toEuler, duration);
        // Runs at the end of Startup, once the start angles are known, and moves each end angle to
        // the equal angle nearest its start. From 350 to 10 the end becomes 350 + 20 = 370, so the
        // setter gets angles above 360 on the way. A target of 720 from 0 becomes 0 here, so
        // nothing turns.
        if (!fullTurns) tw.AdjustEnd = static (s, e) => new Vector3(s.X + DeltaAngle(s.X, e.X), s.Y + DeltaAngle(s.Y, e.Y), s.Z + DeltaAngle(s.Z, e.Z));
        return tw;
    }

    /// <summary>The shortest signed turn from one angle to another, in degrees (-180..180).</summary>
    public static float DeltaAngle(float from, float to)
    {
        // The remainder keeps the sign of to - from and lies strictly between -360 and 360, so a
        // single correction below is enough for any input.
        float d = (to - from) % 360f;
        // From 350 to 10, d is -340 and becomes 20; from 10 to 350, d is 340 and becomes -20.
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        // Exactly half a turn is left as it is, so its direction follows the inputs: 0 to 180
        // gives 180, and 180 to 0 gives -180.
        return d;
    }

    /// <summary>Spins about the z axis by the given degrees from the current angle (any amount, both ways).</summary>
    public static ValueTween<float> TweenRotateZBy(this Node n, float degrees, float duration)
    {
        // Read when the method is called, not when the tween starts. A rotation made in between,
        // for instance during a delay, is overwritten by the first step.
        var baseRot = n.LocalRotation;
        // The animated value is the angle turned so far, from 0 to degrees, so 720 makes two turns
        // and a negative amount turns the other way. Each step starts again from baseRot, which
        // keeps rounding errors from adding up. With baseRot on the left, the turn is about the
        // node's own z axis.
        return ValueTween<float>.Make(() => 0f,
            v => n.LocalRotation = Quaternion.Normalize(baseRot * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * MathUtil.Deg2Rad)),
            degrees, duration, n);
    }

    /// <summary>World rotation to Euler angles in degrees, the short way round.</summary>
    public static ValueTween<Quaternion> TweenRotate(this Node n, Vector3 toEuler, float duration) =>
        ValueTween<Quaternion>.Make(n, static o => ((Node)o).Rotation, static (o, v) => ((Node)o).Rotation = v, MathUtil.FromEulerDegrees(toEuler), duration);

    /// <summary>Local rotation the short way round, as a rotation.</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Node n, Quaternion to, float duration) =>
        ValueTween<Quaternion>.Make(n, static o => ((Node)o).LocalRotation, static (o, v) => ((Node)o).LocalRotation = v, to, duration);

    // ---- shakes and punches ----

    public static ShakeTween TweenShakePosition(this Node n, float duration, float strength = 10f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        n.TweenShakePosition(duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    /// <summary>
    /// The overload with a single strength comes here with Z at 0, which keeps its shake in the XY
    /// plane. Pass a vector to give each axis its own strength.
    /// </summary>
    public static ShakeTween TweenShakePosition(this Node n, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(() => n.LocalPosition, v => n.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, n);

    /// <summary>
    /// ShakeTween works on Vector3 while the anchored position has two axes, so the getter adds a Z
    /// of 0 and the setter drops Z again.
    /// </summary>
    public static ShakeTween TweenShakeAnchorPos(this UIRect r, float duration, float strength = 10f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(() => new Vector3(r.AnchoredPosition, 0), v => r.AnchoredPosition = new Vector2(v.X, v.Y), duration,
            new Vector3(strength, strength, 0), vibrato, randomness, fadeOut, r);

    /// <summary>
    /// Takes the punch before the duration, the reverse of the shake methods, and acts on the local
    /// scale.
    /// </summary>
    public static PunchTween TweenPunchScale(this Node n, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(() => n.LocalScale, v => n.LocalScale = v, punch, duration, vibrato, elasticity, n);

    /// <summary>
    /// Acts on LocalPosition, so it competes with a shake or local move running on the same node.
    /// </summary>
    public static PunchTween TweenPunchPosition(this Node n, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(() => n.LocalPosition, v => n.LocalPosition = v, punch, duration, vibrato, elasticity, n);

    // ---- paths ----

    /// <summary>Anchored position along a quadratic Bezier curve at constant speed (50 pieces).</summary>
    public static PathTween TweenAnchorPath(this UIRect r, Vector2 start, Vector2 control, Vector2 end, float duration) =>
        PathTween.Quadratic(null, v => r.AnchoredPosition = new Vector2(v.X, v.Y), new Vector3(start, 0), new Vector3(control, 0), new Vector3(end, 0), duration, r);

    /// <summary>Local position along a quadratic Bezier curve at constant speed (50 pieces).</summary>
    public static PathTween TweenLocalPath(this Node n, Vector3 start, Vector3 control, Vector3 end, float duration) =>
        PathTween.Quadratic(null, v => n.LocalPosition = v, start, control, end, duration, n);

    // ---- UI rectangles ----

    public static ValueTween<Vector2> TweenAnchorPos(this UIRect r, Vector2 to, float duration) =>
        ValueTween<Vector2>.Make(r, static o => ((UIRect)o).AnchoredPosition, static (o, v) => ((UIRect)o).AnchoredPosition = v, to, duration);

    /// <summary>
    /// A static lambda cannot capture the outer r, so the setter casts the state object back to its
    /// own r. Y is read afresh at each step.
    /// </summary>
    public static ValueTween<float> TweenAnchorPosX(this UIRect r, float to, float duration) =>
        ValueTween<float>.Make(r, static o => ((UIRect)o).AnchoredPosition.X,
            static (o, v) => { var r = (UIRect)o; r.AnchoredPosition = new Vector2(v, r.AnchoredPosition.Y); }, to, duration);

    /// <summary>
    /// Mirrors the X version: a rectangle at (10, 40) tweened to 100 ends at (10, 100) if nothing
    /// else moves X.
    /// </summary>
    public static ValueTween<float> TweenAnchorPosY(this UIRect r, float to, float duration) =>
        ValueTween<float>.Make(r, static o => ((UIRect)o).AnchoredPosition.Y,
            static (o, v) => { var r = (UIRect)o; r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v); }, to, duration);

    /// <summary>The size delta (the size itself for rectangles that do not stretch).</summary>
    public static ValueTween<Vector2> TweenSize(this UIRect r, Vector2 to, float duration) =>
        ValueTween<Vector2>.Make(r, static o => ((UIRect)o).SizeDelta, static (o, v) => ((UIRect)o).SizeDelta = v, to, duration);

    // ---- colours, fades and fills ----

    public static ValueTween<Color> TweenColor(this UIGraphic g, Color to, float duration) =>
        ValueTween<Color>.Make(g, static o => ((UIGraphic)o).Color, static (o, v) => ((UIGraphic)o).Color = v, to, duration);

    /// <summary>
    /// Only Alpha is read and written, so the start is the graphic's alpha when the tween starts
    /// up.
    /// </summary>
    public static ValueTween<float> TweenFade(this UIGraphic g, float to, float duration) =>
        ValueTween<float>.Make(g, static o => ((UIGraphic)o).Alpha, static (o, v) => ((UIGraphic)o).Alpha = v, to, duration);

    /// <summary>
    /// Same name as the graphic's fade; the compile-time type of the argument decides whether one
    /// graphic or the group's own Alpha is driven.
    /// </summary>
    public static ValueTween<float> TweenFade(this UICanvasGroup g, float to, float duration) =>
        ValueTween<float>.Make(g, static o => ((UICanvasGroup)o).Alpha, static (o, v) => ((UICanvasGroup)o).Alpha = v, to, duration);

    /// <summary>
    /// The target is not limited here, and an overshooting ease can hand FillAmount values beyond
    /// it for a while.
    /// </summary>
    public static ValueTween<float> TweenFill(this UIImage img, float to, float duration) =>
        ValueTween<float>.Make(img, static o => ((UIImage)o).FillAmount, static (o, v) => ((UIImage)o).FillAmount = v, to, duration);
}
