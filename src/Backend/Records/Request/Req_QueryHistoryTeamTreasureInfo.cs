using MessagePack;

namespace Backend;

public class Req_QueryHistoryTeamTreasureInfo : ICustomSerialize
{
    public string? treasureId { get; set; }

    public string? userId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_QueryHistoryTeamTreasureInfo));
        WireWriter.Text(ref writer, treasureId, "treasureId");
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.End(ref writer);
    }
}
