using MessagePack;

namespace Backend;

public class Req_GroupJoin : ICustomSerialize
{
    public string? userId { get; set; }

    public long startTime { get; set; }

    public long endTime { get; set; }

    public string? data { get; set; }

    public int category { get; set; }

    public int level { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_GroupJoin));
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Int64(ref writer, startTime);
        WireWriter.Int64(ref writer, endTime);
        WireWriter.Text(ref writer, data, "data");
        WireWriter.Int32(ref writer, category);
        WireWriter.Int32(ref writer, level);
        WireWriter.End(ref writer);
    }
}
