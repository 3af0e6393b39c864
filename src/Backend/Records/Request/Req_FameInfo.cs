using MessagePack;

namespace Backend;

public class Req_FameInfo : ICustomSerialize
{
    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_FameInfo));
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.End(ref writer);
    }
}
