/*
 * Exercises GameLogic's entry calls from a running main scene and checks what each one takes from
 * the player, which level it sets up and whether a scene change follows. The constructor loads the
 * main scene and seeds level 12, five lives and three of each pre-prop, so the counts asserted
 * later are what is left of those. Entries whose first argument is false go through a scene
 * change, which WaitForChange steps to its end, while true starts the level in place. Payment is
 * asserted straight after the call, before another frame runs.
 */
using Engine;
using Game.Tests.UI;

namespace Game.Tests.Level;

/// <summary>Entering levels from the main scene with the shipped level files and lists.</summary>
public class LevelEntryTests : UITestBase
{
    public LevelEntryTests()
    {
        MakeRoot();
        _ = Mgr;
        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Main);
        // Gives the load time to finish; the assertion after it stops a test from starting on a
        // half-changed scene.
        Seconds(1f);
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
        PlayerDataUtil.SetLevel(12);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        PlayerDataMgr.SetInt(PlayerDataKey.PreProp1, 3);
        PlayerDataMgr.SetInt(PlayerDataKey.PreProp2, 3);
    }

    private static GameLogic Logic => GameLogic.Instance;

    /// <summary>
    /// Steps single frames until the change ends, 600 at the most, so a load that hangs fails on
    /// the assertion instead of looping forever.
    /// </summary>
    private static void WaitForChange()
    {
        for (int i = 0; i < 600 && SceneMgr.IsLoadingScene; i++) Frames(1);
        Assert.False(SceneMgr.IsLoadingScene);
    }

    private static List<PropType> BothPreProps() => new() { PropType.PreProp1, PropType.PreProp2 };

    [Fact]
    public void The_stored_level_is_entered_paying_a_life_and_the_pre_props_and_the_game_scene_finds_its_parts()
    {
        // Kept in a local because Assert.Same below compares references: the logic must hold this
        // very list, not an equal one.
        var chosen = BothPreProps();
        // Level -1 stands for the stored level, here the 12 set in the constructor.
        Assert.True(GameLogic.EnterLv(false, -1, chosen));
        Assert.Equal(4, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(2, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.Equal(2, PlayerDataUtil.GetProp(PropType.PreProp2));
        Assert.True(Logic.HasCostLife);
        // Holds the lives from before the payment: 5, while the player now has 4.
        Assert.Equal(5, Logic.GameEnterLife);
        Assert.Same(chosen, Logic.CurPreProp);
        Assert.Equal(LevelType.Normal, Logic.Type);
        Assert.Equal(12, Logic.CurLevel);
        Assert.Equal(12, Logic.CurLevelData!.LevelID);
        // Compared with the shipped file rather than a fixed value, so a redesigned level 12 does
        // not break the test.
        Assert.Equal(LevelDataUtils.ReadLevel(12, 0)!.Difficulty, Logic.Difficulty);
        Assert.Contains("1_star_lv12_act", AdjustSent);

        WaitForChange();
        Assert.Equal(SceneType.Game, SceneMgr.CurScene);
        Assert.True(Mgr.IsUIOpen(UIID.Game));
        Assert.NotNull(Logic.GameCamera);
        Assert.NotNull(Logic.GameCameraFront);
        Assert.Equal(6.4f, Logic.GameCameraSize, 3);
        Assert.NotNull(Logic._entityRoot);
        Assert.Equal(GameState.Play, Logic.State);
        Assert.Empty(Errors);

        // Leaving must drop the camera and stop the level, or the logic would keep pointing into a
        // scene that is gone.
        SceneMgr.LoadScene(SceneType.Main);
        WaitForChange();
        Assert.Null(Logic.GameCamera);
        Assert.False(Logic.IsStarted);
    }

    [Fact]
    public void Without_a_life_or_a_level_file_every_entry_is_refused_and_nothing_is_taken()
    {
        // Comes before the lives are set to 0: with five lives left, only the missing level can be
        // the reason for this refusal.
        Assert.False(GameLogic.EnterLv(false, LevelDataUtils.GetMaxLevel() + 1, BothPreProps()));
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.RoundCompCnt, 0);
        Assert.False(GameLogic.CheckEnterLv(-1));
        Assert.False(GameLogic.EnterLv(false, -1, BothPreProps()));
        Assert.False(GameLogic.EnterRound(false, -1, BothPreProps()));
        Assert.False(GameLogic.EnterCopyLv(false, 2024, 3, 6, BothPreProps()));
        Assert.Equal(3, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.Equal(3, PlayerDataUtil.GetProp(PropType.PreProp2));
        Assert.Equal(0, PlayerDataUtil.GetProp(PropType.Life));
        Assert.False(SceneMgr.IsLoadingScene);
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
    }

    /// <summary>
    /// The numbers after the two switches are what remains of 5 lives and 3 of each pre-prop. Level
    /// 12 with infinite lives thus leaves 5, 2 and 2: both pre-props are paid, the life is not.
    /// </summary>
    [Theory]
    [InlineData(8, false, false, 4, 3, 2, true)]   // pre-prop 1's tutorial level: that one is free
    [InlineData(9, false, false, 4, 2, 3, true)]   // pre-prop 2's tutorial level
    [InlineData(12, true, false, 5, 2, 2, false)]  // infinite lives: no life taken
    [InlineData(12, false, true, 4, 3, 2, true)]   // pre-prop 1's timed twin runs
    public void What_an_entry_takes(int level, bool infiniteLives, bool infinitePreProp1, int lives, int preProp1, int preProp2, bool costLife)
    {
        PlayerDataUtil.SetLevel(level);
        if (infiniteLives) PlayerDataMgr.SetFloat(PlayerDataKey.InfinityLife, 600);
        if (infinitePreProp1) PlayerDataMgr.SetFloat(PlayerDataKey.InfinityPreProp1, 600);
        Assert.True(GameLogic.EnterLv(true, level, BothPreProps()));
        Assert.Equal(lives, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(preProp1, PlayerDataUtil.GetProp(PropType.PreProp1));
        Assert.Equal(preProp2, PlayerDataUtil.GetProp(PropType.PreProp2));
        Assert.Equal(costLife, Logic.HasCostLife);
        Assert.Equal(5, Logic.GameEnterLife);
        Assert.False(SceneMgr.IsLoadingScene); // in place: no scene load
        Assert.True(Mgr.IsUIOpen(UIID.Game));
    }

    [Fact]
    public void An_incentive_event_is_sent_only_after_every_earlier_one()
    {
        // Level 10 is entered first on purpose: its incentive event must be held back while level
        // 5's has not been sent, and go out on the second entry to level 10.
        PlayerDataMgr.SetInt(PlayerDataKey.EnableAdjustIncentive, 1);
        Assert.True(GameLogic.EnterLv(true, 10, null));
        Assert.DoesNotContain("1_star_lv10_act_Incentive", AdjustSent);
        // Entered twice so that the counts of 1 below prove neither event is repeated.
        Assert.True(GameLogic.EnterLv(true, 5, null));
        Assert.True(GameLogic.EnterLv(true, 5, null));
        Assert.Equal(1, AdjustSent.Count(k => k == "1_star_lv5_act"));
        Assert.Equal(1, AdjustSent.Count(k => k == "1_star_lv5_act_Incentive"));
        Assert.True(GameLogic.EnterLv(true, 10, null));
        Assert.Contains("1_star_lv10_act_Incentive", AdjustSent);
    }

    [Fact]
    public void Rounds_challenges_and_try_outs_take_their_record_number_and_difficulty_from_their_lists()
    {
        Assert.True(GameLogic.EnterRound(true, 0, null));
        Assert.Equal(LevelType.Round, Logic.Type);
        // The round's own number differs from the LevelID of the record it plays, which comes from
        // the list entry at index 0.
        Assert.Equal(200001, Logic.CurLevel);
        Assert.Equal(FileLevelUtil.GraduateFileMgr.GetLevelConfig(0)!.Level, Logic.CurLevelData!.LevelID);
        // Searches the shipped list for its first hard entry; First throws if there is none, so
        // the test needs at least one.
        var hard = Enumerable.Range(0, FileLevelUtil.GraduateFileMgr.GetLevelMax()).First(i => FileLevelUtil.GraduateFileMgr.GetLevelConfig(i)!.Difficulty == LevelDifficulty.Hard);
        Assert.True(GameLogic.EnterRound(true, hard, null));
        Assert.Equal(LevelDifficulty.Hard, Logic.Difficulty);

        Assert.True(GameLogic.EnterCopyLv(true, 2024, 3, 6, null));
        Assert.Equal(LevelType.Challenge, Logic.Type);
        Assert.Equal(Const.CopyLevelLevelStart, Logic.CurLevel);
        Assert.Equal((2024, 3, 6), (Logic.ChallengeYear, Logic.ChallengeMonth, Logic.ChallengeDay));
        // The list is indexed from 0, so the challenge's level number looks up the entry one below
        // it.
        Assert.Equal(FileLevelUtil.ChallengeFileMgr.GetLevelConfig(Const.CopyLevelLevelStart - 1)!.Level, Logic.CurLevelData!.LevelID);
        Assert.Equal(LevelDifficulty.Normal, Logic.Difficulty);
        // Two rounds and one challenge took a life each: 5 - 3 = 2. The try-out below leaves that
        // number alone.
        Assert.Equal(2, PlayerDataUtil.GetProp(PropType.Life));

        var record = LevelDataUtils.ReadLevel(19, 0)!;
        // The 2 is the variant, stored under the try-out type; level and difficulty come from the
        // record handed in.
        GameLogic.TryGame(record, 2, false);
        Assert.Equal((LevelType.Try, 19, record.Difficulty), (Logic.Type, Logic.CurLevel, Logic.Difficulty));
        Assert.Equal(2, PlayerDataUtil.GetLevelVarient(LevelType.Try));
        Assert.Equal(2, PlayerDataUtil.GetProp(PropType.Life));
    }

    [Fact]
    public void The_game_scene_entered_for_the_editor_starts_no_level()
    {
        SceneMgr.LoadScene(SceneType.Game, true);
        WaitForChange();
        Assert.False(Mgr.IsUIOpen(UIID.Game));
        Assert.True(Logic._isEditor);
        Assert.False(Logic.IsStarted);
    }

    [Fact]
    public void An_entry_asked_for_during_a_scene_change_is_refused_before_it_pays()
    {
        SceneMgr.LoadScene(SceneType.Main);
        // Loading is flagged within the LoadScene call itself, so the entry below is refused
        // without a frame in between.
        Assert.True(SceneMgr.IsLoadingScene);
        Assert.False(GameLogic.EnterLv(false, -1, BothPreProps()));
        Assert.Equal(5, PlayerDataUtil.GetProp(PropType.Life));
        Assert.Equal(3, PlayerDataUtil.GetProp(PropType.PreProp1));
        // Lets the pending change end, so the test does not finish in the middle of a load.
        WaitForChange();
    }
}
