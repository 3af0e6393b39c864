namespace Game;

/// <summary>One sandbox order: its store order id and product.</summary>
public sealed class SandboxOrder
{
    public string OrderId { get; set; } = "";
    public string ProductId { get; set; } = "";
}
