using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// A player's profile or race record as another player may read it: only the members the game shows of another
/// player, each of the kind the game reads, texts short, the name one the game could have stored (else a made-up
/// one) and a team name one a team could have. Its own result reads as itself again, so the members kept apart
/// at a save (<see cref="ShownMembers"/>) are put through it once more when read, under the rules of that day.
/// </summary>
public static class PublicProfile
{
    /// <summary>Longer than any date text or id the game writes.</summary>
    private const int TextMax = 64;

    public static string Of(string md5, string stored)
    {
        return Of(md5, Profiles.ParseObject(stored));
    }

    /// <summary><see cref="Of(string, string)"/> of a record already parsed, which is left as it is.</summary>
    public static string Of(string md5, JsonObject? all)
    {
        JsonObject shown = new();
        if (all != null)
        {
            foreach (KeyValuePair<string, JsonNode?> member in all)
            {
                if (ProfileMembers.Shown.Contains(member.Key) && ProfileMembers.Fits(member.Key, member.Value)
                    && (member.Key == "Name" || _isShort(member.Value)))
                {
                    shown[member.Key] = member.Value?.DeepClone();
                }
            }
        }
        if (shown["Name"] is JsonValue name && name.TryGetValue(out string? text))
        {
            shown["Name"] = PlayerNames.Shown(text, md5);
        }
        if (shown["TeamName"] is JsonValue team && team.TryGetValue(out string? teamName) && teamName.Length > 0 && !TextRules.Shipped.IsName(teamName))
        {
            shown.Remove("TeamName");
        }
        return shown.ToJsonString();
    }

    private static bool _isShort(JsonNode? value)
    {
        return value is not JsonValue text || !text.TryGetValue(out string? s) || s.Length <= TextMax;
    }
}
