/*
 * Ties an account id to an existing userId, adding version, platform and channel from the shared
 * configuration.
 */
using MessagePack;

namespace Backend;

public class Req_UserUidBind : ICustomSerialize
{
    public string? userId { get; set; }

    public string? uid { get; set; }

    public string? uidCategory { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_UserUidBind));
        WireWriter.Text(ref writer, userId, "userId");
        // The category goes out before the uid, the reverse of the property order; the calls
        // decide the wire order, not the declarations.
        WireWriter.Text(ref writer, uidCategory, "uidCategory");
        WireWriter.Text(ref writer, uid, "uid");
        WireWriter.Text(ref writer, config.version, "version");
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.Int32(ref writer, config.channelId);
        WireWriter.End(ref writer);
    }
}
