using MessagePack;

namespace Backend;

public class Req_CreateTransaction : ICustomSerialize
{
    public string? userId { get; set; }

    public string? productId { get; set; }

    public int payType { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_CreateTransaction));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, productId, "productId");
        WireWriter.Int32(ref writer, payType);
        WireWriter.End(ref writer);
    }
}
