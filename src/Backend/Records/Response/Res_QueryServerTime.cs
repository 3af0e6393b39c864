using MessagePack;

namespace Backend;

/// <summary>The server time; the server always sends it after the code.</summary>
public class Res_QueryServerTime : ICustomDeserialize
{
    public int code { get; set; }

    /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
    public long curServerTime { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_QueryServerTime));
        // No nil test and no code test: an answer without the time cannot be read.
        curServerTime = reader.ReadInt64();
    }
}
