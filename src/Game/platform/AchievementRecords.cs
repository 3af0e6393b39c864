using System.Text.Json.Serialization;

namespace Game;

/// <summary>The pending achievement reports, in the order they were added ("ach_records.json").</summary>
public sealed class AchievementRecords
{
    [JsonPropertyName("records")] public List<AchievementRecord> Records { get; set; } = new();
}
