namespace Game;

/// <summary>The native side's "OnPayOver" answer: which product was bought, under which store order id.</summary>
public sealed class PayResult
{
    public string? ProductId { get; set; }
    public string? OrderId { get; set; }
}
