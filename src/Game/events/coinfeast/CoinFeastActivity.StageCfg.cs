namespace Game;

public sealed partial class CoinFeastActivity
{
    /// <summary>One stage of a price tier: the levels won since the feast opened that reach it, and its coins.</summary>
    public sealed class StageCfg
    {
        public readonly int Goal;
        public readonly int Coin;

        public StageCfg(int goal, int coin)
        {
            Goal = goal;
            Coin = coin;
        }
    }
}
