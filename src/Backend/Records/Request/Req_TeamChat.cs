/*
 * Writes one team chat request: Begin opens the record under the class name, then userId, content
 * and param follow in that order before End closes it.
 */
using MessagePack;

namespace Backend;

public class Req_TeamChat : ICustomSerialize
{
    public string? userId { get; set; }

    public string? content { get; set; }

    public string? param { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_TeamChat));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, content, "content");
        WireWriter.Text(ref writer, param, "param");
        WireWriter.End(ref writer);
    }
}
