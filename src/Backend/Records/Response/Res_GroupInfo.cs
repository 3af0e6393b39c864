using MessagePack;

namespace Backend;

/// <summary>An event group with its members; the member table exists only on code 200.</summary>
public class Res_GroupInfo : ICustomDeserialize
{
    public int code { get; set; }

    public string? groupId { get; set; }

    /// <summary>A member's MD5 user id to that member's data text.</summary>
    public Dictionary<string, string?>? memberInfoDict { get; set; }

    public int level { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_GroupInfo));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        memberInfoDict = new Dictionary<string, string?>();
        groupId = reader.ReadString();
        AnswerReader.ReadTextMap(ref reader, memberInfoDict);
        level = reader.ReadInt32();
    }
}
