/*
 * Writes userId and then teamMsgId, the message the request refers to, between the Begin and End
 * calls that frame the record.
 */
using MessagePack;

namespace Backend;

public class Req_TeamGivingLife : ICustomSerialize
{
    public string? userId { get; set; }

    public string? teamMsgId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_TeamGivingLife));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, teamMsgId, "teamMsgId");
        WireWriter.End(ref writer);
    }
}
