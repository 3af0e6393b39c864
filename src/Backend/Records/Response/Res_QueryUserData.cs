/*
 * Reads the head of an account answer, then lets AnswerReader turn the pair that follows into the
 * stored account.
 */
using MessagePack;

namespace Backend;

/// <summary>Account answer; the stored account follows only on code 200.</summary>
public class Res_QueryUserData : ICustomDeserialize
{
    public int code { get; set; }

    public ServerUserInfo? serverUserInfo { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_QueryUserData));
        // A nil body leaves serverUserInfo null even on code_200.
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        serverUserInfo = AnswerReader.ReadServerUserInfo(ref reader);
    }
}
