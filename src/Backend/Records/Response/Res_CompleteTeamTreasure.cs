using MessagePack;

namespace Backend;

/// <summary>Answer of completing a team treasure: the code alone.</summary>
public class Res_CompleteTeamTreasure : ICustomDeserialize
{
    public int code { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_CompleteTeamTreasure));
    }
}
