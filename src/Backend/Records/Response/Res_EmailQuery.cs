using MessagePack;

namespace Backend;

/// <summary>The player's mail box; the list exists only on code 200 with at least one mail.</summary>
public class Res_EmailQuery : ICustomDeserialize
{
    public int code { get; set; }

    public List<UserEmail>? userEmailsList { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_EmailQuery));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        int count = reader.ReadArrayHeader();
        if (count < 1)
        {
            return;
        }
        userEmailsList = new List<UserEmail>();
        for (int i = 0; i < count; i++)
        {
            // A nil element counts as an element and adds nothing.
            if (reader.TryReadNil())
            {
                continue;
            }
            userEmailsList.Add(AnswerReader.ReadUserEmail(ref reader));
        }
    }
}
