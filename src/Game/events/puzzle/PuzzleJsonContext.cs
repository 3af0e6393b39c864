using System.Text.Json.Serialization;

namespace Game;

/// <summary>The JSON forms of the bottle puzzle's two state files (public fields, in declaration order).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false, Converters = new[] { typeof(PropConfigJsonConverter) })]
[JsonSerializable(typeof(PuzzleConfig))]
[JsonSerializable(typeof(PuzzleData))]
internal sealed partial class PuzzleJsonContext : JsonSerializerContext
{
}
