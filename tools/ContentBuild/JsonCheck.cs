/*
 * Parses a source strictly, then walks the parsed tree for repeated member names, which the parser
 * itself lets through, and returns the first problem found or null.
 */
using System.Text.Json;

namespace ContentBuild;

/// <summary>The strict reading the game applies to its tables and documents.</summary>
public static class JsonCheck
{
    public static JsonProblem? FindProblem(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false });
        }
        catch (JsonException e)
        {
            // Both numbers count from 0, hence the + 1. The column counts UTF-8 bytes, so it runs
            // ahead of the character position after non-ASCII text.
            return new JsonProblem((e.LineNumber ?? 0) + 1, (e.BytePositionInLine ?? 0) + 1, e.Message);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return new JsonProblem(1, 1, "the source must be one JSON object");
            var repeated = FindRepeatedMember(doc.RootElement, "$");
            // Elements carry no line or column, so the position stays 1,1 and the path in the
            // message locates the member.
            return repeated == null ? null : new JsonProblem(1, 1, $"repeated member {repeated}");
        }
    }

    // The game's document reader refuses an object that names a member twice; so does the build.
    private static string? FindRepeatedMember(JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var p in e.EnumerateObject())
                {
                    // Names compare unescaped and case-sensitively: {"a":{"b":1,"b":2}} yields
                    // "$.a.b", while "b" beside "B" passes.
                    if (!seen.Add(p.Name)) return path + "." + p.Name;
                    var inner = FindRepeatedMember(p.Value, path + "." + p.Name);
                    if (inner != null) return inner;
                }
                return null;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    // Indexes count from 0: a repeat in the second element reads like
                    // "$.rows[1].id".
                    var inner = FindRepeatedMember(item, $"{path}[{i++}]");
                    if (inner != null) return inner;
                }
                return null;
            default:
                return null;
        }
    }
}
