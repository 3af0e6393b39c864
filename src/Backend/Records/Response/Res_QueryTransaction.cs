/*
 * Reads the code and then two texts that follow it directly, with no array header around them;
 * both stay null on a nil body or another code.
 */
using MessagePack;

namespace Backend;

/// <summary>One payment transaction.</summary>
public class Res_QueryTransaction : ICustomDeserialize
{
    public int code { get; set; }

    public string? transactionId { get; set; }

    public string? productId { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_QueryTransaction));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        transactionId = reader.ReadString();
        productId = reader.ReadString();
    }
}
