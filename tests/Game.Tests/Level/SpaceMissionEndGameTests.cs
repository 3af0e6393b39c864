using Engine;
using static Game.Tests.Events.SpaceMissionFixture;
using M = Game.SpaceMissionGroupCache.Member;

namespace Game.Tests.Level;

/// <summary>
/// A lost, quit or killed level against the space mission's run: it starts a run short of the stage's target again,
/// but a run that reached the target has won the group at that moment, and its award stays to be claimed once.
/// </summary>
public class SpaceMissionEndGameTests : BoardTestBase
{
    private readonly string _prefsPath;

    public SpaceMissionEndGameTests()
    {
        _prefsPath = Path.Combine(DataDir, "prefs.dat");
        Directory.CreateDirectory(EnginePaths.PersistentDataPath);
        Prefs.Open(_prefsPath);
        LayBoard();
        PlayerDataUtil.SetLevel(60);
        OnlineSettings.BackendUrl = null;
        PlayLevel(60);
    }

    public override void Dispose()
    {
        Logic.StopManager();
        base.Dispose();
    }

    private static int Count => PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew);

    private static int[] SpaceUploads() => VarnholtHelper.Instance.SavedGroups.Where(g => g.category == Const.SpaceMissionCategory)
        .SelectMany(g => g.fields).OfType<VarnholtDefine.IntDataField>().Where(f => f.Key == "SpaceMissionCnt").Select(f => f.Value).ToArray();

    /// <summary>The app dies: memory is gone, the files stay; the next start ranks the group from its cache file again.</summary>
    private void Restart()
    {
        Assert.True(PlayerDataMgr.SaveData());
        GameRestart.FromFiles(_prefsPath);
        Space.CalGroupData();
    }

    /// <summary>The level ends for good without a win: lost, quit, or the app killed in it and the next start settling it.</summary>
    private void Lose(string how)
    {
        switch (how)
        {
            case "loss":
                Logic.EndGame(false, false, false);
                break;
            case "quit":
                Logic.EndGame(false, true, false);
                break;
            case "killed":
                PlayerDataMgr.SetBool(PlayerDataKey.IsInGame, true);
                PlayerDataMgr.SetInt(PlayerDataKey.GameType, (int)LevelType.Normal);
                Restart();
                UIMainHomePageWidget._handleInvalidQuitGame();
                break;
        }
    }

    [Theory]
    [InlineData("loss", 0, 5, true)]
    [InlineData("quit", 0, 5, true)]
    [InlineData("killed", 0, 5, true)]
    [InlineData("loss", 1, 10, true)]
    [InlineData("loss", 0, 4, false)]
    [InlineData("quit", 1, 5, false)] // half of stage 1's target
    [InlineData("killed", 0, 4, false)]
    public void A_loss_after_the_target_keeps_the_won_award_claimable_once_and_one_before_it_starts_the_run_again(
        string how, int stage, int count, bool reached)
    {
        Window(stage);
        Group(new M("m1", "A", 1, 3), new M(null, "Me", 2, count));
        Assert.Equal(reached, Space.HasUnClaimedAwards());
        var lossStreaks = new List<LossStreak>();
        Logic.GetLossStreaks(lossStreaks);
        // The quit popup names the run only when the quit takes it.
        Assert.Equal(!reached, lossStreaks.Any(s => s.Kind == LossStreakKind.SpaceMission));

        Lose(how);
        Space.CalGroupData();
        Assert.Equal(reached ? count : 0, Count);
        Assert.Equal(reached ? Array.Empty<int>() : new[] { 0 }, SpaceUploads());
        Assert.Equal(reached, Space.HasUnClaimedAwards());
        Assert.True(Space.HasGroup);
        if (!reached) return;

        // Claimed an hour later after a restart, exactly once (the paced member, which would stand past the target
        // by then, stopped when the run got there): a second start finds nothing due.
        Away(TimeSpan.FromHours(1));
        Restart();
        Assert.True(Space.HasUnClaimedAwards());
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        Space.ClaimAwards(Space.GetRank());
        Assert.Equal(coins + SpaceMissionActivity.GetAwards(1)![0].Count, PlayerDataUtil.GetProp(PropType.Coin));
        Restart();
        Assert.False(Space.HasUnClaimedAwards());
    }
}
