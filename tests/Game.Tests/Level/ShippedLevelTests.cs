/*
 * Holds the level content to the rules the game depends on, reading it through LevelDataUtils and
 * FileLevelUtil. The first test starts from the files on disk and checks what is inside each one.
 * The second goes the other way: it starts from level numbers and list entries and checks that a
 * file answers for each. Together they catch both a bad file and a missing one.
 */
namespace Game.Tests.Level;

/// <summary>The level files and lists the build ships, read the way the game reads them.</summary>
public class ShippedLevelTests : TestWorld
{
    private static readonly string Sources = Path.Combine(ContentFixture.RepoRoot, "content", "Levels");

    [Fact]
    public void Every_shipped_level_reads_names_only_catalogue_entities_and_holds_each_kind_in_threes()
    {
        // Logging is switched on before the first read, so the empty Errors check at the end
        // covers the whole loop.
        Log.EnableLog = true;
        var known = ConfigMgr.GetEntityConfig()!.List.Where(e => e.Type > 0).Select(e => e.id).ToHashSet(StringComparer.Ordinal);
        var files = Directory.GetFiles(Sources, "*.json");
        Assert.True(files.Length >= 1000);
        foreach (var file in files)
        {
            // The file name carries the key: "12_2" is level 12, variant 2, and plain "12" is
            // variant 0. A part that is not a number throws and fails the test.
            var parts = Path.GetFileNameWithoutExtension(file).Split('_');
            int lv = int.Parse(parts[0]), varient = parts.Length > 1 ? int.Parse(parts[1]) : 0;
            var data = LevelDataUtils.ReadLevel(lv, varient);
            Assert.True(data != null, file);
            Assert.Equal(lv, data!.LevelID);
            Assert.True(data.Time > 0 && data.Targets.Count > 0, file);
            var kinds = data.Targets.Concat(data.Items).ToList();
            // Targets and items are checked as one list, so a name may not stand in both.
            Assert.Equal(kinds.Count, kinds.Select(e => e.Name).Distinct().Count());
            foreach (var e in kinds)
            {
                Assert.True(known.Contains(e.Name), $"{file}: unknown entity {e.Name}");
                // Zero also divides by three, hence the separate test for a positive count.
                Assert.True(e.Num > 0 && e.Num % 3 == 0, $"{file}: {e.Name} x{e.Num}");
                Assert.False(e.IsTarget);
            }
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_normal_level_up_to_the_last_and_every_list_entry_has_a_file()
    {
        int max = LevelDataUtils.GetMaxLevel();
        Assert.True(max >= 2000);
        Assert.True(LevelDataUtils.GetRepeatLevelStart() <= max);
        for (int lv = 1; lv <= max; lv++) Assert.True(LevelDataUtils.ReadNormalLevel(lv) != null, $"level {lv}");
        // With the loop above, this pins GetMaxLevel to the last level of an unbroken run.
        Assert.Null(LevelDataUtils.ReadNormalLevel(max + 1));
        // One end of the range is left out: a start of 1500 and a last level of 2000 would need
        // 500 entries, not 501.
        Assert.Equal(max - LevelDataUtils.GetRepeatLevelStart(), LevelDataUtils.GetRepeatLevels().Count);

        Assert.True(FileLevelUtil.ChallengeFileMgr.GetLevelMax() >= 60);
        Assert.True(FileLevelUtil.GraduateFileMgr.GetLevelMax() >= 30);
        // Every hard and extremely hard file of its own has two easier variants, so easing plays out.
        for (int lv = 3; lv <= LevelDataUtils.GetRepeatLevelStart(); lv++)
        {
            var file = LevelDataUtils.ReadLevel(lv, 0)!;
            bool hard = file.Difficulty != LevelDifficulty.Normal;
            // "is not null" binds tighter than "==", so each half compares hard with the presence
            // of that variant. A normal level must therefore have neither variant.
            Assert.True(hard == LevelDataUtils.ReadLevel(lv, 1) is not null && hard == LevelDataUtils.ReadLevel(lv, 2) is not null, $"level {lv}");
            // Only variant 2 is held to a longer time; variant 1 merely has to exist.
            if (hard) Assert.True(LevelDataUtils.ReadLevel(lv, 2)!.Time > file.Time);
        }
        // List positions count from 0, while the entry found there gives the number of the level
        // file.
        foreach (var list in new[] { FileLevelUtil.ChallengeFileMgr, FileLevelUtil.GraduateFileMgr })
            for (int i = 0; i < list.GetLevelMax(); i++) Assert.NotNull(LevelDataUtils.ReadLevel(list.GetLevelConfig(i)!.Level, 0));
        Assert.NotNull(LevelDataUtils.ReadLevel(20001, 0)); // the light-ball tutorial heap

        // The first levels grow gently: three kinds at level 1, more later.
        var first = LevelDataUtils.ReadLevel(1, 0)!;
        Assert.Equal(3, first.Targets.Count + first.Items.Count);
        var thirtieth = LevelDataUtils.ReadLevel(30, 0)!;
        Assert.True(thirtieth.Targets.Count + thirtieth.Items.Count > 3);
    }
}
