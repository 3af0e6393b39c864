using MessagePack;

namespace Backend;

/// <summary>An answer that carries the result code alone.</summary>
public class Res_OperationStatus : ICustomDeserialize
{
    public int code { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_OperationStatus));
    }
}
