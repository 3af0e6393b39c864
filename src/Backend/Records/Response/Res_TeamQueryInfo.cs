using MessagePack;

namespace Backend;

/// <summary>One team with its members and admins.</summary>
public class Res_TeamQueryInfo : ICustomDeserialize
{
    public int code { get; set; }

    /// <summary>Never null in a returned answer; filled only when the code carries a team.</summary>
    public Team team { get; set; } = new();

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_TeamQueryInfo));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        AnswerReader.ReadTeam(ref reader, team);
        int admins = reader.ReadArrayHeader();
        if (admins < 1)
        {
            return;
        }
        team.adminList = new List<string?>();
        for (int i = 0; i < admins; i++)
        {
            team.adminList.Add(reader.ReadString());
        }
    }
}
