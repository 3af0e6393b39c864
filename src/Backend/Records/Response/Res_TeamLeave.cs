using MessagePack;

namespace Backend;

/// <summary>Answer of leaving a team: the code alone.</summary>
public class Res_TeamLeave : ICustomDeserialize
{
    public int code { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_TeamLeave));
    }
}
