using MessagePack;

namespace Backend;

public class Req_QueryTeamBattleInfo : ICustomSerialize
{
    public string? userId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_QueryTeamBattleInfo));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.End(ref writer);
    }
}
