/*
 * Completes a single mail: emailId names it and the data text goes last, after userId and emailId,
 * in the order the calls are made.
 */
using MessagePack;

namespace Backend;

public class Req_UserEmailComplete : ICustomSerialize
{
    public string? userId { get; set; }

    public string? emailId { get; set; }

    public string? data { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_UserEmailComplete));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, emailId, "emailId");
        WireWriter.Text(ref writer, data, "data");
        WireWriter.End(ref writer);
    }
}
