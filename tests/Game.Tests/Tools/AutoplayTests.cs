using Engine;
using Game.Tests.Level;

namespace Game.Tests.Tools;

/// <summary>The autoplay driver plays shipped levels through the real entry and input path; the solver wins them.</summary>
public class AutoplayTests : LevelPlayTestBase
{
    public AutoplayTests() => PlayerDataUtil.SetLevel(30);

    [Fact]
    public void The_solver_wins_a_sample_of_each_difficulty_and_a_variant_in_a_row_by_taps_alone()
    {
        var driver = new AutoplayDriver();
        var picked = new EventProbe(EventConst.OnPickEntityOver);
        var results = new List<AutoplayResult>();
        foreach (var (lv, v) in new[] { (1, 0), (22, 0), (25, 0), (29, 0), (29, 1) })
        {
            var r = driver.Play(lv, v);
            results.Add(r);
            Assert.True(r.WonAtHumanPace, $"level {lv}_{v}: {r.Reason}, {r.Taps} taps, {r.TimeLeftAtHumanPace} s left");
            Assert.Equal(SceneType.Main, SceneMgr.CurScene);
        }
        Assert.Equal(new[] { LevelDifficulty.Normal, LevelDifficulty.Normal, LevelDifficulty.Hard, LevelDifficulty.ExtremeHard, LevelDifficulty.ExtremeHard },
            results.Select(r => r.Difficulty));
        // Every pick came from a tap that the touch manager turned into one.
        Assert.Equal(results.Sum(r => r.Taps), picked.Calls.Count);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.DebugLevelVarient));
        Assert.Equal(30, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)); // levels below the frontier move nothing on
        Assert.Empty(Errors);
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
