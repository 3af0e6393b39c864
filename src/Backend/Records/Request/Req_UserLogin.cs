/*
 * Logs in a user whose userId is already known. The caller sets only userId and isDumpUserData;
 * version, platform id and language come from the shared configuration at the moment of
 * serializing.
 */
using MessagePack;

namespace Backend;

public class Req_UserLogin : ICustomSerialize
{
    public string? userId { get; set; }

    public bool isDumpUserData { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_UserLogin));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, config.version, "version");
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.Text(ref writer, config.language, "language");
        WireWriter.Bool(ref writer, isDumpUserData);
        WireWriter.End(ref writer);
    }
}
