using MessagePack;

namespace Backend;

/// <summary>Answer of a group save: the code alone.</summary>
public class Res_GroupSaveData : ICustomDeserialize
{
    public int code { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_GroupSaveData));
    }
}
