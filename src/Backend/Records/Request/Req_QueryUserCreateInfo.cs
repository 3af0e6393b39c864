using MessagePack;

namespace Backend;

public class Req_QueryUserCreateInfo : ICustomSerialize
{
    public List<string>? uidList { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_QueryUserCreateInfo));
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.Int32(ref writer, config.channelId);
        WireWriter.TextList(ref writer, uidList, "uidList");
        WireWriter.End(ref writer);
    }
}
