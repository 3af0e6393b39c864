namespace Game;

/// <summary>The native side's "OnOrderFinish" answer: the store has settled an order; whether money really moved.</summary>
public sealed class OrderResult
{
    public string? OrderId { get; set; }
    public bool RealPay { get; set; }
}
