namespace Game;

/// <summary>The orchard event's state.</summary>
public sealed class KnockData
{
    /// <summary>Scissors collected.</summary>
    public int Collect { get; set; }
}
