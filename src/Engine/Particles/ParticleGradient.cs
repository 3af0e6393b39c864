using System.Numerics;

namespace Engine.Particles;

/// <summary>Colour (with alpha) over a particle's life: keys at times 0..1, blended linearly between them.</summary>
public sealed class ParticleGradient
{
    private readonly (float time, Vector4 color)[] _keys;

    public ParticleGradient(params (float time, Vector4 color)[] keys)
    {
        _keys = keys.Length == 0 ? new[] { (0f, Vector4.One) } : keys.OrderBy(k => k.time).ToArray();
    }

    /// <summary>From a colour to another over the whole life.</summary>
    public static ParticleGradient FromTo(Vector4 from, Vector4 to) => new((0f, from), (1f, to));

    /// <summary>Full colour that fades out towards the end of life.</summary>
    public static ParticleGradient FadeOut(Vector4 color, float fadeFrom = 0.6f) =>
        new((0f, color), (fadeFrom, color), (1f, new Vector4(color.X, color.Y, color.Z, 0f)));

    public Vector4 Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            float f = span > 1e-6f ? (t - k[i - 1].time) / span : 1f;
            return Vector4.Lerp(k[i - 1].color, k[i].color, f);
        }
        return k[^1].color;
    }
}
