/*
 * Reads an update offer whose four values lie directly in the answer array after the code, with no
 * header of their own.
 */
using MessagePack;

namespace Backend;

/// <summary>Whether an app update is offered.</summary>
public class Res_QueryVersionUpdateInfo : ICustomDeserialize
{
    public int code { get; set; }

    public bool isUpdate { get; set; }

    public int mode { get; set; }

    public string? title { get; set; }

    public string? content { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_QueryVersionUpdateInfo));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        isUpdate = reader.ReadBoolean();
        mode = reader.ReadInt32();
        // Both texts are told apart by position only: swapping these reads would still parse but
        // exchange them.
        title = reader.ReadString();
        content = reader.ReadString();
    }
}
