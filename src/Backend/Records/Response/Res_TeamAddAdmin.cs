using MessagePack;

namespace Backend;

/// <summary>The team's admins after the change.</summary>
public class Res_TeamAddAdmin : ICustomDeserialize
{
    public int code { get; set; }

    /// <summary>The team's admin MD5 user ids after the change; null unless the code is 200.</summary>
    public List<string?>? adminList { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_TeamAddAdmin));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        adminList = new List<string?>();
        AnswerReader.ReadTextList(ref reader, adminList);
    }
}
