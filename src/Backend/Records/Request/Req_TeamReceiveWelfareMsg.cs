using MessagePack;

namespace Backend;

public class Req_TeamReceiveWelfareMsg : ICustomSerialize
{
    public string? userId { get; set; }

    public string? teamMsgId { get; set; }

    /// <summary>The claim's own id, so a repeat after a lost answer is told from another device's take; empty sends none.</summary>
    public string? claimId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_TeamReceiveWelfareMsg));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, teamMsgId, "teamMsgId");
        if (!string.IsNullOrEmpty(claimId))
        {
            WireWriter.Text(ref writer, claimId, "claimId");
        }
        WireWriter.End(ref writer);
    }
}
