/*
 * Flattens createTeamParams into one request record, so its members follow userId directly.
 */
using MessagePack;

namespace Backend;

public class Req_TeamCreate : ICustomSerialize
{
    public string? userId { get; set; }

    public CreateTeamParams? createTeamParams { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        // The check runs before Begin, so missing parameters throw before this method has written
        // anything.
        CreateTeamParams param = createTeamParams ?? throw new ArgumentNullException(nameof(createTeamParams), "a request record may not be null");
        WireWriter.Begin(ref writer, nameof(Req_TeamCreate));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, param.logo, "logo");
        WireWriter.Text(ref writer, param.name, "name");
        WireWriter.Text(ref writer, param.description, "description");
        WireWriter.Int32(ref writer, param.status);
        WireWriter.Int32(ref writer, param.minJoinLevel);
        WireWriter.Text(ref writer, param.data, "data");
        // A null or empty claimId is left out altogether; coming last, its absence moves no other
        // value.
        if (!string.IsNullOrEmpty(param.claimId))
        {
            WireWriter.Text(ref writer, param.claimId, "claimId");
        }
        WireWriter.End(ref writer);
    }
}
