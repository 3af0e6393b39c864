/*
 * Asks about a team by teamId alone, without a userId; the platform id comes from the shared
 * configuration and goes first.
 */
using MessagePack;

namespace Backend;

public class Req_TeamQueryInfo : ICustomSerialize
{
    public string? teamId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_TeamQueryInfo));
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.Text(ref writer, teamId, "teamId");
        WireWriter.End(ref writer);
    }
}
