/*
 * Reel symbols that the outcome table combines in threes and GetSlotCollect values.
 */
namespace Game;

public sealed partial class SlotActivity
{
    /// <summary>The reel symbols.</summary>
    public enum SlotType
    {
        Rose = 0,
        Piggy = 1,
        Diamond = 2,
        Coin = 3,
        Free = 4,
    }
}
