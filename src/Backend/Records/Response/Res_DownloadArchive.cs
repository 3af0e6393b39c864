using MessagePack;

namespace Backend;

/// <summary>Answer of an archive download; the download itself fills it from the answer headers.</summary>
public class Res_DownloadArchive : ICustomDeserialize
{
    public int code { get; set; }

    public string? uploadCode { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_DownloadArchive));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        uploadCode = reader.ReadString();
    }
}
