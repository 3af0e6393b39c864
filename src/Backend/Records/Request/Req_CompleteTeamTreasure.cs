using MessagePack;

namespace Backend;

public class Req_CompleteTeamTreasure : ICustomSerialize
{
    public string? treasureId { get; set; }

    public string? userId { get; set; }

    /// <summary>The chest claimed (0 first), which makes a repeat answer as claimed; below 0 sends none (the next chest).</summary>
    public int chest { get; set; } = -1;

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_CompleteTeamTreasure));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, treasureId, "treasureId");
        if (chest >= 0)
        {
            WireWriter.Int32(ref writer, chest);
        }
        WireWriter.End(ref writer);
    }
}
