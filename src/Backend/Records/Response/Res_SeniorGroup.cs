/*
 * Turns a senior-group answer into two records, the group and its top list. After the code, the
 * body is read strictly front to back: the group's values and three text maps, then the top list's
 * awards, member pairs and the user's index. Each read starts where the previous one stopped, so
 * the order of statements is the wire format.
 */
using MessagePack;

namespace Backend;

/// <summary>A senior group and its top list; both exist only on code 200.</summary>
public class Res_SeniorGroup : ICustomDeserialize
{
    public int code { get; set; }

    public SeniorGroup? seniorGroup { get; set; }

    public SeniorGroupTop? seniorGroupTop { get; set; }

    public void Deserialize(ref MessagePackReader reader)
    {
        code = AnswerReader.ReadHead(ref reader, nameof(Res_SeniorGroup));
        if (reader.TryReadNil() || code != Constants.code_200)
        {
            return;
        }
        Dictionary<string, string?> members = new();
        Dictionary<string, string?> completed = new();
        Dictionary<string, string?> groupAwards = new();
        Dictionary<string, string?> topMembers = new();
        Dictionary<string, string?> topAwards = new();
        SeniorGroup group = new() { memberInfoDict = members, completedMemberInfoDict = completed, groupAwardDict = groupAwards };
        SeniorGroupTop top = new() { memberInfoDict = topMembers, topAwardDict = topAwards };
        // Assigned before the body is read, so an exception midway leaves partly filled records
        // here.
        seniorGroup = group;
        seniorGroupTop = top;
        // Two headers precede the group's id: an enclosing array and the group's own.
        reader.ReadArrayHeader();
        reader.ReadArrayHeader();
        group.id = reader.ReadString();
        group.code = reader.ReadString();
        group.category = reader.ReadInt32();
        group.level = reader.ReadInt32();
        group.maxMemberCount = reader.ReadInt32();
        group.validTimeInSecond = reader.ReadInt32();
        group.calculateTimeInSecond = reader.ReadInt32();
        AnswerReader.ReadTextMap(ref reader, members);
        AnswerReader.ReadTextMap(ref reader, completed);
        AnswerReader.ReadTextMap(ref reader, groupAwards);
        reader.ReadArrayHeader();
        AnswerReader.ReadTextMap(ref reader, topAwards);
        // The top list is an array of [member id, data] pairs, not a map.
        int entries = reader.ReadArrayHeader();
        for (int i = 0; i < entries; i++)
        {
            reader.ReadArrayHeader();
            // A nil id throws; a repeated id keeps its last data.
            string member = AnswerReader.ReadKey(ref reader);
            topMembers[member] = reader.ReadString();
        }
        top.userTopIndex = reader.ReadInt32();
    }
}
