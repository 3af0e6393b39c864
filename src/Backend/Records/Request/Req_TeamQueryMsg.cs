/*
 * Writes userId and then teamMsgMd5, a text the caller supplies; nothing is hashed here, so it
 * must be set beforehand.
 */
using MessagePack;

namespace Backend;

public class Req_TeamQueryMsg : ICustomSerialize
{
    public string? userId { get; set; }

    public string? teamMsgMd5 { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_TeamQueryMsg));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, teamMsgMd5, "teamMsgMd5");
        WireWriter.End(ref writer);
    }
}
