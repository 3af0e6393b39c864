namespace Game;

/// <summary>One reward stage of the coin feast: the coins collected that reach it.</summary>
public sealed class CoinFeastStage
{
    public int Goal { get; init; }
}
