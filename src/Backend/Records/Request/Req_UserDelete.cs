/*
 * Writes userId and then the platform id, which is read from the shared configuration at serialize
 * time rather than set by the caller.
 */
using MessagePack;

namespace Backend;

public class Req_UserDelete : ICustomSerialize
{
    public string? userId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_UserDelete));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.End(ref writer);
    }
}
