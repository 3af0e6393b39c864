using System.Text.Json.Serialization;

namespace Game;

/// <summary>The serialiser of the plain records kept as JSON text in player data.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(PlayerDataUtil.PayRelatedBehaviorData))]
[JsonSerializable(typeof(OnlineParamTestData))]
[JsonSerializable(typeof(LavaActivityShowDataList))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
}
