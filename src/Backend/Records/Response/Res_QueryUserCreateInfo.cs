/*
 * Reads a map from account id to an array holding the owner's userId, creation time and teamId,
 * and turns each entry into one list item.
 */
using MessagePack;

namespace Backend;

/// <summary>Which user owns each asked account id, and when it was created.</summary>
public class Res_QueryUserCreateInfo : ICustomDeserialize
{
    public int code { get; set; }

    public List<UserCreateInfo>? userCreateInfoList { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_QueryUserCreateInfo));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        userCreateInfoList = new List<UserCreateInfo>();
        int count = reader.ReadMapHeader();
        for (int i = 0; i < count; i++)
        {
            UserCreateInfo info = new();
            info.uid = reader.ReadString();
            // An empty array means no owner details: the item is still added with its uid, and the
            // other fields keep their defaults.
            if (reader.ReadArrayHeader() >= 1)
            {
                info.userId = reader.ReadString();
                info.createTime = reader.ReadInt64();
                info.teamId = reader.ReadString();
            }
            userCreateInfoList.Add(info);
        }
    }
}
