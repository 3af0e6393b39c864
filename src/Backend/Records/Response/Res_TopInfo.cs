using MessagePack;

namespace Backend;

/// <summary>Player and team leaderboards by category; both tables exist whatever the code.</summary>
public class Res_TopInfo : ICustomDeserialize
{
    public int code { get; set; }

    public Dictionary<int, List<TopInfo>> topInfoDictionary { get; set; } = new();

    public Dictionary<int, List<TeamTopInfo>> teamTopInfoDictionary { get; set; } = new();

    /// <summary>The board's refresh period in seconds.</summary>
    public int refreshSecond { get; set; }

    public long curServerTime { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_TopInfo));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        refreshSecond = reader.ReadInt32();
        AnswerReader.ReadRankTables(ref reader, topInfoDictionary, teamTopInfoDictionary);
        curServerTime = reader.ReadInt64();
    }
}
