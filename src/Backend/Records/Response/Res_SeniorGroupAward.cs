using MessagePack;

namespace Backend;

/// <summary>The group and top awards of a senior group; the table exists whatever the code.</summary>
public class Res_SeniorGroupAward : ICustomDeserialize
{
    public int code { get; set; }

    /// <summary>Keys "group" and "top".</summary>
    public Dictionary<string, SeniorGroupAwardInfo> awardInfoDict { get; set; } = new();

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_SeniorGroupAward));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        awardInfoDict["group"] = _readAward(ref reader);
        awardInfoDict["top"] = _readAward(ref reader);
    }

    private static SeniorGroupAwardInfo _readAward(ref MessagePackReader reader)
    {
        reader.ReadArrayHeader();
        SeniorGroupAwardInfo info = new();
        info.index = reader.ReadInt32();
        info.awardItemId = reader.ReadString();
        return info;
    }
}
