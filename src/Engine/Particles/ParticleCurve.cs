namespace Engine.Particles;

/// <summary>A factor over a particle's life: keys at times 0..1, blended linearly between them.</summary>
public sealed class ParticleCurve
{
    private readonly (float time, float value)[] _keys;

    public ParticleCurve(params (float time, float value)[] keys)
    {
        _keys = keys.Length == 0 ? new[] { (0f, 1f) } : keys.OrderBy(k => k.time).ToArray();
    }

    public static ParticleCurve Linear(float from, float to) => new((0f, from), (1f, to));

    /// <summary>Grows quickly from <paramref name="start"/> to full size, then shrinks to nothing.</summary>
    public static ParticleCurve Pop(float start = 0.3f, float peakAt = 0.2f) => new((0f, start), (peakAt, 1f), (1f, 0f));

    public float Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            float f = span > 1e-6f ? (t - k[i - 1].time) / span : 1f;
            return k[i - 1].value + (k[i].value - k[i - 1].value) * f;
        }
        return k[^1].value;
    }
}
