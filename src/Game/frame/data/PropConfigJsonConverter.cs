/*
 * Reads and writes a prop as a JSON object of two numbers, with the enum stored as its integer
 * value, so renaming a member leaves saved data readable.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game;

/// <summary>A <see cref="PropConfig"/> in saved records and state files: {"Type": int, "Count": int}; missing fields read as 0.</summary>
internal sealed class PropConfigJsonConverter : JsonConverter<PropConfig>
{
    public override PropConfig Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a prop is an object");
        int type = 0, count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("a prop field has no name");
            // Both names are compared before the next Read, which moves the reader from the name
            // to its value. The match is case-sensitive; an unknown field is skipped whole, nested
            // content included.
            bool isType = reader.ValueTextEquals("Type"), isCount = reader.ValueTextEquals("Count");
            reader.Read();
            if (isType) type = reader.GetInt32();
            else if (isCount) count = reader.GetInt32();
            else reader.Skip();
        }
        // {"Count": 5} gives None with 5; of a repeated field the last value stays.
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
