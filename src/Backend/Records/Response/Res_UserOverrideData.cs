/*
 * Reads an account answer whose success code is code_100; any other code leaves serverUserInfo
 * null.
 */
using MessagePack;

namespace Backend;

/// <summary>Account answer; the stored account follows only on code 100.</summary>
public class Res_UserOverrideData : ICustomDeserialize
{
    public int code { get; set; }

    public ServerUserInfo? serverUserInfo { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_UserOverrideData));
        // The nil test runs first, so a nil body is consumed whatever the code.
        if (reader.TryReadNil() || code != Constants.code_100)
        {
            return;
        }
        serverUserInfo = AnswerReader.ReadServerUserInfo(ref reader);
    }
}
