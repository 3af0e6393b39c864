using MessagePack;

namespace Backend;

/// <summary>Answer of removing a member: the code alone.</summary>
public class Res_TeamKickMember : ICustomDeserialize
{
    public int code { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_TeamKickMember));
    }
}
