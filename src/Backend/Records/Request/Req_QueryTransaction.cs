using MessagePack;

namespace Backend;

public class Req_QueryTransaction : ICustomSerialize
{
    public string? userId { get; set; }

    public string? transactionId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_QueryTransaction));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, transactionId, "transactionId");
        WireWriter.End(ref writer);
    }
}
