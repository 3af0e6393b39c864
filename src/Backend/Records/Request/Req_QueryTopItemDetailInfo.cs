using MessagePack;

namespace Backend;

public class Req_QueryTopItemDetailInfo : ICustomSerialize
{
    public string? userId { get; set; }

    public int category { get; set; }

    public int index { get; set; }

    public string? md5UserId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_QueryTopItemDetailInfo));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Int32(ref writer, category);
        WireWriter.Int32(ref writer, index);
        WireWriter.Text(ref writer, md5UserId, "md5UserId");
        WireWriter.End(ref writer);
    }
}
