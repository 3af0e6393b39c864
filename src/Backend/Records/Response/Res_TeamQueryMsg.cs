using MessagePack;

namespace Backend;

/// <summary>The team feed when it changed since the digest the caller holds.</summary>
public class Res_TeamQueryMsg : ICustomDeserialize
{
    public int code { get; set; }

    /// <summary>Never null in a returned answer.</summary>
    public List<TeamMsg> teamMsgList { get; set; } = new();

    public long serverTime { get; set; }

    /// <summary>Digest of the current feed.</summary>
    public string? teamMsgMd5 { get; set; }

    /// <summary>True when the feed changed; only then does the answer carry it.</summary>
    public bool isUpdate { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_TeamQueryMsg));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        serverTime = reader.ReadInt64();
        teamMsgMd5 = reader.ReadString();
        isUpdate = reader.ReadBoolean();
        if (!isUpdate)
        {
            return;
        }
        AnswerReader.ReadTeamMsgList(ref reader, teamMsgList);
    }
}
