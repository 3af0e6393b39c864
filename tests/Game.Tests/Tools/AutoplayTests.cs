using Engine;
using Game.Tests.Level;

namespace Game.Tests.Tools;

/// <summary>The autoplay driver plays shipped levels through the real entry and input path; the solver wins them.</summary>
public class AutoplayTests : LevelPlayTestBase
{
    public AutoplayTests() => PlayerDataUtil.SetLevel(30);

    /// <summary>A sample proof: a file of each difficulty.</summary>
    [Theory]
    [InlineData(22, 0, LevelDifficulty.Normal)]
    [InlineData(25, 0, LevelDifficulty.Hard)]
    [InlineData(29, 0, LevelDifficulty.ExtremeHard)]
    public void A_sample_file_of_each_difficulty_is_proved_in_a_world_of_its_own(int lv, int v, LevelDifficulty difficulty)
    {
        var driver = new AutoplayDriver();
        var r = driver.PlayFresh(1, lv, v);
        Assert.Equal(difficulty, r.Difficulty);
        Assert.True(r.WonAtHumanPace, $"level {lv}_{v}: {r.Reason}, {r.Taps} taps, {r.TimeLeftAtHumanPace} s left");
        if (difficulty == LevelDifficulty.Normal) Assert.True(r.WonAt(AutoplayDriver.PlayerTapSeconds), $"level {lv}: {r.TimeLeftAt(2.5f)} s left at 2.5 s a tap");
        // Home again through the victory screen; the variant asked for was played and its choice forgotten.
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.DebugLevelVarient));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_file_lost_or_left_stuck_does_not_change_the_next_files_result()
    {
        var driver = new AutoplayDriver();
        var alone = driver.PlayFresh(1, 22, 0);
        Assert.True(alone.Won);

        // Lost on time at the first decision: the revive offer is refused and the loss recorded against level 22,
        // whose next start would then offer a booster.
        driver.BeforeDecision = () => Logic.Duration = 0.05f;
        var lost = driver.PlayFresh(1, 22, 0);
        Assert.Equal((false, "time"), (lost.Won, lost.Reason));

        // Stuck: a pause screen stands over the board, the clock stands, no tap lands; the driver gives up.
        driver.GiveUpSeconds = 2f;
        driver.BeforeDecision = () => UIMgr.Instance.Open(UIID.Pause);
        var stuck = driver.PlayFresh(1, 22, 0);
        driver.BeforeDecision = null;
        driver.GiveUpSeconds = 30f;
        Assert.Equal((false, "stuck"), (stuck.Won, stuck.Reason));

        var next = driver.PlayFresh(1, 22, 0);
        Assert.Equal((alone.Won, alone.Taps, alone.ClockLeft, alone.Reason), (next.Won, next.Taps, next.ClockLeft, next.Reason));
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
        Assert.Equal(0, PlayerDataUtil.GetLevelFailTimes(LevelType.Normal));
    }

    [Fact]
    public void The_checks_name_each_file_that_fails_them_and_the_table_reads_back_as_written()
    {
        AutoplayResult R(int lv, int v, LevelDifficulty d, int time, int taps, bool won = true) =>
            new() { Level = lv, Varient = v, Difficulty = d, Time = time, Taps = taps, Won = won, Items = 30, Reason = won ? "" : "full" };
        var results = new List<AutoplayResult>
        {
            R(21, 0, LevelDifficulty.Normal, 60, 12),                // 48 s left at 1.2 s a tap, 30 s at 2.5 s
            R(22, 0, LevelDifficulty.Normal, 40, 20),                // won at 1.2 s, not at 2.5 s
            R(23, 0, LevelDifficulty.Normal, 60, 10, won: false),     // lost by the solver
            R(25, 0, LevelDifficulty.Hard, 60, 30),                  // a hard file may be lost at 2.5 s
            R(25, 1, LevelDifficulty.Hard, 80, 30),                  // 5 s left at 2.5 s against its base's -15 s
            R(25, 2, LevelDifficulty.Hard, 60, 30),                  // no more than its base
        };
        var lines = AutoplayTable.Checks(results, out var failed);
        Assert.Equal(new[]
        {
            "files won at 1.2 s a tap: 5 of 6",
            "normal files won at 2.5 s a tap: 1 of 3",
            "variants leaving more of the clock than their base file at 2.5 s a tap: 1 of 2",
        }, lines);
        Assert.Equal(4, failed.Count);
        Assert.Contains(failed, f => f.StartsWith("level 23_0: not won at 1.2 s a tap (full"));
        Assert.Contains(failed, f => f.StartsWith("level 22_0: a normal file not won at 2.5 s a tap (won, 20 taps"));
        Assert.Contains(failed, f => f.StartsWith("level 25_2: -15 s left at 2.5 s a tap, its base file -15 s"));

        Assert.True(AutoplayTable.TryParse(AutoplayTable.Format(results), out var back, out var error), error);
        Assert.Equal(AutoplayTable.FormatSummary(results), AutoplayTable.FormatSummary(back));
        var summary = AutoplayTable.FormatSummary(results);
        Assert.Contains("| 21-100 | Normal | 3 | 2 | 1 | 12 | 76 % (46 s) | 50 % (30 s) |", summary);
        Assert.False(AutoplayTable.TryParse("level\tvariant\n", out _, out error));
        Assert.Equal("line 1: not the proof's table header", error);
        Assert.False(AutoplayTable.TryParse(AutoplayTable.Header + "\n21\t0\tNormal\n", out _, out error));
        Assert.Equal("line 2: not a row of the proof's table", error);
    }

    [Fact]
    public void A_missing_file_is_reported_without_entering_anything()
    {
        var r = new AutoplayDriver().Play(999999, 0);
        Assert.False(r.Won);
        Assert.Equal("no file", r.Reason);
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
    }

    [Theory]
    [InlineData(6, 35)]
    [InlineData(7, 49)]
    [InlineData(9, 56)]
    public void A_level_is_won_through_its_tutorial_at_a_shifted_random_sequence_and_no_item_rests_beyond_the_walls(int level, int shift)
    {
        var driver = new AutoplayDriver();
        var outside = new List<string>();
        driver.BeforeDecision = () =>
        {
            float hx = Logic.GridSize.X / 2f + GameLogic.EscapeTolerance, hz = Logic.GridSize.Y / 2f + GameLogic.EscapeTolerance;
            foreach (var e in Logic.Entities)
            {
                var p = e.Node.LocalPosition;
                bool resting = e.Rigid.Velocity.Length() < 0.02f && e.Rigid.AngularVelocity.Length() < 0.05f;
                if (resting && !e.Rigid.IsKinematic && (MathF.Abs(p.X) > hx || MathF.Abs(p.Z) > hz)) outside.Add($"{e.EntityName} {p}");
            }
        };
        EngineRandom.Seed(12345);
        for (int i = 0; i < shift; i++) _ = EngineRandom.Value;
        var r = driver.Play(level, 0);
        Assert.True(r.WonAtHumanPace, $"level {level} at shift {shift}: {r.Reason}, {r.Taps} taps");
        Assert.Empty(outside);
    }

    [Fact]
    public void A_proof_run_without_files_or_without_its_table_fails_and_leaves_the_last_table_be()
    {
        DesignerMode.IsOn = true;
        var table = Path.Combine(DataDir, "autoplay_levels.tsv");
        File.WriteAllText(table, "the last run");
        var console = new StringWriter();
        Assert.Equal(2, AutoplayProveCommand.Run(50, 10, table, 1, console));
        Assert.Equal(2, AutoplayProveCommand.Run(99999, 99999, table, 1, console));
        Assert.Equal("the last run", File.ReadAllText(table));
        Assert.Contains("no level file from 99999 to 99999", console.ToString());

        // A folder where the table belongs: the level is won, but the run is no success without its table.
        Assert.Equal(1, AutoplayProveCommand.Run(1, 1, DataDir, 1, console));
        Assert.Contains("the table could not be written", console.ToString());
        Assert.Contains("no table written", console.ToString());
    }
}
