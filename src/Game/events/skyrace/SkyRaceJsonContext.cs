using System.Text.Json.Serialization;

namespace Game;

/// <summary>The serialiser of the sky race's snapshot: its records in property order.</summary>
[JsonSerializable(typeof(SkyRaceLocalDataList))]
internal sealed partial class SkyRaceJsonContext : JsonSerializerContext
{
}
