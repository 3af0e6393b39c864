using MessagePack;

namespace Backend;

public class Req_QueryServerTime : ICustomSerialize
{
    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_QueryServerTime));
        WireWriter.End(ref writer);
    }
}
