using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentBuild;

/// <summary>
/// Lays JSON out the way the sources are kept: a value that fits on one short line stays on one line, larger
/// objects and arrays put one member or element per line. A table row thus reads as one line.
/// </summary>
public static class JsonLayout
{
    private const int LineWidth = 110;
    private static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The laid-out text, or null when the text is not JSON.</summary>
    public static string? Format(string text)
    {
        JsonNode? node;
        try { node = JsonNode.Parse(text); }
        catch (JsonException) { return null; }
        var sb = new StringBuilder();
        Write(sb, node, 0);
        return sb.ToString();
    }

    private static string Inline(JsonNode? node) => node switch
    {
        JsonObject o => o.Count == 0 ? "{}" : "{ " + string.Join(", ", o.Select(kv => JsonSerializer.Serialize(kv.Key, Compact) + ": " + Inline(kv.Value))) + " }",
        JsonArray a => "[" + string.Join(", ", a.Select(Inline)) + "]",
        null => "null",
        _ => node.ToJsonString(Compact),
    };

    private static void Write(StringBuilder sb, JsonNode? node, int indent)
    {
        string oneLine = Inline(node);
        if (oneLine.Length + indent * 2 <= LineWidth || node is not (JsonObject or JsonArray))
        {
            sb.Append(oneLine);
            return;
        }
        bool isObject = node is JsonObject;
        sb.Append(isObject ? '{' : '[').Append('\n');
        int i = 0, count = isObject ? ((JsonObject)node).Count : ((JsonArray)node).Count;
        IEnumerable<KeyValuePair<string?, JsonNode?>> items = isObject
            ? ((JsonObject)node).Select(kv => new KeyValuePair<string?, JsonNode?>(kv.Key, kv.Value))
            : ((JsonArray)node).Select(v => new KeyValuePair<string?, JsonNode?>(null, v));
        foreach (var (key, value) in items)
        {
            sb.Append(' ', (indent + 1) * 2);
            if (key != null) sb.Append(JsonSerializer.Serialize(key, Compact)).Append(": ");
            Write(sb, value, indent + 1);
            if (++i < count) sb.Append(',');
            sb.Append('\n');
        }
        sb.Append(' ', indent * 2).Append(isObject ? '}' : ']');
    }
}
