using MessagePack;

namespace Backend;

public class Req_CompleteTeamTreasure : ICustomSerialize
{
    public string? treasureId { get; set; }

    public string? userId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_CompleteTeamTreasure));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, treasureId, "treasureId");
        WireWriter.End(ref writer);
    }
}
