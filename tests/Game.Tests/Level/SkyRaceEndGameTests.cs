/*
 * Plays a level to its end with the sky race running and reads the outcome in two places: the
 * stored step count and time, and the group saves recorded by VarnholtHelper. The constructor sets
 * up what a step needs: a level in play, an active race that ends tomorrow, and a group id. Each
 * test then changes one condition and calls EndGame.
 */
namespace Game.Tests.Level;

/// <summary>A won level moves the sky racer one step, up to the finish, and uploads the step to the group.</summary>
public class SkyRaceEndGameTests : BoardTestBase
{
    public SkyRaceEndGameTests()
    {
        LayBoard();
        PlayerDataUtil.SetLevel(20);
        OnlineSettings.BackendUrl = null;
        PlayLevel(20);
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceActivityEndTime, GameClock.UtcNow.AddDays(1));
        VarnholtHelper.Instance.GroupId[Const.SkyRaceCategory] = "g-sky";
    }

    /// <summary>
    /// The level started in the constructor is stopped before the base class tears its world down.
    /// </summary>
    public override void Dispose()
    {
        Logic.StopManager();
        base.Dispose();
    }

    /// <summary>
    /// Flattens the saved sky race groups to their step values in order of saving, so a second
    /// upload of the same step would show as an extra element.
    /// </summary>
    private static int[] SkyUploads() => VarnholtHelper.Instance.SavedGroups.Where(g => g.category == Const.SkyRaceCategory)
        .SelectMany(g => g.fields).OfType<VarnholtDefine.IntDataField>().Where(f => f.Key == "SkyRaceCnt").Select(f => f.Value).ToArray();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(14, 15)]
    [InlineData(15, 15)] // at the finish: nothing changes, nothing is sent
    public void A_win_adds_one_step_up_to_15_and_uploads_it(int before, int after)
    {
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, before);
        // Two hours back, so a rewritten time can be told from one left alone.
        var stepTime = GameClock.UtcNow.AddHours(-2);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SkyRaceTime, stepTime);
        Logic.DoubleCollect = true; // the step is never doubled
        Logic.EndGame(true, false, false);
        Assert.Equal(after, PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCnt));
        Assert.Equal(before < 15 ? new[] { after } : Array.Empty<int>(), SkyUploads());
        // The comparison is exact, so it relies on GameClock standing still between EndGame and
        // this line.
        Assert.Equal(before < 15 ? GameClock.UtcNow : stepTime, PlayerDataMgr.GetDateTime(PlayerDataKey.SkyRaceTime));
    }

    [Fact]
    public void Without_a_group_a_win_moves_no_plane()
    {
        VarnholtHelper.Instance.GroupId[Const.SkyRaceCategory] = "";
        // Three is well short of 15, so the finish cannot be what holds the count.
        PlayerDataMgr.SetInt(PlayerDataKey.SkyRaceCnt, 3);
        Logic.EndGame(true, false, false);
        Assert.Equal(3, PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCnt));
        Assert.Empty(SkyUploads());
    }
}
