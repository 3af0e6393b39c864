using System.Text.Json;
using System.Text.Json.Nodes;

namespace GameService;

/// <summary>
/// Profiles and group data are JSON objects of the client's record fields. Uploads carry only the changed
/// members, so a stored object takes each uploaded member over the one it had.
/// </summary>
public static class Profiles
{
    public const string Empty = "{}";

    /// <summary>The members of an upload: the object itself or, for the profile, the object under "userData".</summary>
    public static JsonObject? ParseObject(string json, string? envelope = null)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            JsonObject? outer = ToNode(doc.RootElement) as JsonObject;
            if (envelope == null)
            {
                return outer;
            }
            return outer?[envelope] as JsonObject;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Not JSON, or a text in it that no string can hold (an escaped lone surrogate).
            return null;
        }
    }

    // A member named twice keeps its last value, as an upload does over a stored one. Parsed straight into nodes, such
    // an object would throw on its first read and take the request down with it.
    private static JsonNode? ToNode(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    obj[p.Name] = ToNode(p.Value);
                }
                return obj;
            case JsonValueKind.Array:
                var arr = new JsonArray();
                foreach (JsonElement item in e.EnumerateArray())
                {
                    arr.Add(ToNode(item));
                }
                return arr;
            case JsonValueKind.Null:
                return null;
            default:
                if (e.ValueKind == JsonValueKind.String)
                {
                    // Read now: an escaped lone surrogate throws here rather than when the object is written to the store.
                    _ = e.GetString();
                }
                return JsonValue.Create(e.Clone());
        }
    }

    /// <summary>Most members a stored profile or record holds.</summary>
    public const int MaxMembers = 512;

    /// <summary>Most bytes (UTF-8 JSON) a stored profile or record takes.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// Why <paramref name="changes"/> cannot be stored over <paramref name="stored"/> (over it when
    /// <paramref name="replace"/> is false, in its place when true), or null when they can. Every member
    /// must read as the game's field of its name, and the result stays within <see cref="MaxMembers"/> and
    /// <see cref="MaxBytes"/> unless it is no larger than what is stored (a profile stored before the bound can
    /// still be saved without growing).
    /// </summary>
    public static string? Refusal(string stored, JsonObject changes, bool replace)
    {
        if (ProfileMembers.Misfit(changes) is string misfit)
        {
            return "the member " + misfit + " does not read as the game's field";
        }
        JsonObject result = replace ? changes : Merged(stored, changes);
        int count = result.Count;
        int bytes = System.Text.Encoding.UTF8.GetByteCount(result.ToJsonString());
        if (count <= MaxMembers && bytes <= MaxBytes)
        {
            return null;
        }
        JsonObject? before = ParseObject(stored);
        if (before != null && count <= before.Count && bytes <= System.Text.Encoding.UTF8.GetByteCount(stored))
        {
            return null;
        }
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{count} members, {bytes} bytes, over {MaxMembers} or {MaxBytes}");
    }

    /// <summary>The stored object with every member of <paramref name="changes"/> set over it.</summary>
    public static string Merge(string stored, JsonObject changes)
    {
        return Merged(stored, changes).ToJsonString();
    }

    /// <summary><see cref="Merge"/> as an object, <paramref name="changes"/> left as they are.</summary>
    public static JsonObject Merged(string stored, JsonObject changes)
    {
        JsonObject target = ParseObject(stored) ?? new JsonObject();
        foreach (KeyValuePair<string, JsonNode?> member in changes)
        {
            target[member.Key] = member.Value?.DeepClone();
        }
        return target;
    }

    public static string With(string stored, string field, long value)
    {
        JsonObject target = ParseObject(stored) ?? new JsonObject();
        target[field] = value;
        return target.ToJsonString();
    }

    public static string Without(string stored, params string[] fields)
    {
        JsonObject target = ParseObject(stored) ?? new JsonObject();
        foreach (string field in fields)
        {
            target.Remove(field);
        }
        return target.ToJsonString();
    }

    /// <summary>A whole-number member, or null when absent or of another kind.</summary>
    public static long? Number(JsonObject obj, string field)
    {
        if (obj[field] is JsonValue value)
        {
            if (value.TryGetValue(out long number))
            {
                return number;
            }
            if (value.TryGetValue(out double real) && real == Math.Floor(real) && Math.Abs(real) < 1e15)
            {
                return (long)real;
            }
        }
        return null;
    }

    public static long NumberField(string json, string field)
    {
        JsonObject? obj = ParseObject(json);
        return obj == null ? 0 : Number(obj, field) ?? 0;
    }

    public static string TextField(string json, string field)
    {
        JsonObject? obj = ParseObject(json);
        return obj?[field] is JsonValue value && value.TryGetValue(out string? text) ? text ?? "" : "";
    }

    /// <summary>The envelope the client reads a stored profile from.</summary>
    public static string Envelope(string profile)
    {
        return "{\"userData\":" + profile + "}";
    }
}
