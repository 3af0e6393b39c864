using MessagePack;

namespace Backend;

public class Req_QueryTeamTreasureInfo : ICustomSerialize
{
    public string? userId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_QueryTeamTreasureInfo));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.End(ref writer);
    }
}
