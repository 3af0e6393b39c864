namespace Game;

public sealed partial class TeamGiftActivity
{
    /// <summary>One team pack: its store product, how often it may be bought per offer, where its count is kept, the buyer's goods and the gift sent to the team.</summary>
    public sealed record TeamGiftConfig(PayType Pay, int BuyCount, PlayerDataKey PDK, IReadOnlyList<PropConfig> Awards, WelfareType Welfare);
}
