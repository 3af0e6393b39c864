using System.Globalization;
using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// The graduate event's group windows. A cycle's group runs for two calendar months from its start: 14 days
/// before the first cycle's end date that the game's shipped "graduate_activity_endtime" document sets per app
/// version, or, where no date is set, the moment of the join. The service offers no documents of its own, so the
/// game runs on the shipped one and the service reads the same dates.
/// </summary>
public sealed class GraduateWindows
{
    private const int CycleDays = 14;

    private readonly long[] _configuredStarts;

    private GraduateWindows(long[] configuredStarts)
    {
        _configuredStarts = configuredStarts;
    }

    public static GraduateWindows Shipped { get; } = Load(ShippedText.Read("graduate_activity_endtime.json"));

    public IReadOnlyList<long> ConfiguredStarts => _configuredStarts;

    /// <summary>Reads every version's "end_time" as the game does: three integers, year-month-day, of a real date.</summary>
    public static GraduateWindows Load(string? json)
    {
        List<long> starts = new();
        try
        {
            if (json != null && JsonNode.Parse(json) is JsonObject versions)
            {
                foreach (KeyValuePair<string, JsonNode?> version in versions)
                {
                    if (version.Value?["end_time"] is JsonValue value && value.TryGetValue(out string? text) && _date(text) is DateTimeOffset end)
                    {
                        starts.Add(end.AddDays(-CycleDays).ToUnixTimeMilliseconds());
                    }
                }
            }
        }
        catch (Exception)
        {
            starts.Clear();
        }
        return new GraduateWindows(starts.Distinct().ToArray());
    }

    private static DateTimeOffset? _date(string? text)
    {
        string[] parts = (text ?? "").Split('-');
        if (parts.Length < 3
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int m)
            || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int d)
            || y < 1970 || y > 9999 || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m))
        {
            return null;
        }
        return new DateTimeOffset(y, m, d, 0, 0, 0, TimeSpan.Zero);
    }

    /// <summary>Two calendar months from <paramref name="startMs"/>, as the game's window ends.</summary>
    public static long EndOf(long startMs)
    {
        return DateTimeOffset.FromUnixTimeMilliseconds(startMs).AddMonths(2).ToUnixTimeMilliseconds();
    }

    /// <summary>
    /// The window a graduate join stands in now: the configured one the client names when it runs now, else
    /// one that starts at the service's own now (a client without a configured date starts it at its own now).
    /// </summary>
    public (long Start, long End) For(long claimedStart, long nowMs)
    {
        foreach (long start in _configuredStarts)
        {
            if (start == claimedStart && nowMs >= start && nowMs < EndOf(start))
            {
                return (start, EndOf(start));
            }
        }
        return (nowMs, EndOf(nowMs));
    }
}
