using MessagePack;

namespace Backend;

/// <summary>Answer of a team edit: the code alone.</summary>
public class Res_TeamEdit : ICustomDeserialize
{
    public int code { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_TeamEdit));
    }
}
