using MessagePack;

namespace Backend;

public class Req_TeamSendWelfareMsg : ICustomSerialize
{
    public string? userId { get; set; }

    public string? userStrategyId { get; set; }

    public string? param { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_TeamSendWelfareMsg));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, userStrategyId, "userStrategyId");
        WireWriter.Text(ref writer, param, "param");
        WireWriter.End(ref writer);
    }
}
