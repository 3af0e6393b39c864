/*
 * Reads the code and then one array of five values into the existing record, which keeps its
 * defaults on a nil body or another code.
 */
using MessagePack;

namespace Backend;

/// <summary>The stored data of one leaderboard entry; the record exists whatever the code.</summary>
public class Res_QueryTopItemDetailInfo : ICustomDeserialize
{
    public int code { get; set; }

    public TopItemDetailInfo topItemDetailInfo { get; set; } = new();

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_QueryTopItemDetailInfo));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        reader.ReadArrayHeader();
        topItemDetailInfo.category = reader.ReadInt32();
        topItemDetailInfo.index = reader.ReadInt32();
        // The three texts may be nil on the wire and then become null; the two integers before
        // them may not.
        topItemDetailInfo.md5UserId = reader.ReadString();
        topItemDetailInfo.userData = reader.ReadString();
        topItemDetailInfo.teamData = reader.ReadString();
    }
}
