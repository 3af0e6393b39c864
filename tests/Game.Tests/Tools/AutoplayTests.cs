using Engine;
using Game.Tests.Level;

namespace Game.Tests.Tools;

/// <summary>The autoplay driver plays shipped levels through the real entry and input path; the solver wins them.</summary>
public class AutoplayTests : LevelPlayTestBase
{
    public AutoplayTests() => PlayerDataUtil.SetLevel(30);

    /// <summary>
    /// A sample proof with the player who knows only the screen: a file of each difficulty at both paces, on the
    /// game's own clock, which runs on through the settling, the flights and the matches between the taps.
    /// </summary>
    [Theory]
    [InlineData(22, 0, LevelDifficulty.Normal)]
    [InlineData(25, 0, LevelDifficulty.Hard)]
    [InlineData(29, 0, LevelDifficulty.ExtremeHard)]
    public void A_sample_file_of_each_difficulty_is_proved_at_both_paces_in_a_world_of_its_own(int lv, int v, LevelDifficulty difficulty)
    {
        var driver = new AutoplayDriver();
        var r = AutoplayProveCommand.PlayBoth(driver, 1, lv, v);
        Assert.Equal(difficulty, r.Difficulty);
        Assert.True(r.Quick.Won, $"level {lv}_{v}: {r.Quick.Reason}, {r.Quick.Taps} taps");
        if (difficulty == LevelDifficulty.Normal) Assert.True(r.Player.Won, $"level {lv}: {r.Player.Reason}, {r.Player.Taps} taps");
        foreach (var p in new[] { r.Quick, r.Player })
        {
            // From the first tap to the last the clock ran a pace per tap, and before the first the heap settled.
            float spent = r.Time - p.ClockLeft;
            Assert.True(spent >= p.SecondsPerTap * (p.Taps - 1) + 0.5f, $"{p.SecondsPerTap} s a tap: {p.Taps} taps in {spent} s");
        }
        Assert.True(r.TimeLeftAt(AutoplayDriver.PlayerTapSeconds) < r.TimeLeftAt(AutoplayDriver.HumanTapSeconds));
        // Home again through the victory screen; the variant asked for was played and its choice forgotten.
        Assert.Equal(SceneType.Main, SceneMgr.CurScene);
        Assert.Equal(0, PlayerDataMgr.GetInt(PlayerDataKey.DebugLevelVarient));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Shipped files whose heap buries the last items of a goal where no tap reaches them: the solver knows only
    /// that the goal panel still asks for them, and wins by digging (taking items that are no goal) until they show.
    /// </summary>
    [Theory]
    [InlineData(467)]
    [InlineData(958)]
    public void A_buried_goal_item_is_reached_only_by_digging(int lv)
    {
        var driver = new AutoplayDriver { SecondsPerTap = AutoplayDriver.HumanTapSeconds };
        int buried = 0;
        driver.BeforeDecision = () =>
        {
            foreach (var g in Logic.Goals)
                if (g.Num > 0 && !Logic.Entities.Any(e => e.EntityName == g.Name && AutoplayDriver.FindTapPoint(Logic.GameCamera!, e, Logic, out _)))
                    buried++;
        };
        var file = LevelDataUtils.ReadLevel(lv, 0)!;
        var r = driver.PlayFresh(1, lv, 0);
        Assert.True(buried > 0, $"level {lv}: no goal was ever out of reach");
        Assert.True(r.Won, $"level {lv}: {r.Reason}, {r.Taps} taps");
        Assert.True(r.Taps > file.Targets.Sum(t => t.Num), $"level {lv}: {r.Taps} taps, nothing dug");
    }

    /// <summary>
    /// The shipped table is the proof of the current game: the first base file of each difficulty in a range of
    /// levels, played again at the shipped seed, gives its shipped row in every column (the file's size and clock,
    /// and per pace the result, the taps and the clock left). The proof gives the same table on every run, so a
    /// change to the game or to a level file that moves the proof fails here until the table is made again
    /// (tools/levels/prove-levels.sh).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(21)]
    [InlineData(101)]
    [InlineData(201)]
    [InlineData(301)]
    [InlineData(401)]
    [InlineData(501)]
    [InlineData(601)]
    [InlineData(701)]
    [InlineData(801)]
    [InlineData(901)]
    public void A_sample_of_the_shipped_table_is_what_the_proof_gives_now(int rangeStart)
    {
        var sample = ShippedSample(rangeStart);
        Assert.Equal(3, sample.Count);
        var driver = new AutoplayDriver();
        foreach (var row in sample)
        {
            var moved = Replay(driver, row);
            Assert.True(moved.Count == 0, string.Join("; ", moved));
        }
    }

    /// <summary>
    /// A level file whose heap lost one triple of a kind that is no goal still plays to a win, perhaps with the same
    /// taps: the sample catches it by the file's size.
    /// </summary>
    [Fact]
    public void The_sample_fails_on_a_file_whose_non_goal_triple_was_removed()
    {
        var row = ShippedSample(21)[0];
        var data = LevelDataUtils.ReadLevel(row.Level, row.Varient)!;
        var goals = data.Targets.Select(t => t.Name).ToHashSet();
        var other = data.Items.First(i => !goals.Contains(i.Name) && i.Num >= 3);
        other.Num -= 3;
        if (other.Num == 0) data.Items.Remove(other);

        // The shipped content, with that one file written again by the game's own writer.
        var shipped = EnginePaths.ContentRoot;
        var copy = Path.Combine(DataDir, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var fixture = new ContentFixture(DataDir);
        Assert.True(LevelDataUtils.TryWriteLevel(data, row.Varient, Path.Combine(fixture.Root, "Levels")));
        Content.Refresh();

        var moved = Replay(new AutoplayDriver(), row);
        Assert.Contains(moved, m => m.StartsWith($"level {row.Level}_{row.Varient} items: {row.Items - 3}, the table {row.Items}", StringComparison.Ordinal));
    }

    /// <summary>The first base file of each difficulty in the range of levels that begins at <paramref name="rangeStart"/>, as the shipped table has them.</summary>
    private static List<AutoplayRow> ShippedSample(int rangeStart)
    {
        var path = Path.Combine(ContentFixture.RepoRoot, "content", "Levels", AutoplayProveCommand.DefaultTable);
        Assert.True(AutoplayTable.TryParse(File.ReadAllText(path), out var shipped, out var error), error);
        return AutoplayTable.ByRange(shipped).Where(g => g.Range.From == rangeStart).Select(g => g.Rows[0]).ToList();
    }

    /// <summary>
    /// The file of a table row played again at the shipped seed: every column of the new row that is not the
    /// table's, as "level 21_0 items: 81, the table 84"; none when the two rows are the same.
    /// </summary>
    private static List<string> Replay(AutoplayDriver driver, AutoplayRow row)
    {
        var now = AutoplayProveCommand.PlayBoth(driver, AutoplayProveCommand.ShippedSeed, row.Level, row.Varient);
        static string[] Cells(AutoplayRow r) => AutoplayTable.Format(new[] { r }).Split('\n')[1].Split('\t');
        var columns = AutoplayTable.Header.Split('\t');
        string[] was = Cells(row), got = Cells(now);
        return Enumerable.Range(0, columns.Length).Where(i => was[i] != got[i])
            .Select(i => $"level {row.Level}_{row.Varient} {columns[i]}: {got[i]}, the table {was[i]}")
            .ToList();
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
        AutoplayResult P(float pace, float left, int taps, bool won) =>
            new() { SecondsPerTap = pace, ClockLeft = won ? left : 0, Taps = taps, Won = won, Reason = won ? "" : "time" };
        AutoplayRow R(int lv, int v, LevelDifficulty d, int time, float quick, float player, bool wonQuick = true, bool wonPlayer = true) =>
            new()
            {
                Level = lv, Varient = v, Difficulty = d, Time = time, Items = 30,
                Quick = P(1.2f, quick, 12, wonQuick), Player = P(2.5f, player, 12, wonPlayer),
            };
        var rows = new List<AutoplayRow>
        {
            R(21, 0, LevelDifficulty.Normal, 60, 45, 30),                    // half the clock left at 2.5 s a tap
            R(22, 0, LevelDifficulty.Normal, 40, 20, 0, wonPlayer: false),   // won at 1.2 s, lost on the clock at 2.5 s
            R(23, 0, LevelDifficulty.Normal, 60, 0, 0, false, false),       // lost at both paces
            R(25, 0, LevelDifficulty.Hard, 60, 30, 6),                       // a hard file may be lost at 2.5 s; this one is won
            R(25, 1, LevelDifficulty.Hard, 80, 50, 26),                      // more than its base
            R(25, 2, LevelDifficulty.Hard, 60, 30, 6),                       // no more than its base
            R(29, 0, LevelDifficulty.ExtremeHard, 60, 30, 0, wonPlayer: false),
        };
        var lines = AutoplayTable.Checks(rows, out var failed);
        Assert.Equal(new[]
        {
            "files won at 1.2 s a tap: 6 of 7",
            "normal files won at 2.5 s a tap: 1 of 3",
            "variants leaving more of the clock than their base file at 2.5 s a tap: 1 of 2",
        }, lines);
        Assert.Equal(4, failed.Count);
        Assert.Contains(failed, f => f.StartsWith("level 23_0: not won at 1.2 s a tap (time"));
        Assert.Contains(failed, f => f.StartsWith("level 22_0: a normal file not won at 2.5 s a tap (time, 12 taps"));
        Assert.Contains(failed, f => f.StartsWith("level 25_2: 6 s left at 2.5 s a tap, its base file 6 s"));

        // The rhythm of 21-100: a normal level at or below the median hard level's share (10 %) is out of step.
        Assert.Equal(new[]
        {
            "Normal levels leaving more of the clock than their hundred's median Hard level at 2.5 s a tap: 1 of 3",
            "Hard levels leaving more of the clock than their hundred's median ExtremeHard level at 2.5 s a tap: 1 of 1",
        }, AutoplayTable.Rhythm(rows, out var offBeat));
        Assert.Equal(new[] { "level 22", "level 23" }, offBeat.Select(o => o[..o.IndexOf(':')]));

        Assert.True(AutoplayTable.TryParse(AutoplayTable.Format(rows), out var back, out var error), error);
        Assert.Equal(AutoplayTable.Format(rows), AutoplayTable.Format(back));
        Assert.Equal(AutoplayTable.FormatSummary(rows), AutoplayTable.FormatSummary(back));
        var summary = AutoplayTable.FormatSummary(rows);
        // Shares 75, 50, 0 % at 1.2 s and 50, 0, 0 % at 2.5 s a tap: medians and quartiles.
        Assert.Contains("| 21-100 | Normal | 3 | 2 (67 %) | 1 (33 %) | 12 | 50 % (20 s) (25 %-62 %) | 0 % (0 s) (0 %-25 %) |", summary);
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
        Assert.True(r.Won, $"level {level} at shift {shift}: {r.Reason}, {r.Taps} taps");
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
