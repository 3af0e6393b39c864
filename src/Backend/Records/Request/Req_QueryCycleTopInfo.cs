using MessagePack;

namespace Backend;

public class Req_QueryCycleTopInfo : ICustomSerialize
{
    public string? userId { get; set; }

    public int category { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_QueryCycleTopInfo));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Int32(ref writer, category);
        WireWriter.End(ref writer);
    }
}
