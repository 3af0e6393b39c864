using MessagePack;

namespace Backend;

public class Req_QueryMultiTransaction : ICustomSerialize
{
    public string? userId { get; set; }

    public List<string>? transactionIdList { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_QueryMultiTransaction));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.RequiredTextList(ref writer, transactionIdList, "transactionIdList");
        WireWriter.End(ref writer);
    }
}
