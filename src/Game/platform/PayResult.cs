namespace Game;

/// <summary>
/// The native side's "OnPayOver" answer: which product was bought, under which store order id, and the token the
/// game handed over with "BuyCoins" (absent from a native side that does not keep it).
/// </summary>
public sealed class PayResult
{
    public string? ProductId { get; set; }
    public string? OrderId { get; set; }
    public string? Token { get; set; }
}
