/*
 * Reads a team battle in wire order: battle values, ranking texts, then member entries. The lists
 * are created once the code and body check has passed, so they can be empty but not null from
 * there on. A nil body or another code leaves both null.
 */
using MessagePack;

namespace Backend;

/// <summary>A team battle; the lists exist only on code 200.</summary>
public class Res_TeamBattleInfo : ICustomDeserialize
{
    public int code { get; set; }

    public string? battleId { get; set; }

    public int validTime { get; set; }

    /// <summary>End of the battle, server milliseconds since 1970-01-01 UTC.</summary>
    public long endTime { get; set; }

    public List<TeamBattleMemberInfo>? teamMemberList { get; set; }

    /// <summary>One JSON text per team of the battle ranking.</summary>
    public List<string?>? globalList { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_TeamBattleInfo));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        List<TeamBattleMemberInfo> members = new();
        List<string?> ranking = new();
        teamMemberList = members;
        globalList = ranking;
        battleId = reader.ReadString();
        endTime = reader.ReadInt64();
        validTime = reader.ReadInt32();
        AnswerReader.ReadTextList(ref reader, ranking);
        int count = reader.ReadArrayHeader();
        for (int i = 0; i < count; i++)
        {
            // An empty array stands for no member and has nothing left to consume, so skipping it
            // keeps the reader aligned. With three entries, one of them empty, the list ends with
            // two members.
            if (reader.ReadArrayHeader() < 1)
            {
                continue;
            }
            TeamBattleMemberInfo member = new();
            member.md5UserId = reader.ReadString();
            member.isBan = reader.ReadBoolean();
            member.userData = reader.ReadString();
            members.Add(member);
        }
    }
}
