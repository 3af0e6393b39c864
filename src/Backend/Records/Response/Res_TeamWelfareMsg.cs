using MessagePack;

namespace Backend;

/// <summary>The team feed after a welfare gift was posted or claimed.</summary>
public class Res_TeamWelfareMsg : ICustomDeserialize
{
    public int code { get; set; }

    /// <summary>Never null in a returned answer.</summary>
    public List<TeamMsg> teamMsgList { get; set; } = new();

    public long serverTime { get; set; }

    /// <summary>Digest of the feed.</summary>
    public string? md5 { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_TeamWelfareMsg));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        serverTime = reader.ReadInt64();
        md5 = reader.ReadString();
        AnswerReader.ReadTeamMsgList(ref reader, teamMsgList);
    }
}
