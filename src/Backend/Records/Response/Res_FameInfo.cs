/*
 * Reads a map from a fame index to an array of members, each member being itself a map from MD5
 * user id to data text. On a nil body or another code the list stays empty, not null.
 */
using MessagePack;

namespace Backend;

/// <summary>A hall of fame; the list exists whatever the code.</summary>
public class Res_FameInfo : ICustomDeserialize
{
    public int code { get; set; }

    public List<FameInfo> fameInfosList { get; set; } = new();

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_FameInfo));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        int entries = reader.ReadMapHeader();
        for (int e = 0; e < entries; e++)
        {
            FameInfo fame = new();
            fame.index = reader.ReadInt32();
            int members = reader.ReadArrayHeader();
            // With one entry of key 1 and two members, this loop runs twice and a single FameInfo
            // of index 1 is added, holding both. A member with an empty map is still added.
            for (int m = 0; m < members; m++)
            {
                FameMemberInfo member = new();
                int pairs = reader.ReadMapHeader();
                for (int p = 0; p < pairs; p++)
                {
                    // Of several pairs the last one stays.
                    member.md5UserId = reader.ReadString();
                    member.data = reader.ReadString();
                }
                fame.fameMemberInfoList.Add(member);
            }
            fameInfosList.Add(fame);
        }
    }
}
