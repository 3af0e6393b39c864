namespace Game;

/// <summary>The native side's "OnOrderFinish" answer: the store has settled an order; whether money really moved; the order's token.</summary>
public sealed class OrderResult
{
    public string? OrderId { get; set; }
    public bool RealPay { get; set; }
    public string? Token { get; set; }
}
