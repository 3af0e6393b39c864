using System.Text.Json;
using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// The members of the game's profile and race records by the kind the game reads them in (its record class of
/// int, float and text fields), and the ones it shows of another player. A member of another kind, or a number
/// beyond its field, would make every reader of the record fail, so none is stored.
/// </summary>
public static class ProfileMembers
{
    public enum Kind
    {
        Int,
        Float,
        Text,
    }

    private static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal)
    {
        ["PortraitId"] = Kind.Int, ["Name"] = Kind.Text, ["FbId"] = Kind.Text, ["CurLevel"] = Kind.Int, ["Star"] = Kind.Int,
        ["BoxStar"] = Kind.Int, ["Coin"] = Kind.Int, ["PreProp1"] = Kind.Int, ["PreProp2"] = Kind.Int, ["Prop1"] = Kind.Int,
        ["Prop2"] = Kind.Int, ["Prop3"] = Kind.Int, ["Prop4"] = Kind.Int, ["InfinityLife"] = Kind.Float, ["LvChestClaim"] = Kind.Int,
        ["CollectActivityState"] = Kind.Int, ["CollectActivityIdx"] = Kind.Int, ["CollectStage"] = Kind.Int, ["CollectPro"] = Kind.Int,
        ["CollectEndTime"] = Kind.Text, ["CollectEntityTmp"] = Kind.Int, ["CrownLv"] = Kind.Int, ["GoldPortrait"] = Kind.Text,
        ["BluePortrait"] = Kind.Text, ["StarPortrait"] = Kind.Text, ["RoundCompCnt"] = Kind.Int, ["weeklyHelps"] = Kind.Int,
        ["CupCnt"] = Kind.Int, ["BattleCnt"] = Kind.Int, ["TeamTreasureCnt"] = Kind.Int, ["SkyRaceCnt"] = Kind.Int,
        ["SkyRaceTime"] = Kind.Text, ["TeamId"] = Kind.Text, ["TeamName"] = Kind.Text, ["SpaceMissionCnt"] = Kind.Int,
        ["SpaceMissionTime"] = Kind.Text,
    };

    /// <summary>
    /// What the game shows of another player: on the boards, in a team's member list and its events, and on the
    /// race lanes. The rest (the third-party id, coins, props, boosters, collections) stays the player's own.
    /// </summary>
    public static readonly IReadOnlySet<string> Shown = new HashSet<string>(StringComparer.Ordinal)
    {
        "PortraitId", "Name", "CurLevel", "Star", "GoldPortrait", "BluePortrait", "StarPortrait", "RoundCompCnt", "weeklyHelps",
        "CupCnt", "BattleCnt", "TeamTreasureCnt", "SkyRaceCnt", "SkyRaceTime", "TeamId", "TeamName", "SpaceMissionCnt", "SpaceMissionTime",
    };

    /// <summary>True when <paramref name="value"/> reads as the game's field of that name; a member the game does not read always does.</summary>
    public static bool Fits(string name, JsonNode? value)
    {
        if (!Kinds.TryGetValue(name, out Kind kind))
        {
            return true;
        }
        if (value == null)
        {
            // A null text reads as none; a null number does not read at all.
            return kind == Kind.Text;
        }
        if (value is not JsonValue plain)
        {
            return false;
        }
        JsonValueKind json = plain.GetValueKind();
        return kind switch
        {
            Kind.Text => json == JsonValueKind.String,
            Kind.Int => json == JsonValueKind.Number && _isInt32(plain),
            _ => json == JsonValueKind.Number && _isFloat(plain),
        };
    }

    private static bool _isFloat(JsonValue value)
    {
        double real;
        bool read = value.TryGetValue(out JsonElement e) ? e.TryGetDouble(out real) : value.TryGetValue(out real);
        return read && double.IsFinite(real) && Math.Abs(real) <= float.MaxValue;
    }

    // Only a whole number in the plain form: the game's reader takes neither 5000.0 nor 5e3 nor 2^64. A value the
    // service set itself is a long.
    private static bool _isInt32(JsonValue value)
    {
        if (value.TryGetValue(out JsonElement e))
        {
            return e.TryGetInt32(out _);
        }
        return value.TryGetValue(out long number) ? number is >= int.MinValue and <= int.MaxValue : value.TryGetValue(out int _);
    }

    /// <summary>The first member of <paramref name="fields"/> that does not fit its field, or null.</summary>
    public static string? Misfit(JsonObject fields)
    {
        foreach (KeyValuePair<string, JsonNode?> member in fields)
        {
            if (!Fits(member.Key, member.Value))
            {
                return member.Key;
            }
        }
        return null;
    }
}
