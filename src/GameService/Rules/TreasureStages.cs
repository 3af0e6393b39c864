using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// The treasure chest thresholds per team level, read from the game's shipped "team_treasure" document so
/// that the service and the game agree on the stages reached.
/// </summary>
public sealed class TreasureStages
{
    private static readonly int[] Fallback = { 30, 80, 150 };

    private readonly List<int[]> _levels;

    private TreasureStages(List<int[]> levels)
    {
        _levels = levels;
    }

    public int LevelCount => _levels.Count;

    public static TreasureStages Load(string? json)
    {
        List<int[]> levels = new();
        try
        {
            if (json != null && JsonNode.Parse(json)?["levels"] is JsonArray array)
            {
                foreach (JsonNode? entry in array)
                {
                    if (entry?["stages"] is JsonArray stages)
                    {
                        levels.Add(stages.Select(s => s?.GetValue<int>() ?? 0).ToArray());
                    }
                }
            }
        }
        catch (Exception)
        {
            levels.Clear();
        }
        if (levels.Count == 0)
        {
            levels.Add(Fallback);
        }
        return new TreasureStages(levels);
    }

    /// <summary>The thresholds of a team level, clamped to the table as the game clamps it.</summary>
    public int[] For(int level)
    {
        return _levels[Math.Clamp(level, 1, _levels.Count) - 1];
    }

    /// <summary>How many chests a team score has opened.</summary>
    public int Reached(int level, long score)
    {
        return For(level).Count(threshold => score >= threshold);
    }
}
