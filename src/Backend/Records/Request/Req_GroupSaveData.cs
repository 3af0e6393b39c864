using MessagePack;

namespace Backend;

public class Req_GroupSaveData : ICustomSerialize
{
    public string? userId { get; set; }

    public string? groupId { get; set; }

    public string? data { get; set; }

    public int category { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, GetType().Name);
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, groupId, "groupId");
        WireWriter.Text(ref writer, data, "data");
        WireWriter.Int32(ref writer, category);
        WireWriter.End(ref writer);
    }
}
