/*
 * Reads the code and then an array of configurations, each decoded by AnswerReader.ReadConfigInfo,
 * which Res_Launch uses too. An empty array, a nil body or another code all leave the list empty,
 * never null.
 */
using MessagePack;

namespace Backend;

/// <summary>Configuration documents by category; the list exists whatever the code.</summary>
public class Res_QueryConfigInfo : ICustomDeserialize
{
    public int code { get; set; }

    public List<ConfigInfo> configInfoList { get; set; } = new();

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_QueryConfigInfo));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        int count = reader.ReadArrayHeader();
        for (int i = 0; i < count; i++)
        {
            configInfoList.Add(AnswerReader.ReadConfigInfo(ref reader));
        }
    }
}
