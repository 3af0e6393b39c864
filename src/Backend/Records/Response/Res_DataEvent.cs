using MessagePack;

namespace Backend;

/// <summary>A code-only answer; no endpoint answers with it.</summary>
public class Res_DataEvent : ICustomDeserialize
{
    public int code { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_DataEvent));
    }
}
