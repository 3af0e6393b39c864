using System.Text.Json.Serialization;

namespace Game;

/// <summary>The serialiser of the static tables: member names as they stand, enums as integers.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(EntityListConfig))]
[JsonSerializable(typeof(AdjustEntityDataList))]
[JsonSerializable(typeof(LevelTargets))]
[JsonSerializable(typeof(LevelFailConfig))]
[JsonSerializable(typeof(LevelGenerateConfig))]
[JsonSerializable(typeof(LevelData))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext
{
}
