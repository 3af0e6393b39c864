/*
 * Plays level 60 to a win against a seeded team battle and reads back the battle counts it added.
 * The constructor lays the board and sets up the player, the theory then seeds the battle and
 * plays the level, and Dispose stops the level logic before the base class cleans up.
 */
namespace Game.Tests.Teams;

/// <summary>What a won level adds to the team battle by the player's standing and the level's difficulty.</summary>
public class TeamBattleLevelTests : Level.BoardTestBase
{
    public TeamBattleLevelTests()
    {
        LayBoard();
        PlayerDataUtil.SetLevel(60);
        PlayerDataMgr.SetDateTime(PlayerDataKey.AppInstallTime, GameClock.Now.AddDays(-30));
    }

    public override void Dispose()
    {
        Logic.StopManager();
        base.Dispose();
    }

    [Theory]
    [InlineData("ok", LevelDifficulty.Normal, false, 1)]
    [InlineData("ok", LevelDifficulty.Hard, false, 3)]
    [InlineData("ok", LevelDifficulty.ExtremeHard, true, 10)]
    [InlineData("small", LevelDifficulty.Hard, false, 0)]
    [InlineData("ban", LevelDifficulty.Hard, false, 0)]
    [InlineData("no-flags", LevelDifficulty.Hard, false, 0)]
    public void A_won_level_earns_battle_counts_only_while_the_player_takes_part(string standing, LevelDifficulty difficulty, bool doubled, int counts)
    {
        TeamBattleFixture.Running();
        TeamBattleFixture.Seed(new[] { 5 }, new[] { 5 }, 1, "t1",
            new Backend.UserTeamData { isBattleOpen = true, isBattleLessMinMember = standing == "small", isBattleBan = standing == "ban" },
            standing != "no-flags");
        // The battle and its flags must be in place before the level ends. A hard level then gives
        // 3 and the doubled extreme hard one 10, while a small team, a ban or missing flags leave
        // the total at 0.
        PlayLevel(60, difficulty: difficulty, doubled: doubled);
        Logic.EndGame(true, false, false);
        Assert.Equal(counts, PlayerDataMgr.GetInt(PlayerDataKey.TotalBattleCnt));
    }
}
