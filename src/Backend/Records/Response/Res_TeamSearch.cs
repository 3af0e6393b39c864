using MessagePack;

namespace Backend;

/// <summary>The teams found by name; the list exists whatever the code.</summary>
public class Res_TeamSearch : ICustomDeserialize
{
    public int code { get; set; }

    public List<TeamBaseInfo> teamBaseInfoList { get; set; } = new();

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_TeamSearch));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        AnswerReader.ReadTeamBaseInfoList(ref reader, teamBaseInfoList);
    }
}
