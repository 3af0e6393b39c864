/*
 * Sends the user's data as one text, written as it was handed in, between userId and the platform
 * id from the shared configuration.
 */
using MessagePack;

namespace Backend;

public class Req_UserSaveData : ICustomSerialize
{
    public string? userId { get; set; }

    public string? data { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_UserSaveData));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, data, "data");
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.End(ref writer);
    }
}
