using System.Text.Json.Serialization;

namespace Game;

/// <summary>The serialiser of the orchard's two state files: plain records, fields in declaration order, enums as numbers.</summary>
[JsonSourceGenerationOptions(WriteIndented = false, IncludeFields = true)]
[JsonSerializable(typeof(KnockData))]
[JsonSerializable(typeof(KnockConfigData))]
internal sealed partial class KnockJsonContext : JsonSerializerContext
{
}
