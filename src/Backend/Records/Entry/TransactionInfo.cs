namespace Backend;

/// <summary>A payment transaction on the server.</summary>
public class TransactionInfo
{
    public string? id { get; set; }

    public string? productId { get; set; }

    /// <summary>Constants transaction states 1 to 5.</summary>
    public int status { get; set; }
}
