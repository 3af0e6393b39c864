namespace Game;

/// <summary>The newbie bundle on offer: the row of the bundle table (0, 1 or 2).</summary>
public sealed class NewbieBundle
{
    public int Index { get; init; }
}
