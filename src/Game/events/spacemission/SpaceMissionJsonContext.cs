using System.Text.Json.Serialization;

namespace Game;

/// <summary>The JSON form of the space mission's race snapshot.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(SpaceMissionLocalDataList))]
internal sealed partial class SpaceMissionJsonContext : JsonSerializerContext
{
}
