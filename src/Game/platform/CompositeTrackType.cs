namespace Game;

/// <summary>What a composite attribution condition measures.</summary>
public enum CompositeTrackType
{
    /// <summary>Launches (player data "CompositeTrackLoginTimes").</summary>
    LoginTimes = 0,
    /// <summary>The current level.</summary>
    Level = 1,
    /// <summary>Total play time in whole seconds.</summary>
    GameTime = 2,
    /// <summary>Coins spent (player data "CompositeTrackCostCoin").</summary>
    CoinCost = 3,
}
