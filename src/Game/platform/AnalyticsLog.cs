using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Game;

/// <summary>
/// The desktop's stand-in for the analytics services: what a phone would send to the maker's analytics SDK and
/// to the cloud analytics service goes to "logs/analytics.jsonl" in the data folder, one JSON object a line with
/// the time (UTC), the kind ("event", "user_set", "user_set_once", "user_add", "cloud_event",
/// "cloud_user_property", "ad_impression", "crash_key", "social"), the name and the properties in their order.
/// </summary>
public static class AnalyticsLog
{
    private static readonly LogFileAppender File = new("analytics.jsonl");

    /// <summary>Writes one line; <paramref name="propertiesJson"/> is a JSON object's text, kept as a text when it is not one.</summary>
    public static void Write(string kind, string name, string? propertiesJson)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", GameClock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            w.WritePropertyName("properties");
            if (string.IsNullOrEmpty(propertiesJson)) w.WriteRawValue("{}");
            else if (_isObject(propertiesJson)) w.WriteRawValue(propertiesJson);
            else w.WriteStringValue(propertiesJson);
            w.WriteEndObject();
        }
        File.WriteLine(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    /// <summary>Writes one line whose properties are given as pairs, in order.</summary>
    public static void Write(string kind, string name, params (string key, string value)[] properties)
    {
        var o = new JsonObject();
        foreach (var (k, v) in properties) o[k] = v;
        Write(kind, name, o.ToJsonString());
    }

    /// <summary>Every line written so far in the current data folder, oldest first (tests).</summary>
    internal static List<JsonObject> ReadAll()
    {
        var list = new List<JsonObject>();
        if (!System.IO.File.Exists(File.Path)) return list;
        using var stream = new FileStream(File.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
            if (line.Length > 0 && JsonNode.Parse(line) is JsonObject o) list.Add(o);
        return list;
    }

    internal static void Close() => File.Close();

    private static bool _isObject(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            return false;
        }
    }
}
