/*
 * Checks which running events a level feeds, how much each gets and whether that amount is
 * doubled, along with the collect event's open rule and the icons. The tests write event states
 * straight into PlayerDataMgr and then ask DoubleCollectUtil or CollectActivityMgr, which answer
 * from that stored data. The collect event needs more than its state flag: its current row must
 * also have a ladder that is not finished.
 */
namespace Game.Tests.Level;

public class DoubleCollectTests : TestWorld
{
    // Open events by kind: C collect, S season, U cup, B team battle, T team treasure, L slot, P puzzle, K knock.
    private static void Open(string kinds)
    {
        // Writes 0 for kinds that are not named, so an event opened earlier cannot leak into the
        // expected list.
        foreach (var (c, key) in new[]
                 {
                     ('S', PlayerDataKey.SeasonState), ('U', PlayerDataKey.CupActivityState), ('B', PlayerDataKey.TeamBattleState),
                     ('T', PlayerDataKey.TeamTreasureActivityState), ('L', PlayerDataKey.SlotActState), ('P', PlayerDataKey.PuzzleActivityState),
                     ('K', PlayerDataKey.KnockActivityState),
                 })
            PlayerDataMgr.SetInt(key, kinds.Contains(c) ? 1 : 0);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityState, kinds.Contains('C') ? 1 : 0);
        // The collect event also needs an unfinished ladder, so its stage goes back to the start.
        PlayerDataMgr.SetInt(PlayerDataKey.CollectStage, 0);
    }

    /// <summary>
    /// The base amount is 1, 3 or 5 for difficulty 0, 1 or 2, and doubling comes on top: Season at
    /// difficulty 1 gives 3 x 2 = 6. The collect event stays at 1 x 2 = 2 even there. The joined
    /// text also fixes the order of the list.
    /// </summary>
    [Theory]
    [InlineData("CL", 2, false, "Slot 5 False")]                       // the collect event is left out when not doubled
    [InlineData("CL", -1, false, "CollectActivity 2 True|Slot 2 True")] // no difficulty: everything doubled, base 1
    [InlineData("CSK", 1, true, "CollectActivity 2 True|Season 6 True|Knock 6 True")]
    [InlineData("UBTP", 0, false, "Cup 1 False|TeamBattle 1 False|TeamTreasure 1 False|Puzzle 1 False")]
    [InlineData("", -1, true, "")]
    public void ActiveKindsFollowOpenEventsDifficultyAndBooster(string open, int difficulty, bool booster, string expected)
    {
        Open(open);
        if (booster) PlayerDataMgr.SetFloat(PlayerDataKey.InfinityDouble, 600f);
        var list = new List<(DoubleCollectType type, int count, bool isDouble)>();
        // The theory passes -1 for no difficulty, since the real argument is a nullable enum.
        DoubleCollectUtil.GetActiveTypes(list, difficulty < 0 ? null : (LevelDifficulty)difficulty);
        Assert.Equal(expected, string.Join("|", list.Select(e => $"{e.type} {e.count} {e.isDouble}")));
        DoubleCollectUtil.GetActiveTypes(null); // no list, nothing to do
    }

    /// <summary>
    /// The ladder has 30 steps and the stage counts from 0, so 29 is the last open stage.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 29, true)]
    [InlineData(1, 30, false)] // ladder finished
    [InlineData(0, 0, false)]
    public void TheCollectEventIsOpenWhileItsLadderRuns(int state, int stage, bool open)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityState, state);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectStage, stage);
        Assert.Equal(open, CollectActivityMgr.Instance.IsActivityOpen());
    }

    [Fact]
    public void TheEmptyActivityRowHasNoLadderSoItIsNeverOpen()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityIndex, 6);
        // The state says open, yet row 6 has no tasks to climb, and that alone keeps the event
        // closed.
        Assert.False(CollectActivityMgr.Instance.IsActivityOpen());
        PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityIndex, 99); // held to the last row
        Assert.Equal("SelfMade_valentinesdayring", CollectActivityMgr.Instance.GetCollectActivityEntityId());
        Assert.Equal(30, CollectActivityMgr.Instance.GetCollectActivityTasks().Count);
    }

    [Fact]
    public void EveryKindButTheCollectEventHasItsOwnIcon()
    {
        foreach (var type in DoubleCollectUtil.GetTypes().Where(t => t != DoubleCollectType.CollectActivity))
            Assert.NotNull(DoubleCollectUtil.GetSprite(type));
        // C# allows a cast from a number outside the enum; the lookup must answer null here and
        // not throw.
        Assert.Null(DoubleCollectUtil.GetSprite((DoubleCollectType)99));
    }
}
