/*
 * Writes userId and then teamId, the team to join, between the Begin and End calls that frame the
 * record.
 */
using MessagePack;

namespace Backend;

public class Req_TeamJoin : ICustomSerialize
{
    public string? userId { get; set; }

    public string? teamId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_TeamJoin));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, teamId, "teamId");
        WireWriter.End(ref writer);
    }
}
