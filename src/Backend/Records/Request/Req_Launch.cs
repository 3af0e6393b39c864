using MessagePack;

namespace Backend;

public class Req_Launch : ICustomSerialize
{
    public string? userId { get; set; }

    public LaunchParams? launchParams { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        LaunchParams param = launchParams ?? throw new ArgumentNullException(nameof(launchParams), "a request record may not be null");
        WireWriter.Begin(ref writer, nameof(Req_Launch));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, config.language, "language");
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.Int32(ref writer, config.channelId);
        if (param.keyList == null || param.keyList.Count == 0)
        {
            // Nothing asked for: one empty key list ends the body.
            writer.WriteArrayHeader(0);
        }
        else
        {
            WireWriter.IntList(ref writer, param.keyList);
            WireWriter.IntList(ref writer, param.topCategoryList);
            WireWriter.IntTextTable(ref writer, param.configMd5Dict, "configMd5Dict");
        }
        WireWriter.End(ref writer);
    }
}
