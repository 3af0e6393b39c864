/*
 * Tells each slot outcome row what kind of reward its AwardCount measures.
 */
namespace Game;

public sealed partial class SlotActivity
{
    /// <summary>What an outcome pays.</summary>
    public enum SlotAwardType
    {
        None = 0,
        Collect = 1,
        Coin = 2,
        Free = 3,
    }
}
