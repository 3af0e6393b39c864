using System.Globalization;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// The content command beside the generator: from the level sources it writes the easier variants of every hard
/// and extremely hard level, the level configuration, the repeat table that carries the normal levels on past the
/// last file, and the daily-challenge and graduate lists. Seeded, so the same sources and seed give the same files.
/// </summary>
public static class LevelContentCommand
{
    /// <summary>The first and last level files the generator makes; 1 and 2 are hand-made tutorials.</summary>
    public const int FirstGeneratedLevel = 3, LastLevelFile = 1000;

    /// <summary>The last normal level: the repeat table plays earlier files from the last file on up to here.</summary>
    public const int LevelMax = 2000;

    /// <summary>Files from here on serve the repeat table and the lists: past the gentle opening levels.</summary>
    public const int FirstReusedLevel = 21;

    public const int ChallengeCount = 60, GraduateCount = 30;

    /// <summary>Easier variants per hard level: variant v gives more time and fewer non-target items.</summary>
    public const int VariantCount = 2;

    public static int Run(int seed, TextWriter console, string levelFolder = "content/Levels", string textFolder = "content/text")
    {
        if (!DesignerMode.IsOn)
        {
            console.WriteLine("--level-content is a designer tool: start with --designer");
            return 2;
        }
        if (!Directory.Exists(levelFolder) || !Directory.Exists(textFolder))
        {
            console.WriteLine($"no level sources at {Path.GetFullPath(levelFolder)}: run from the repository root");
            return 2;
        }
        EngineRandom.Seed(seed);
        var levels = new Dictionary<int, LevelData>();
        for (int lv = 1; lv <= LastLevelFile; lv++)
        {
            var data = LevelSourceFile.Read(levelFolder, lv, 0);
            if (data == null)
            {
                var path = LevelSourceFile.PathOf(levelFolder, lv, 0);
                // A damaged source is not a missing one: regenerating all levels is not the designer's only way out.
                console.WriteLine(File.Exists(path)
                    ? $"level {lv}'s source {path} cannot be read: {LevelSourceFile.LastError}"
                    : $"level {lv} has no source in {levelFolder}: generate the levels first");
                return 1;
            }
            levels[lv] = data;
        }

        // Variants follow the levels' difficulty, which a regeneration may change: old ones go first.
        foreach (var file in Directory.GetFiles(levelFolder, "*_*.json"))
        {
            var stem = Path.GetFileNameWithoutExtension(file).Split('_');
            if (stem.Length == 2 && int.TryParse(stem[0], NumberStyles.None, CultureInfo.InvariantCulture, out int lv)
                && lv >= FirstGeneratedLevel && lv <= LastLevelFile) File.Delete(file);
        }
        int variants = 0;
        foreach (var (lv, data) in levels)
        {
            if (lv < FirstGeneratedLevel || data.Difficulty == LevelDifficulty.Normal) continue;
            for (int v = 1; v <= VariantCount; v++, variants++) LevelSourceFile.Write(MakeEasier(data, v), v, levelFolder);
        }

        var byDifficulty = new Dictionary<LevelDifficulty, List<int>>();
        foreach (var d in Enum.GetValues<LevelDifficulty>()) byDifficulty[d] = new List<int>();
        for (int lv = FirstReusedLevel; lv <= LastLevelFile; lv++) byDifficulty[levels[lv].Difficulty].Add(lv);
        foreach (var list in byDifficulty.Values) GameUtils.ShuffleList(list);

        var repeat = new List<string>();
        var next = new Dictionary<LevelDifficulty, int>();
        for (int lv = LastLevelFile + 1; lv <= LevelMax; lv++)
        {
            // A repeated level keeps the rhythm of the numbers: every fifth hard, every tenth but one extremely hard.
            var d = GenerateLevelUtil.GetDifficulty(lv);
            var pool = byDifficulty[d];
            int i = next.GetValueOrDefault(d);
            next[d] = i + 1;
            repeat.Add(_line(pool[i % pool.Count], d));
        }

        var challenge = byDifficulty[LevelDifficulty.Normal].Take(ChallengeCount).Order().Select(lv => _line(lv, LevelDifficulty.Normal)).ToList();
        var graduate = new List<string>();
        for (int round = 1; round <= GraduateCount; round++)
        {
            var d = round % 10 == 0 ? LevelDifficulty.ExtremeHard : round % 5 == 0 ? LevelDifficulty.Hard : LevelDifficulty.Normal;
            var pool = byDifficulty[d];
            // Past the challenge's picks, so a graduate round is not also a daily challenge.
            int i = next.GetValueOrDefault(d) + (d == LevelDifficulty.Normal ? ChallengeCount : 0);
            next[d] = next.GetValueOrDefault(d) + 1;
            graduate.Add(_line(pool[i % pool.Count], d));
        }

        _writeLines(Path.Combine(textFolder, "level_config.txt"),
            [string.Format(CultureInfo.InvariantCulture, "{{\"level_max\": {0}, \"level_repeat\": {1}}}", LevelMax, LastLevelFile)]);
        _writeLines(Path.Combine(textFolder, "repeat_level.txt"), repeat);
        _writeLines(Path.Combine(textFolder, "challenge_level.txt"), challenge);
        _writeLines(Path.Combine(textFolder, "graduate_level.txt"), graduate);
        console.WriteLine($"level-content seed {seed}: {variants} variants, {repeat.Count} repeat entries (level_max {LevelMax}), "
            + $"{challenge.Count} challenge and {graduate.Count} graduate levels");
        return 0;
    }

    /// <summary>
    /// Variant v of a level: the same goals with a fifth of the non-target triples taken away per step (the biggest
    /// groups first, never a kind's last triple) and 30 % more time per step.
    /// </summary>
    public static LevelData MakeEasier(LevelData src, int v)
    {
        var data = new LevelData
        {
            LevelID = src.LevelID, Versioin = src.Versioin, Difficulty = src.Difficulty, Ratio = src.Ratio, Fail = src.Fail, Scale = src.Scale,
            Time = (int)Math.Ceiling(src.Time * (1 + 0.3 * v) / 5.0) * 5,
        };
        foreach (var t in src.Targets) data.Targets.Add(new LevelEntityInfo { Name = t.Name, Num = t.Num });
        foreach (var t in src.Items) data.Items.Add(new LevelEntityInfo { Name = t.Name, Num = t.Num });
        int groups = data.Items.Sum(i => i.Num / 3);
        int remove = groups * v / 5;
        for (int k = 0; k < remove; k++)
        {
            LevelEntityInfo? biggest = null;
            foreach (var item in data.Items) if (item.Num > 3 && (biggest == null || item.Num > biggest.Num)) biggest = item;
            if (biggest == null) break;
            biggest.Num -= 3;
        }
        return data;
    }

    private static string _line(int lv, LevelDifficulty d) =>
        d == LevelDifficulty.Normal ? lv.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, "{0},{1}", lv, (int)d);

    private static void _writeLines(string path, List<string> lines) =>
        File.WriteAllText(path, string.Join("\n", lines) + "\n", new UTF8Encoding(false));
}
