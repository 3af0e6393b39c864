using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// Random choice, weighted awards, shuffles and small comparisons. Every draw comes from the engine's
/// process-wide random source: integers uniform in [a, b), reals in [a, b].
/// </summary>
public static partial class GameUtils
{
    /// <summary>
    /// The core weighted choice over the first n entries (all of them when n is outside 0..count-1). Without
    /// weights the choice is uniform; an index beyond the weights list is never chosen; total weight 0 chooses nothing.
    /// </summary>
    internal static T? _choose<T>(IList<T>? list, int n, IList<int>? weights, out int chooseIndex)
    {
        chooseIndex = -1;
        if (list == null) return default;
        if (n < 0 || n >= list.Count) n = list.Count;
        if (n == 0) return default;
        if (weights != null)
        {
            int w = Math.Min(weights.Count, n);
            long total = 0;
            for (int i = 0; i < w; i++) total += weights[i];
            if (total <= 0) return default;
            long r = EngineRandom.Range(0, (int)Math.Min(total, int.MaxValue));
            for (int i = 0; i < n; i++)
            {
                r -= i < w ? weights[i] : 0;
                if (r < 0)
                {
                    chooseIndex = i;
                    return list[i];
                }
            }
            return default;
        }
        chooseIndex = EngineRandom.Range(0, n);
        return list[chooseIndex];
    }

    public static T? Choose<T>(IList<T>? list, IList<int>? weights = null) => _choose(list, -1, weights, out _);

    public static T? Choose<T>(IList<T>? list, int n, IList<int>? weight) => _choose(list, n, weight, out _);

    /// <summary>The index a weighted choice picks when the weights are both the list and its weights; -1 for none.</summary>
    public static int ChooseIndex(IList<int>? weights)
    {
        _choose(weights, -1, weights, out int index);
        return index;
    }

    /// <summary>A weighted choice of a range border, then a uniform integer from it to the next border, both included.</summary>
    public static float ChooseRange(IList<int>? list, IList<int>? weights)
    {
        int v = _choose(list, -1, weights, out int i);
        if (list == null) return v;
        if (i >= 0 && i < list.Count - 1) return EngineRandom.Range(v, list[i + 1] + 1);
        return v;
    }

    /// <summary>One award drawn from a weighted group; the empty award for no group or no positive weight.</summary>
    public static PropConfig GetAwardByWeightGroup(IReadOnlyList<PropConfigWeight>? weightGroup)
    {
        if (weightGroup == null || weightGroup.Count == 0) return default;
        long total = 0;
        foreach (var e in weightGroup) total += e.Weight;
        if (total <= 0) return default;
        long r = EngineRandom.Range(0, (int)Math.Min(total, int.MaxValue));
        long sum = 0;
        foreach (var e in weightGroup)
        {
            sum += e.Weight;
            if (sum > r) return new PropConfig(e.Type, e.Count);
        }
        return default;
    }

    /// <summary>One draw from each group in order; draws of no award are left out.</summary>
    public static List<PropConfig> GetAwardsByWeightGroups(IReadOnlyList<IReadOnlyList<PropConfigWeight>>? weightGroups)
    {
        var result = new List<PropConfig>();
        if (weightGroups == null) return result;
        foreach (var group in weightGroups)
        {
            var award = GetAwardByWeightGroup(group);
            if (award.Type != PropType.None) result.Add(award);
        }
        return result;
    }

    /// <summary>Merges, in place, every award into the first earlier award of the same type.</summary>
    public static void ArrangeAwards(List<PropConfig>? awards)
    {
        if (awards == null) return;
        for (int a = awards.Count - 1; a >= 1; a--)
        {
            for (int b = a - 1; b >= 0; b--)
            {
                if (awards[b].Type != awards[a].Type) continue;
                awards[b] = new PropConfig(awards[b].Type, awards[b].Count + awards[a].Count);
                awards.RemoveAt(a);
                break;
            }
        }
    }

    /// <summary>
    /// An unbiased shuffle (Fisher–Yates): each position from the last down takes a random element of those not yet
    /// placed. Swapping every position with any position would favour some orders over others.
    /// </summary>
    public static void ShuffleList<T>(IList<T>? list)
    {
        if (list == null) return;
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = EngineRandom.Range(0, i + 1);
            if (i != j) (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Copies the source and removes random entries until n are left; the kept ones stay in order.</summary>
    public static void Sample<T>(IList<T>? fromList, IList<T>? toList, int n)
    {
        if (fromList == null || toList == null) return;
        toList.Clear();
        foreach (var e in fromList) toList.Add(e);
        if (n < 0) n = 0;
        while (toList.Count > n) toList.RemoveAt(EngineRandom.Range(0, toList.Count));
    }

    public static Vector2 GetRandomVector2(float from, float to)
    {
        float x = EngineRandom.Range(from, to);
        float y = EngineRandom.Range(from, to);
        return new Vector2(x, y);
    }

    public static Vector3 GetRandomVector3(float from, float to)
    {
        float x = EngineRandom.Range(from, to);
        float y = EngineRandom.Range(from, to);
        float z = EngineRandom.Range(from, to);
        return new Vector3(x, y, z);
    }

    public static Vector2 GetRandomDir()
    {
        float a = EngineRandom.Range(0f, 6.2831855f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>a multiplied by itself b times, wrapping at 32 bits; 1 when b is below 1.</summary>
    public static int PowInt(int a, int b)
    {
        int r = 1;
        for (int i = 0; i < b; i++) r = unchecked(r * a);
        return r;
    }

    /// <summary>The UTF-8 bytes of the id folded into 8 by XOR, read little-endian.</summary>
    public static ulong UserId2Num(string? userId)
    {
        if (string.IsNullOrEmpty(userId)) return 0;
        var b = Encoding.UTF8.GetBytes(userId);
        for (int p = 8; p < b.Length; p++) b[p % 8] ^= b[p];
        ulong v = 0;
        int n = Math.Min(b.Length, 8);
        for (int i = n - 1; i >= 0; i--) v = (v << 8) | b[i];
        return v;
    }

    public static T GetClaimedValue<T>(T v, T min, T max) where T : IComparable<T>
    {
        if (v.CompareTo(min) < 0) return min;
        if (v.CompareTo(max) > 0) return max;
        return v;
    }

    public static bool ListEqual<T>(IList<T>? a, IList<T>? b)
    {
        if (a == null && b == null) return true;
        if (a == null || b == null || a.Count != b.Count) return false;
        var cmp = EqualityComparer<T>.Default;
        for (int i = 0; i < a.Count; i++)
        {
            var x = a[i];
            var y = b[i];
            if (x == null && y == null) continue;
            if (x == null || y == null || !cmp.Equals(x, y)) return false;
        }
        return true;
    }

    private static readonly JsonSerializerOptions DeepCopyOptions = new() { IncludeFields = true };

    /// <summary>
    /// An independent copy of a plain record with its lists, by writing it out and reading it back. A record
    /// the serialiser cannot handle raises its error to the caller.
    /// </summary>
    public static T? DeepCopy<T>(T? obj)
    {
        if (obj == null) return default;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(obj, DeepCopyOptions);
        return JsonSerializer.Deserialize<T>(bytes, DeepCopyOptions);
    }
}
