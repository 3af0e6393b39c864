/*
 * Runs the level generation command end to end and checks its exit code, its report and the files
 * it leaves. The Run helper gives each call a fresh folder and returns it, and Files turns such a
 * folder into a name-to-bytes map so that two runs can be compared. Designer mode has to be
 * switched on before a run, since the command otherwise refuses with code 2. The tests cover
 * repeatability by seed, agreement with the shipped levels, enciphered output and failed writes.
 */
namespace Game.Tests.Tools;

/// <summary>The designers' generate command over the shipped parameters and tables, writing plain sources.</summary>
public class GenerateLevelCommandTests : TestWorld
{
    public override void Dispose()
    {
        // The generator keeps static state, so it is reset here before the next test uses it.
        GenerateLevelUtil.ResetForTests();
        base.Dispose();
    }

    private string Run(int seed, bool config = false, int from = 21, int to = 60)
    {
        // The Guid keeps two runs of the same seed apart, so the second cannot overwrite the files
        // it is compared with.
        var folder = Path.Combine(DataDir, $"levels-{seed}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var console = new StringWriter();
        int code = GenerateLevelCommand.Run(from, to, seed, config, null, Path.Combine(DataDir, "report.txt"), console, folder);
        // The console text becomes the failure message, which shows why the command returned
        // something other than 0.
        Assert.True(code == 0, console.ToString());
        return folder;
    }

    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    [Fact]
    public void The_same_seed_gives_byte_identical_sources_and_another_seed_others()
    {
        DesignerMode.IsOn = true;
        var a = Files(Run(5));
        var b = Files(Run(5));
        var c = Files(Run(6));
        // Levels 21 to 60 inclusive make 40 files, one per level.
        Assert.Equal(40, a.Count);
        Assert.Equal(a.Keys.Order(), b.Keys.Order());
        Assert.All(a, kv => Assert.Equal(kv.Value, b[kv.Key]));
        // One differing file is enough: two seeds may happen to agree on some level.
        Assert.Contains(a, kv => !kv.Value.SequenceEqual(c[kv.Key]));
        // The report names every level and carries its log.
        var report = File.ReadAllText(Path.Combine(DataDir, "report.txt"));
        Assert.Contains("level 60: written", report);
        Assert.Contains("生成关卡60成功!", report);
    }

    /// <summary>The shipped level files are the generator's, from the shipped settings at the seeds the level README names.</summary>
    [Theory]
    [InlineData(3, 20, 14)]
    [InlineData(21, 1000, 1000)]
    public void The_shipped_files_are_what_the_shipped_settings_make_at_their_seed(int from, int to, int seed)
    {
        DesignerMode.IsOn = true;
        var made = Run(seed, config: true, from: from, to: to);
        var shipped = Path.Combine(ContentFixture.RepoRoot, "content", "Levels");
        for (int lv = from; lv <= to; lv++)
            Assert.True(File.ReadAllText(Path.Combine(made, $"{lv}.json")) == File.ReadAllText(Path.Combine(shipped, $"{lv}.json")), $"level {lv}");
    }

    [Fact]
    public void A_template_run_takes_only_the_rows_in_range_and_sources_read_back_as_written()
    {
        DesignerMode.IsOn = true;
        var folder = Run(9, config: true, from: 3, to: 20);
        // Sorting by number matters here: as text, 10.json would come before 3.json. Range(3, 18)
        // covers levels 3 to 20.
        Assert.Equal(Enumerable.Range(3, 18).Select(lv => $"{lv}.json"), Directory.GetFiles(folder).Select(Path.GetFileName).Order(new NumericFileOrder()));
        var data = LevelSourceFile.Read(folder, 9, 0)!;
        Assert.Equal(LevelDifficulty.ExtremeHard, data.Difficulty);
        // Formatting the record just read must give the file's exact text, so neither reading nor
        // writing loses a field.
        Assert.Equal(LevelSourceFile.Format(data), File.ReadAllText(LevelSourceFile.PathOf(folder, 9, 0)));
    }

    [Fact]
    public void With_an_output_folder_the_levels_are_enciphered_and_a_failed_write_is_reported_as_failed()
    {
        DesignerMode.IsOn = true;
        var outDir = Path.Combine(DataDir, "out");
        var console = new StringWriter();
        Assert.Equal(0, GenerateLevelCommand.Run(21, 22, 3, false, outDir, Path.Combine(DataDir, "r.txt"), console));
        // The level number as text is the key, so 22.bytes opens with "22".
        var text = RijndaelUtil.Decrypt(File.ReadAllBytes(Path.Combine(outDir, "22.bytes")), "22");
        Assert.Contains("\"LevelID\":22", text);

        // A plain file stands where a folder is needed, so nothing can be created beneath this
        // path and the write fails.
        var blocked = Path.Combine(DataDir, "a-file");
        File.WriteAllText(blocked, "");
        Assert.Equal(1, GenerateLevelCommand.Run(21, 22, 3, false, Path.Combine(blocked, "sub"), Path.Combine(DataDir, "r.txt"), console));
        Assert.Contains("level 22: FAILED", File.ReadAllText(Path.Combine(DataDir, "r.txt")));

        // The levels are written but the report the run was asked for is not: no clean run either.
        var quiet = new StringWriter();
        Assert.Equal(1, GenerateLevelCommand.Run(21, 22, 3, false, outDir, Path.Combine(blocked, "r.txt"), quiet));
        Assert.Contains("the report could not be written", quiet.ToString());
        Assert.Contains("no report written", quiet.ToString());
    }

    [Fact]
    public void Without_the_designer_switch_the_command_writes_nothing()
    {
        var folder = Path.Combine(DataDir, "none");
        Directory.CreateDirectory(folder);
        var console = new StringWriter();
        // Code 2 sets the refusal apart from 1, which a run with a failed write returns.
        Assert.Equal(2, GenerateLevelCommand.Run(21, 22, 1, false, null, null, console, folder));
        Assert.Contains("--designer", console.ToString());
        Assert.Empty(Directory.GetFiles(folder));
    }

    private sealed class NumericFileOrder : IComparer<string?>
    {
        /// <summary>
        /// Expects names that are whole numbers before the extension; a null or any other name
        /// throws.
        /// </summary>
        public int Compare(string? x, string? y) =>
            int.Parse(Path.GetFileNameWithoutExtension(x!)).CompareTo(int.Parse(Path.GetFileNameWithoutExtension(y!)));
    }
}
