/*
 * Fills the player's five team-event flags from a nested array that follows the result code.
 */
using MessagePack;

namespace Backend;

/// <summary>The player's team-event flags; the record exists whatever the code.</summary>
public class Res_QueryUserTeamData : ICustomDeserialize
{
    public int code { get; set; }

    public UserTeamData userTeamData { get; set; } = new();

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_QueryUserTeamData));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        // The flags sit in their own array, so its header must be consumed before the first
        // boolean; the count is ignored, and five values are read by position.
        reader.ReadArrayHeader();
        userTeamData.isBattleOpen = reader.ReadBoolean();
        userTeamData.isBattleLessMinMember = reader.ReadBoolean();
        userTeamData.isBattleBan = reader.ReadBoolean();
        userTeamData.isTreasureOpen = reader.ReadBoolean();
        userTeamData.isTreasureChangeTeam = reader.ReadBoolean();
    }
}
