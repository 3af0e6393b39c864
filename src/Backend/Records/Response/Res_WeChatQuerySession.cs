/*
 * Reads the result code and, on code_200, the single text after it as openId.
 */
using MessagePack;

namespace Backend;

/// <summary>The open id for a WeChat login code.</summary>
public class Res_WeChatQuerySession : ICustomDeserialize
{
    public int code { get; set; }

    public string? openId { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_WeChatQuerySession));
        // A nil here ends the read, leaving openId null even on code_200.
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        openId = reader.ReadString();
    }
}
