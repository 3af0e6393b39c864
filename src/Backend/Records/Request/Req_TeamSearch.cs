/*
 * Searches teams by searchName, without a userId; the platform id from the shared configuration is
 * written ahead of the text.
 */
using MessagePack;

namespace Backend;

public class Req_TeamSearch : ICustomSerialize
{
    public string? searchName { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_TeamSearch));
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.Text(ref writer, searchName, "searchName");
        WireWriter.End(ref writer);
    }
}
