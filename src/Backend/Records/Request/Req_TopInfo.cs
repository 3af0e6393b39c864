/*
 * Asks for the leaderboards listed in topCategoryList; the platform id is taken from the shared
 * configuration and written between the user and the list.
 */
using MessagePack;

namespace Backend;

public class Req_TopInfo : ICustomSerialize
{
    public string? userId { get; set; }

    public List<int>? topCategoryList { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        SdkConfig config = WireWriter.Config;
        WireWriter.Begin(ref writer, nameof(Req_TopInfo));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Int32(ref writer, config.platformId);
        WireWriter.IntList(ref writer, topCategoryList);
        WireWriter.End(ref writer);
    }
}
