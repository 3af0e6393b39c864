using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens of nodes and UI parts: positions, sizes, scales, rotations, colours, fades and fills.</summary>
public static class TweenExtensions
{
    // ---- node positions ----

    public static ValueTween<Vector3> TweenMove(this Node n, Vector3 to, float duration) =>
        new(() => n.Position, v => n.Position = v, to, duration, n);

    public static ValueTween<float> TweenMoveX(this Node n, float to, float duration) =>
        new(() => n.Position.X, v => { var p = n.Position; p.X = v; n.Position = p; }, to, duration, n);

    public static ValueTween<float> TweenMoveY(this Node n, float to, float duration) =>
        new(() => n.Position.Y, v => { var p = n.Position; p.Y = v; n.Position = p; }, to, duration, n);

    public static ValueTween<Vector3> TweenLocalMove(this Node n, Vector3 to, float duration) =>
        new(() => n.LocalPosition, v => n.LocalPosition = v, to, duration, n);

    public static ValueTween<float> TweenLocalMoveX(this Node n, float to, float duration) =>
        new(() => n.LocalPosition.X, v => { var p = n.LocalPosition; p.X = v; n.LocalPosition = p; }, to, duration, n);

    public static ValueTween<float> TweenLocalMoveY(this Node n, float to, float duration) =>
        new(() => n.LocalPosition.Y, v => { var p = n.LocalPosition; p.Y = v; n.LocalPosition = p; }, to, duration, n);

    public static ValueTween<float> TweenLocalMoveZ(this Node n, float to, float duration) =>
        new(() => n.LocalPosition.Z, v => { var p = n.LocalPosition; p.Z = v; n.LocalPosition = p; }, to, duration, n);

    // ---- scale and rotation ----

    public static ValueTween<Vector3> TweenScale(this Node n, Vector3 to, float duration) =>
        new(() => n.LocalScale, v => n.LocalScale = v, to, duration, n);

    /// <summary>Uniform scale on all three axes.</summary>
    public static ValueTween<Vector3> TweenScale(this Node n, float to, float duration) => n.TweenScale(new Vector3(to), duration);

    public static ValueTween<float> TweenScaleX(this Node n, float to, float duration) =>
        new(() => n.LocalScale.X, v => { var s = n.LocalScale; s.X = v; n.LocalScale = s; }, to, duration, n);

    public static ValueTween<float> TweenScaleY(this Node n, float to, float duration) =>
        new(() => n.LocalScale.Y, v => { var s = n.LocalScale; s.Y = v; n.LocalScale = s; }, to, duration, n);

    /// <summary>
    /// Local rotation to Euler angles in degrees. The short way round unless <paramref name="fullTurns"/>, which
    /// turns through every degree between (720 spins twice).
    /// </summary>
    public static ValueTween<Vector3> TweenLocalRotate(this Node n, Vector3 toEuler, float duration, bool fullTurns = false)
    {
        var tw = new ValueTween<Vector3>(() => n.LocalEulerAngles, v => n.LocalEulerAngles = v, toEuler, duration, n);
        if (!fullTurns) tw.AdjustEnd = static (s, e) => new Vector3(s.X + DeltaAngle(s.X, e.X), s.Y + DeltaAngle(s.Y, e.Y), s.Z + DeltaAngle(s.Z, e.Z));
        return tw;
    }

    /// <summary>The shortest signed turn from one angle to another, in degrees (-180..180).</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Spins about the z axis by the given degrees from the current angle (any amount, both ways).</summary>
    public static ValueTween<float> TweenRotateZBy(this Node n, float degrees, float duration)
    {
        var baseRot = n.LocalRotation;
        return new ValueTween<float>(() => 0f,
            v => n.LocalRotation = Quaternion.Normalize(baseRot * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * MathUtil.Deg2Rad)),
            degrees, duration, n);
    }

    /// <summary>World rotation to Euler angles in degrees, the short way round.</summary>
    public static ValueTween<Quaternion> TweenRotate(this Node n, Vector3 toEuler, float duration) =>
        new(() => n.Rotation, v => n.Rotation = v, MathUtil.FromEulerDegrees(toEuler), duration, n);

    /// <summary>Local rotation the short way round, as a rotation.</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Node n, Quaternion to, float duration) =>
        new(() => n.LocalRotation, v => n.LocalRotation = v, to, duration, n);

    // ---- shakes and punches ----

    public static ShakeTween TweenShakePosition(this Node n, float duration, float strength = 10f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        n.TweenShakePosition(duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    public static ShakeTween TweenShakePosition(this Node n, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(() => n.LocalPosition, v => n.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, n);

    public static ShakeTween TweenShakeAnchorPos(this UIRect r, float duration, float strength = 10f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(() => new Vector3(r.AnchoredPosition, 0), v => r.AnchoredPosition = new Vector2(v.X, v.Y), duration,
            new Vector3(strength, strength, 0), vibrato, randomness, fadeOut, r);

    public static PunchTween TweenPunchScale(this Node n, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(() => n.LocalScale, v => n.LocalScale = v, punch, duration, vibrato, elasticity, n);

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
        new(() => r.AnchoredPosition, v => r.AnchoredPosition = v, to, duration, r);

    public static ValueTween<float> TweenAnchorPosX(this UIRect r, float to, float duration) =>
        new(() => r.AnchoredPosition.X, v => r.AnchoredPosition = new Vector2(v, r.AnchoredPosition.Y), to, duration, r);

    public static ValueTween<float> TweenAnchorPosY(this UIRect r, float to, float duration) =>
        new(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v), to, duration, r);

    /// <summary>The size delta (the size itself for rectangles that do not stretch).</summary>
    public static ValueTween<Vector2> TweenSize(this UIRect r, Vector2 to, float duration) =>
        new(() => r.SizeDelta, v => r.SizeDelta = v, to, duration, r);

    // ---- colours, fades and fills ----

    public static ValueTween<Color> TweenColor(this UIGraphic g, Color to, float duration) =>
        new(() => g.Color, v => g.Color = v, to, duration, g);

    public static ValueTween<float> TweenFade(this UIGraphic g, float to, float duration) =>
        new(() => g.Alpha, v => g.Alpha = v, to, duration, g);

    public static ValueTween<float> TweenFade(this UICanvasGroup g, float to, float duration) =>
        new(() => g.Alpha, v => g.Alpha = v, to, duration, g);

    public static ValueTween<float> TweenFill(this UIImage img, float to, float duration) =>
        new(() => img.FillAmount, v => img.FillAmount = v, to, duration, img);
}
