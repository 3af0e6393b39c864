using MessagePack;

namespace Backend;

public class Req_QueryConfigInfo : ICustomSerialize
{
    public string? userId { get; set; }

    public Dictionary<int, string>? configMd5Dict { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_QueryConfigInfo));
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.Int32(ref writer, config.channelId);
        WireWriter.Text(ref writer, config.version, "version");
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, config.language, "language");
        WireWriter.IntTextTable(ref writer, configMd5Dict ?? throw new ArgumentNullException("configMd5Dict", "a request table may not be null"), "configMd5Dict");
        WireWriter.End(ref writer);
    }
}
