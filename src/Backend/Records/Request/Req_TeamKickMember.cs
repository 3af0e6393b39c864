/*
 * Writes the acting userId first and kickMd5UserId second; the member to remove is named by an MD5
 * user id, not a plain one.
 */
using MessagePack;

namespace Backend;

public class Req_TeamKickMember : ICustomSerialize
{
    public string? userId { get; set; }

    public string? kickMd5UserId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_TeamKickMember));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, kickMd5UserId, "kickMd5UserId");
        WireWriter.End(ref writer);
    }
}
