using System.Text.Json.Serialization;

namespace Game;

/// <summary>The JSON form of the mission ladder's saved record.</summary>
[JsonSourceGenerationOptions(WriteIndented = false, Converters = new[] { typeof(PropConfigJsonConverter) })]
[JsonSerializable(typeof(MissionPursuitActivity.ActivityData))]
internal sealed partial class MissionPursuitJsonContext : JsonSerializerContext
{
}
