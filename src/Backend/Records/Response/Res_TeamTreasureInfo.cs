using MessagePack;

namespace Backend;

/// <summary>A team treasure; the member list exists only on code 200.</summary>
public class Res_TeamTreasureInfo : ICustomDeserialize
{
    public int code { get; set; }

    public string? treasureId { get; set; }

    public int validTime { get; set; }

    /// <summary>End of the treasure, server milliseconds since 1970-01-01 UTC.</summary>
    public long endTime { get; set; }

    /// <summary>Treasure level; picks the stage thresholds.</summary>
    public int level { get; set; }

    /// <summary>The team's collected total so far.</summary>
    public int sumItemCount { get; set; }

    public List<TeamTreasureMemberInfo>? teamMemberList { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_TeamTreasureInfo));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        List<TeamTreasureMemberInfo> members = new();
        teamMemberList = members;
        // The members come before the treasure's own values.
        int count = reader.ReadArrayHeader();
        for (int i = 0; i < count; i++)
        {
            if (reader.ReadArrayHeader() < 1)
            {
                continue;
            }
            TeamTreasureMemberInfo member = new();
            member.md5UserId = reader.ReadString();
            member.isBan = reader.ReadBoolean();
            member.userData = reader.ReadString();
            members.Add(member);
        }
        treasureId = reader.ReadString();
        endTime = reader.ReadInt64();
        validTime = reader.ReadInt32();
        level = reader.ReadInt32();
        sumItemCount = reader.ReadInt32();
    }
}
