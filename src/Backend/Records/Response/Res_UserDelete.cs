using MessagePack;

namespace Backend;

/// <summary>Answer of the account deletion: the code alone.</summary>
public class Res_UserDelete : ICustomDeserialize
{
    public int code { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_UserDelete));
    }
}
