using MessagePack;

namespace Backend;

public class Req_TeamApplyHelps : ICustomSerialize
{
    public string? userId { get; set; }

    public int helpLimit { get; set; }

    public string? param { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_TeamApplyHelps));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Int32(ref writer, helpLimit);
        WireWriter.Text(ref writer, param, "param");
        WireWriter.End(ref writer);
    }
}
