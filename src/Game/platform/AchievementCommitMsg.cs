using System.Text.Json.Serialization;

namespace Game;

/// <summary>The achievement service's answer to one sent record.</summary>
public sealed class AchievementCommitMsg
{
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("success")] public bool Success { get; set; }
}
