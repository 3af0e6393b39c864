namespace Game;

public sealed partial class TeamBattleActivity
{
    /// <summary>A closing award of the battle: the coin-heap picture beside the amount. The zero value is no award.</summary>
    public readonly record struct TeamBattleAward(SpriteName AwardImg, int Coins)
    {
        public static readonly TeamBattleAward None = new(SpriteName.None, 0);
    }
}
