/*
 * Writes a record whose one value is code, passed on as the caller set it.
 */
using MessagePack;

namespace Backend;

public class Req_WeChatQuerySession : ICustomSerialize
{
    public string? code { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_WeChatQuerySession));
        WireWriter.Text(ref writer, code, "code");
        WireWriter.End(ref writer);
    }
}
