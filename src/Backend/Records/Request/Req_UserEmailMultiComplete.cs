/*
 * Completes several mails in one request: the ids go out as one list, followed by a single data
 * text for the whole list, not one per mail.
 */
using MessagePack;

namespace Backend;

public class Req_UserEmailMultiComplete : ICustomSerialize
{
    public string? userId { get; set; }

    public List<string>? emailIdlList { get; set; }

    public string? data { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_UserEmailMultiComplete));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.TextList(ref writer, emailIdlList, "emailIdlList");
        WireWriter.Text(ref writer, data, "data");
        WireWriter.End(ref writer);
    }
}
