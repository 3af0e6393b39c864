using MessagePack;

namespace Backend;

public class Req_CompleteTeamTreasure : ICustomSerialize
{
    public string? treasureId { get; set; }

    public string? userId { get; set; }

    /// <summary>The chest claimed (0 first), by which a repeat finds its take; below 0 sends none (the next chest).</summary>
    public int chest { get; set; } = -1;

    /// <summary>
    /// The claim's own id, so a repeat after a lost answer is told from another device's take; empty sends none.
    /// It follows the chest, so with it the chest is always sent (below 0 as -1, which reads as none).
    /// </summary>
    public string? claimId { get; set; }

    public void Serialize(ref MessagePackWriter writer)
    {
        WireWriter.Begin(ref writer, nameof(Req_CompleteTeamTreasure));
        WireWriter.Text(ref writer, userId, "userId");
        WireWriter.Text(ref writer, treasureId, "treasureId");
        bool withId = !string.IsNullOrEmpty(claimId);
        if (chest >= 0 || withId)
        {
            WireWriter.Int32(ref writer, Math.Max(chest, -1));
        }
        if (withId)
        {
            WireWriter.Text(ref writer, claimId, "claimId");
        }
        WireWriter.End(ref writer);
    }
}
