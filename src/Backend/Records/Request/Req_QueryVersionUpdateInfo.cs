using MessagePack;

namespace Backend;

public class Req_QueryVersionUpdateInfo : ICustomSerialize
{
    public string? userId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_QueryVersionUpdateInfo));
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.Int32(ref writer, config.channelId);
        WireWriter.Text(ref writer, config.version, "version");
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, config.language, "language");
        WireWriter.End(ref writer);
    }
}
