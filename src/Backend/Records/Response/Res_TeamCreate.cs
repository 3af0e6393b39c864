using MessagePack;

namespace Backend;

/// <summary>Answer of a team creation: the team on 200, and on 1005 the team the player has already.</summary>
public class Res_TeamCreate : ICustomDeserialize
{
    public int code { get; set; }

    /// <summary>Never null in a returned answer; filled only when the code carries a team.</summary>
    public Team team { get; set; } = new();

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_TeamCreate));
        if (reader.TryReadNil() || code != Constants.code_200 && code != 1005)
        {
            return;
        }
        AnswerReader.ReadTeam(ref reader, team);
    }
}
