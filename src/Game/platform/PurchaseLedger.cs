namespace Game;

/// <summary>
/// The purchase state that must survive a restart, saved with the player data in one write: the pending orders,
/// the store order ids already granted, and the granted orders the store has not settled yet.
/// </summary>
public sealed class PurchaseLedger
{
    public long NextId { get; set; } = 1;
    public List<PendingOrder> Pending { get; set; } = new();

    /// <summary>Store order ids granted, oldest first.</summary>
    public List<string> Granted { get; set; } = new();

    public Dictionary<string, OrderInfo> Unfinished { get; set; } = new();
}
