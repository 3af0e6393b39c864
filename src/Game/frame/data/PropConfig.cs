using System.Globalization;

namespace Game;

/// <summary>A (type, count) pair: every award, price and grant. The count of a timed booster is in seconds.</summary>
public readonly struct PropConfig : IEquatable<PropConfig>
{
    [System.Text.Json.Serialization.JsonConstructor]
    public PropConfig(PropType type, int count)
    {
        Type = type;
        Count = count;
    }

    public PropType Type { get; }
    public int Count { get; }

    /// <summary>"{h}h", "{h}h{m}m" or "{m}m" of a number of seconds.</summary>
    public static string GetTimeStr(int s)
    {
        int h = s / 3600;
        int m = s / 60 - 60 * h;
        var inv = CultureInfo.InvariantCulture;
        if (s >= 3600) return m == 0 ? string.Format(inv, "{0}h", h) : string.Format(inv, "{0}h{1}m", h, m);
        return string.Format(inv, "{0}m", s / 60);
    }

    /// <summary>The count as shown: a number, or the booster's time with an infinity sign unless skipped.</summary>
    public string GetCountStr(bool skipInfinitySymbol = false)
    {
        if (!Expand.IsTimeProp(Type)) return Count.ToString(CultureInfo.InvariantCulture);
        var t = GetTimeStr(Count);
        return Type == PropType.InfinityLife || skipInfinitySymbol ? t : "∞" + t;
    }

    public bool Equals(PropConfig other) => Type == other.Type && Count == other.Count;
    public override bool Equals(object? obj) => obj is PropConfig p && Equals(p);
    public override int GetHashCode() => HashCode.Combine((int)Type, Count);
    public static bool operator ==(PropConfig a, PropConfig b) => a.Equals(b);
    public static bool operator !=(PropConfig a, PropConfig b) => !a.Equals(b);
    public override string ToString() => $"{Type} {Count}";
}
