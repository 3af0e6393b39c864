/*
 * Reads and writes a PropConfig as one JSON object with its type as a number. Read starts on the
 * opening brace and stops on the matching closing one, where a JsonConverter must leave the
 * reader.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game;

/// <summary>A prop in the puzzle's state files: an object with "Type" (the prop number) and "Count".</summary>
internal sealed class PuzzlePropConfigConverter : JsonConverter<PropConfig>
{
    public override PropConfig Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a prop must be an object");
        // A missing key leaves its 0, so {} gives type number 0 with count 0; of a repeated key
        // the last value wins.
        int type = 0, count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("a prop's key expected");
            string? key = reader.GetString();
            // Moves from the key to its value; Skip then passes over an unknown value, nested
            // objects included.
            reader.Read();
            if (key == "Type") type = reader.GetInt32();
            else if (key == "Count") count = reader.GetInt32();
            else reader.Skip();
        }
        return new PropConfig((PropType)type, count);
    }

    public override void Write(Utf8JsonWriter writer, PropConfig value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("Type", (int)value.Type);
        writer.WriteNumber("Count", value.Count);
        writer.WriteEndObject();
    }
}
