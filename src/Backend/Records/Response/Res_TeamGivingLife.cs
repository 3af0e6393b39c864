using MessagePack;

namespace Backend;

/// <summary>Answer of giving a life: the code alone.</summary>
public class Res_TeamGivingLife : ICustomDeserialize
{
    public int code { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_TeamGivingLife));
    }
}
