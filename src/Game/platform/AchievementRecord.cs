using System.Text.Json.Serialization;

namespace Game;

/// <summary>One pending achievement report: unlock (n of 0 or less) or increment by n, and whether it is awaiting the service's answer.</summary>
public sealed class AchievementRecord
{
    [JsonPropertyName("id")] public string Id { get; set; } = "";
    [JsonPropertyName("achId")] public string AchId { get; set; } = "";
    [JsonPropertyName("n")] public int N { get; set; }
    [JsonPropertyName("IsCommiting")] public bool IsCommiting { get; set; }
}
