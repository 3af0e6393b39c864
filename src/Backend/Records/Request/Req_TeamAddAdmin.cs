using MessagePack;

namespace Backend;

public class Req_TeamAddAdmin : ICustomSerialize
{
    public string? userId { get; set; }

    public string? selectedUserId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_TeamAddAdmin));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, selectedUserId, "selectedUserId");
        WireWriter.End(ref writer);
    }
}
