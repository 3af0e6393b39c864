using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Game;

/// <summary>One parameter document: a JSON object, or none when its text could not be parsed (it then answers nothing and ignores merges).</summary>
public sealed class GlobalConfig
{
    private readonly JsonObject? _globalConfig;

    internal GlobalConfig(JsonObject? document) => _globalConfig = document;

    public bool IsValid => _globalConfig != null;

    /// <summary>A top-level member, or the empty token.</summary>
    public GlboalConfigData Item(string key)
    {
        if (_globalConfig == null) return GlboalConfigData.Empty;
        return _globalConfig.TryGetPropertyValue(key, out var v) ? new GlboalConfigData(v) : GlboalConfigData.Empty;
    }

    /// <summary>Walks a key path; once a step finds nothing, the result is the empty token.</summary>
    public GlboalConfigData Get(params string[]? keys)
    {
        if (keys == null || keys.Length == 0) return GlboalConfigData.Empty;
        var token = Item(keys[0]);
        for (int i = 1; i < keys.Length; i++) token = token.Item(keys[i]);
        return token;
    }

    /// <summary>Merges a remote object in place: objects merge member by member, arrays are replaced, null keeps the default.</summary>
    internal void Merge(JsonObject remote)
    {
        if (_globalConfig != null) MergeInto(_globalConfig, remote);
    }

    private static void MergeInto(JsonObject doc, JsonObject remote)
    {
        foreach (var (name, value) in remote)
        {
            if (!doc.TryGetPropertyValue(name, out var current))
            {
                doc[name] = value?.DeepClone();
                continue;
            }
            if (value == null) continue;
            if (current is JsonObject curObj && value is JsonObject remObj)
            {
                MergeInto(curObj, remObj);
            }
            else if (current is JsonArray curArr && value is JsonArray remArr)
            {
                // Replaced in place, so tokens already handed out for the array see the new elements.
                curArr.Clear();
                foreach (var e in remArr) curArr.Add(e?.DeepClone());
            }
            else
            {
                doc[name] = value.DeepClone();
            }
        }
    }

    /// <summary>
    /// The longest document text read. Parameter documents are a few kilobytes (the largest shipped one under 3);
    /// a remote text far beyond that is damaged, and parsing a megabyte of it whole held a hundred megabytes and
    /// took seconds on a busy machine.
    /// </summary>
    public const int MaxDocumentChars = 64 * 1024;

    /// <summary>Parses a JSON object, or logs and gives none.</summary>
    internal static JsonObject? _tryResolveJson(string? json)
    {
        try
        {
            if (json != null && json.Length > MaxDocumentChars) throw new JsonException($"the text is longer than {MaxDocumentChars} characters");
            var node = JsonNode.Parse(json ?? "");
            if (node is not JsonObject obj) throw new JsonException("the text is not a JSON object");
            Touch(obj);
            return obj;
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            EngineLog.Error($"GlobalConfig: a parameter document cannot be read ({e.Message}); the default stays; it begins: {(json ?? "").AsSpan(0, Math.Min(200, json?.Length ?? 0))}");
            return null;
        }
    }

    // Builds every object now, so that a repeated member name fails here and not at a later lookup.
    private static void Touch(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var kv in o) Touch(kv.Value);
                break;
            case JsonArray a:
                foreach (var e in a) Touch(e);
                break;
        }
    }
}
