using MessagePack;

namespace Backend;

public class Req_QueryHistoryTeamBattleInfo : ICustomSerialize
{
    public string? battleId { get; set; }

    public string? userId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_QueryHistoryTeamBattleInfo));
        WireWriter.Text(ref writer, battleId, "battleId");
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.End(ref writer);
    }
}
