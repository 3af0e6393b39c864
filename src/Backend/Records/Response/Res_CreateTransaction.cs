/*
 * Reads the code, then one text for the new transaction; transactionInfo stays null when the body
 * is nil or the code is not 200.
 */
using MessagePack;

namespace Backend;

/// <summary>A new payment transaction.</summary>
public class Res_CreateTransaction : ICustomDeserialize
{
    public int code { get; set; }

    public string? transactionInfo { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_CreateTransaction));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        transactionInfo = reader.ReadString();
    }
}
