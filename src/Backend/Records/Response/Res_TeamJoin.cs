using MessagePack;

namespace Backend;

/// <summary>Answer of joining a team; the team follows only on 200.</summary>
public class Res_TeamJoin : ICustomDeserialize
{
    public int code { get; set; }

    /// <summary>Never null in a returned answer; filled only when the code carries a team.</summary>
    public Team team { get; set; } = new();

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_TeamJoin));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        AnswerReader.ReadTeam(ref reader, team);
    }
}
