/*
 * Supplies the arithmetic that ValueTween needs for a generic T, by choosing a delegate for each
 * operation from the type. The choice is made once per T, when the static fields are initialised,
 * so a step of a tween costs only a delegate call. All three factories must list the same types:
 * one that throws fails the initialiser of the whole class for that T, and then the other two
 * fields cannot be used either.
 */
using Engine.UI;
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Interpolation and addition for the value types tweens animate.</summary>
internal static class TweenMath<T> where T : struct
{
    /// <summary>
    /// Does not clamp its factor, which overshooting eases rely on: from 10 to 20 with a factor of
    /// 1.1 gives 21.
    /// </summary>
    public static readonly Func<T, T, float, T> Lerp = CreateLerp();
    /// <summary>
    /// Used for relative end values and for the shift of incremental loops.
    /// </summary>
    public static readonly Func<T, T, T> Add = CreateAdd();
    /// <summary>
    /// Gives ValueTween the step between start and end, which it adds once for each finished
    /// incremental loop.
    /// </summary>
    public static readonly Func<T, T, T> Subtract = CreateSubtract();

    /// <summary>
    /// Every arm must have exactly the signature that T produces, or the final cast throws.
    /// </summary>
    private static Func<T, T, float, T> CreateLerp()
    {
        // Held as object because the compiler cannot convert a Func of float directly to a Func of
        // T.
        object f = typeof(T) switch
        {
            var t when t == typeof(float) => (Func<float, float, float, float>)((a, b, k) => a + (b - a) * k),
            var t when t == typeof(Vector2) => (Func<Vector2, Vector2, float, Vector2>)((a, b, k) => a + (b - a) * k),
            var t when t == typeof(Vector3) => (Func<Vector3, Vector3, float, Vector3>)((a, b, k) => a + (b - a) * k),
            var t when t == typeof(Vector4) => (Func<Vector4, Vector4, float, Vector4>)((a, b, k) => a + (b - a) * k),
            var t when t == typeof(Color) => (Func<Color, Color, float, Color>)Color.LerpUnclamped,
            var t when t == typeof(Quaternion) => (Func<Quaternion, Quaternion, float, Quaternion>)Quaternion.Slerp,
            _ => throw new NotSupportedException($"tweens cannot animate {typeof(T)}"),
        };
        return (Func<T, T, float, T>)f;
    }

    /// <summary>
    /// For quaternions the order matters: b * a applies the turn a first and then b.
    /// </summary>
    private static Func<T, T, T> CreateAdd()
    {
        object f = typeof(T) switch
        {
            var t when t == typeof(float) => (Func<float, float, float>)((a, b) => a + b),
            var t when t == typeof(Vector2) => (Func<Vector2, Vector2, Vector2>)((a, b) => a + b),
            var t when t == typeof(Vector3) => (Func<Vector3, Vector3, Vector3>)((a, b) => a + b),
            var t when t == typeof(Vector4) => (Func<Vector4, Vector4, Vector4>)((a, b) => a + b),
            var t when t == typeof(Color) => (Func<Color, Color, Color>)((a, b) => a + b),
            var t when t == typeof(Quaternion) => (Func<Quaternion, Quaternion, Quaternion>)((a, b) => b * a),
            _ => throw new NotSupportedException($"tweens cannot animate {typeof(T)}"),
        };
        return (Func<T, T, T>)f;
    }

    private static Func<T, T, T> CreateSubtract()
    {
        object f = typeof(T) switch
        {
            var t when t == typeof(float) => (Func<float, float, float>)((a, b) => a - b),
            var t when t == typeof(Vector2) => (Func<Vector2, Vector2, Vector2>)((a, b) => a - b),
            var t when t == typeof(Vector3) => (Func<Vector3, Vector3, Vector3>)((a, b) => a - b),
            var t when t == typeof(Vector4) => (Func<Vector4, Vector4, Vector4>)((a, b) => a - b),
            var t when t == typeof(Color) => (Func<Color, Color, Color>)((a, b) => a - b),
            var t when t == typeof(Quaternion) => (Func<Quaternion, Quaternion, Quaternion>)((a, b) => Quaternion.Inverse(b) * a),
            _ => throw new NotSupportedException($"tweens cannot animate {typeof(T)}"),
        };
        return (Func<T, T, T>)f;
    }
}
