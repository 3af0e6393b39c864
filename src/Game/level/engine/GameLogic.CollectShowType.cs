/*
 * Tags result rows so that CollectShowData can pick a currency's picture.
 */
namespace Game;

public sealed partial class GameLogic
{
    /// <summary>What a result row shows.</summary>
    public enum CollectShowType
    {
        /// <summary>
        /// Needs the entity-id constructor; the type-based one leaves the picture null and the
        /// count 0.
        /// </summary>
        Collect = 0,
        Season = 1,
        Graduate = 2,
        Crown = 3,
        Cup = 4,
        BattleCnt = 5,
        TreasureCnt = 6,
        SlotCoin = 7,
        PuzzleBottle = 8,
        KnockCollect = 9,
    }
}
