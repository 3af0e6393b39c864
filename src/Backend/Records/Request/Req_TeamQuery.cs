/*
 * Writes a record whose one value is userId; no team id is sent with it.
 */
using MessagePack;

namespace Backend;

public class Req_TeamQuery : ICustomSerialize
{
    public string? userId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_TeamQuery));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.End(ref writer);
    }
}
