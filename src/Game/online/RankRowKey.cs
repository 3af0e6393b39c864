using System.Text.Json;

namespace Game;

/// <summary>
/// A player row's place on a board as one number, higher first: the level, then the rounds completed, the order
/// of <see cref="VarnholtHelper.ComparePlayers"/>. Read straight from the profile's JSON without making it, so a
/// long board can be narrowed to its best rows at no cost per row.
/// </summary>
public static class RankRowKey
{
    public static long Of(int level, int rounds) => ((long)level << 32) + ((long)rounds - int.MinValue);

    /// <summary>
    /// The key of a profile text (UTF-8). A profile whose level or rounds the full read would refuse (not an
    /// object, not JSON, a value that is no whole number in range) counts as the empty profile it then becomes.
    /// </summary>
    public static long Of(ReadOnlySpan<byte> profile)
    {
        int level = 0, rounds = 0;
        try
        {
            var reader = new Utf8JsonReader(profile);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return Of(0, 0);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isLevel = reader.ValueTextEquals("CurLevel"u8);
                bool isRounds = !isLevel && reader.ValueTextEquals("RoundCompCnt"u8);
                reader.Read();
                if (isLevel || isRounds)
                {
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value)) return Of(0, 0);
                    if (isLevel) level = value;
                    else rounds = value;
                }
                else reader.Skip();
            }
            // Anything after the object makes the text unreadable as a whole.
            if (reader.Read()) return Of(0, 0);
        }
        catch (JsonException)
        {
            return Of(0, 0);
        }
        return Of(level, rounds);
    }
}
