using System.Numerics;
using Engine.Sprites;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>Keyframes of one property of one node of a clip (the node by its path below the animator).</summary>
public sealed class ClipTrack
{
    public ClipTrack(string path, ClipProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public ClipProperty Property { get; }
    public List<float> Times { get; } = new();
    /// <summary>Numeric values (x, y, z, w): a position uses x and y, an alpha x, a colour all four.</summary>
    public List<Vector4> Values { get; } = new();
    public List<Sprite?> Sprites { get; } = new();
    /// <summary>The easing of the stretch from each key to the next.</summary>
    public List<Ease> Eases { get; } = new();

    public float End => Times.Count > 0 ? Times[^1] : 0f;

    public bool IsDiscrete => Property is ClipProperty.Active or ClipProperty.Sprite;

    /// <summary>The key index at or before a time (-1 before the first key).</summary>
    public int KeyAt(float t)
    {
        int lo = 0, hi = Times.Count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (Times[mid] <= t) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }

    public Vector4 Sample(float t)
    {
        if (Times.Count == 0) return Vector4.Zero;
        int k = KeyAt(t);
        if (k < 0) return Values[0];
        if (k >= Times.Count - 1) return Values[^1];
        float span = Times[k + 1] - Times[k];
        float f = span > 0 ? (t - Times[k]) / span : 1f;
        f = Easing.Evaluate(Eases[k] == Ease.Unset ? Ease.Linear : Eases[k], f);
        return Vector4.Lerp(Values[k], Values[k + 1], f);
    }
}
