/*
 * Flattens editTeamParams into one request record behind userId: logo, description, status and
 * minJoinLevel, with no name among them.
 */
using MessagePack;

namespace Backend;

public class Req_TeamEdit : ICustomSerialize
{
    public string? userId { get; set; }

    public EditTeamParams? editTeamParams { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        // Thrown before Begin, so a request without parameters leaves the writer untouched by this
        // method.
        EditTeamParams param = editTeamParams ?? throw new ArgumentNullException(nameof(editTeamParams), "a request record may not be null");
        WireWriter.Begin(ref writer, nameof(Req_TeamEdit));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, param.logo, "logo");
        WireWriter.Text(ref writer, param.description, "description");
        WireWriter.Int32(ref writer, param.status);
        WireWriter.Int32(ref writer, param.minJoinLevel);
        WireWriter.End(ref writer);
    }
}
