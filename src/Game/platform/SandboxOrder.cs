namespace Game;

/// <summary>One sandbox order: its store order id, product and the token of the game's order it answers.</summary>
public sealed class SandboxOrder
{
    public string OrderId { get; set; } = "";
    public string ProductId { get; set; } = "";
    public string Token { get; set; } = "";
}
