using System.Globalization;
using System.Text.Json;

namespace ContentBuild;

/// <summary>
/// Checks that every level the lists promise has a file behind it: each normal level up to the configuration's
/// "level_max" (its own file up to "level_repeat", the repeat table's file above), and every entry of the daily
/// challenge and graduate lists. A build without a level configuration has nothing to check.
/// </summary>
public static class LevelListCheck
{
    public static List<string> FindProblems(string contentDir)
    {
        var problems = new List<string>();
        var text = Path.Combine(contentDir, "text");
        var configPath = Path.Combine(text, "level_config.txt");
        if (!File.Exists(configPath)) return problems;
        int max, repeat;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(configPath));
            max = doc.RootElement.GetProperty("level_max").GetInt32();
            repeat = doc.RootElement.GetProperty("level_repeat").GetInt32();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            problems.Add($"{configPath}: the level configuration needs the whole numbers level_max and level_repeat ({e.Message})");
            return problems;
        }
        bool Has(int lv) => File.Exists(Path.Combine(contentDir, "Levels", lv.ToString(CultureInfo.InvariantCulture) + ".json"));
        var repeatLevels = ReadList(Path.Combine(text, "repeat_level.txt"));
        for (int lv = 1; lv <= max; lv++)
        {
            if (lv <= repeat)
            {
                if (!Has(lv)) problems.Add($"{configPath}: level_max {max} needs level {lv}, which has no file Levels/{lv}.json");
                continue;
            }
            int index = lv - repeat - 1;
            if (index >= repeatLevels.Count) problems.Add($"{configPath}: level_max {max} needs level {lv}, past the repeat table's {repeatLevels.Count} entries");
            else if (!Has(repeatLevels[index])) problems.Add($"repeat_level.txt: level {lv} plays file {repeatLevels[index]}, which does not exist");
            if (problems.Count > 20) break;
        }
        foreach (var list in new[] { "challenge_level.txt", "graduate_level.txt" })
            foreach (var lv in ReadList(Path.Combine(text, list)))
                if (!Has(lv)) problems.Add($"{list}: level file {lv} does not exist");
        return problems;
    }

    /// <summary>The level numbers of a list file, as the game reads it: lines whose first field is a whole number.</summary>
    private static List<int> ReadList(string path)
    {
        var result = new List<int>();
        if (!File.Exists(path)) return result;
        foreach (var line in File.ReadAllText(path).Replace("\r", "", StringComparison.Ordinal).Split('\n'))
            if (int.TryParse(line.Split(',')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int lv)) result.Add(lv);
        return result;
    }
}
