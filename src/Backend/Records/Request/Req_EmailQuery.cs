using MessagePack;

namespace Backend;

public class Req_EmailQuery : ICustomSerialize
{
    public string? userId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_EmailQuery));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, config.language?.ToLowerInvariant(), "language");
        WireWriter.End(ref writer);
    }
}
