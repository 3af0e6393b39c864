/*
 * Checks how a level is turned into easier variants and how the content command reacts to a source
 * it cannot use. The first test calls MakeEasier directly on a hand-made level and compares counts
 * and time. The second runs the command on temporary folders and reads its exit code and console
 * line.
 */
namespace Game.Tests.Tools;

/// <summary>The easier variants the content command writes beside the generated levels.</summary>
public class LevelContentTests : TestWorld
{
    [Fact]
    public void Each_variant_keeps_the_goals_takes_the_biggest_groups_first_and_gives_more_time()
    {
        var hard = new LevelData
        {
            LevelID = 45, Versioin = "1.0.0", Difficulty = LevelDifficulty.Hard, Time = 100, Ratio = 40, Fail = 3,
            Targets = { new LevelEntityInfo { Name = "a", Num = 9 } },
            Items = { new LevelEntityInfo { Name = "b", Num = 15 }, new LevelEntityInfo { Name = "c", Num = 6 }, new LevelEntityInfo { Name = "d", Num = 3 } },
        };
        var v1 = LevelContentCommand.MakeEasier(hard, 1);
        var v2 = LevelContentCommand.MakeEasier(hard, 2);
        // 8 groups of items: a fifth (1) and two fifths (3) go, never a kind's last triple.
        Assert.Equal(new[] { 12, 6, 3 }, v1.Items.Select(i => i.Num));
        // The biggest count gives up a triple each time: 15, 12, 9, then 6, so the kinds with 6
        // and 3 stay untouched.
        Assert.Equal(new[] { 6, 6, 3 }, v2.Items.Select(i => i.Num));
        // Each step adds 30 to the base time of 100.
        Assert.Equal((130, 160), (v1.Time, v2.Time));
        foreach (var v in new[] { v1, v2 })
        {
            Assert.Equal(hard.Targets, v.Targets);
            Assert.Equal((45, LevelDifficulty.Hard, 40, 3), (v.LevelID, v.Difficulty, v.Ratio, v.Fail));
        }
        Assert.Equal(15, hard.Items[0].Num); // the source stays as it was
    }

    [Theory]
    [InlineData("{ broken", "level 1's source", "cannot be read")]
    [InlineData(null, "level 1 has no source", "generate the levels first")]
    public void A_damaged_source_is_told_apart_from_a_missing_one(string? text, string start, string end)
    {
        var levels = Path.Combine(DataDir, "Levels");
        var texts = Path.Combine(DataDir, "text");
        Directory.CreateDirectory(levels);
        Directory.CreateDirectory(texts);
        // A null text leaves the file out, which is the missing case; otherwise the broken JSON is
        // written.
        if (text != null) File.WriteAllText(Path.Combine(levels, "1.json"), text);
        DesignerMode.IsOn = true;
        var console = new StringWriter();
        // Both cases return 1, so the start of the console line is what tells damage from absence.
        Assert.Equal(1, LevelContentCommand.Run(1, console, levels, texts));
        var line = console.ToString().Trim();
        Assert.StartsWith(start, line, StringComparison.Ordinal);
        Assert.Contains(end, line, StringComparison.Ordinal);
        // The command stops before writing any text file.
        Assert.Empty(Directory.GetFiles(texts));
    }
}
