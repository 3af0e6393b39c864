namespace Game;

/// <summary>What "order_finish" reports of a granted order that the store has not settled yet.</summary>
public sealed class OrderInfo
{
    public string ProductId { get; set; } = "";

    /// <summary>The default USD price of the pay type.</summary>
    public float Price { get; set; }

    /// <summary>This purchase was the player's first.</summary>
    public bool IsFirstPay { get; set; }

    /// <summary>Whole calendar days from the previous purchase (or the install) to this one.</summary>
    public int PayInterval { get; set; }

    /// <summary>The scene this order was bought in.</summary>
    public PayScene Scene { get; set; }
}
