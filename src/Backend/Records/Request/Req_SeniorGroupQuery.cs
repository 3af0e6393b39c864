using MessagePack;

namespace Backend;

public class Req_SeniorGroupQuery : ICustomSerialize
{
    public string? userId { get; set; }

    public string? groupId { get; set; }

    public int category { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_SeniorGroupQuery));
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, groupId, "groupId");
        WireWriter.Int32(ref writer, category);
        WireWriter.End(ref writer);
    }
}
