/*
 * Reads the code and then an array of transactions, each an inner array of id, productId and
 * status in that order.
 */
using MessagePack;

namespace Backend;

/// <summary>Several payment transactions; the list exists only on code 200.</summary>
public class Res_QueryMultiTransaction : ICustomDeserialize
{
    public int code { get; set; }

    public List<TransactionInfo>? transactionInfos { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_QueryMultiTransaction));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        // Created before the count is known, so code 200 with no transactions gives an empty list,
        // while null means that no list was read.
        transactionInfos = new List<TransactionInfo>();
        int count = reader.ReadArrayHeader();
        for (int i = 0; i < count; i++)
        {
            reader.ReadArrayHeader();
            TransactionInfo info = new();
            info.id = reader.ReadString();
            info.productId = reader.ReadString();
            info.status = reader.ReadInt32();
            transactionInfos.Add(info);
        }
    }
}
