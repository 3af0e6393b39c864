/*
 * Writes userId and then emailId, so one request marks one mail; unlike the completing requests it
 * carries no data text.
 */
using MessagePack;

namespace Backend;

public class Req_UserEmailRead : ICustomSerialize
{
    public string? userId { get; set; }

    public string? emailId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_UserEmailRead));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, emailId, "emailId");
        WireWriter.End(ref writer);
    }
}
