namespace Game;

/// <summary>
/// The purchase state that must survive a restart, saved with the player data in one write: the pending orders,
/// the store order ids already granted, the granted orders the store has not settled yet, and settles of orders
/// whose success has not come and whose pending order could not be named.
/// </summary>
public sealed class PurchaseLedger
{
    public List<PendingOrder> Pending { get; set; } = new();

    /// <summary>Store order ids granted, oldest first.</summary>
    public List<string> Granted { get; set; } = new();

    public Dictionary<string, OrderInfo> Unfinished { get; set; } = new();

    /// <summary>Store order id to whether it was really paid.</summary>
    public Dictionary<string, bool> EarlyFinishes { get; set; } = new();
}
