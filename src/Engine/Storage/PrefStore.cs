using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Preference store: int, float and text values by key, saved as one file. A key holds one kind of value;
/// setting another kind replaces it, and reading it as a different kind gives the default. The file is a
/// header line with a SHA-256 of the body, then the body as JSON, so damage is detected rather than read
/// as data; writes go through <see cref="AtomicFile"/>.
/// </summary>
public sealed class PrefStore
{
    private const string Magic = "PREFS1";

    private enum Kind : byte { Int, Float, Text }

    // A text value with no S holds a whole number in I, written out as text only when read as one or saved.
    private readonly record struct Value(Kind Kind, long I, float F, string? S);

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    /// <summary>A store kept in memory only (tests, tools).</summary>
    public PrefStore() { }

    /// <summary>A store backed by <paramref name="filePath"/>; loads it (or its backup) at once.</summary>
    public PrefStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string? FilePath { get; }
    public int Count => _values.Count;
    public bool IsDirty => _dirty;
    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Text ? TextOf(v) : defaultValue;

    /// <summary>
    /// The whole number of a text value set by <see cref="SetNumberText"/>, without making its text; false for
    /// any other value (a text set as text is read with <see cref="GetString"/>).
    /// </summary>
    public bool TryGetNumberText(string key, out long value)
    {
        value = 0;
        if (!_values.TryGetValue(key, out var v) || v.Kind != Kind.Text || v.S != null) return false;
        value = v.I;
        return true;
    }

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));
    public void SetString(string key, string? value) => Set(key, new Value(Kind.Text, 0, 0, value ?? string.Empty));

    /// <summary>
    /// A text value holding a whole number (a time as ticks): read and saved as that number's text, but kept as the
    /// number, so a clock stored every second makes no garbage.
    /// </summary>
    public void SetNumberText(string key, long value) => Set(key, new Value(Kind.Text, value, 0, null));

    private static string TextOf(in Value v) => v.S ?? v.I.ToString(CultureInfo.InvariantCulture);

    private void Set(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == v) return;
        _values[key] = v;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes the store to its file when it changed. False (logged) when the disk refused.</summary>
    public bool Save()
    {
        if (FilePath == null || !_dirty) return true;
        if (!AtomicFile.TryWriteAllBytes(FilePath, Serialize())) return false;
        _dirty = false;
        return true;
    }

    internal byte[] Serialize()
    {
        var body = new MemoryStream();
        using (var w = new Utf8JsonWriter(body))
        {
            w.WriteStartObject();
            var keys = _values.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            foreach (var k in keys)
            {
                var v = _values[k];
                w.WriteStartObject(k);
                switch (v.Kind)
                {
                    case Kind.Int: w.WriteNumber("i", v.I); break;
                    case Kind.Float: w.WriteString("f", v.F.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("s", TextOf(v)); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        var bodyBytes = body.ToArray();
        var header = Encoding.ASCII.GetBytes($"{Magic} {Convert.ToHexString(SHA256.HashData(bodyBytes))}\n");
        var all = new byte[header.Length + bodyBytes.Length];
        header.CopyTo(all, 0);
        bodyBytes.CopyTo(all, header.Length);
        return all;
    }

    private void Load()
    {
        var bytes = AtomicFile.ReadWithRecovery(FilePath!, b => TryParse(b, null));
        _values.Clear();
        if (bytes == null) return; // a first start, or nothing readable (already logged)
        TryParse(bytes, _values);
        // A store read from its backup has it back in the file's place; where that was refused, the next save writes it.
        _dirty = !File.Exists(FilePath!);
    }

    // Any value that cannot be read makes the whole file damaged, so the backup is used instead of
    // a store that silently lost some of the player's values.
    private static bool TryParse(byte[] bytes, Dictionary<string, Value>? into)
    {
        int nl = Array.IndexOf(bytes, (byte)'\n');
        if (nl < 0 || nl > 128) return false;
        var header = Encoding.ASCII.GetString(bytes, 0, nl).Split(' ');
        if (header.Length != 2 || header[0] != Magic) return false;
        var body = new ReadOnlySpan<byte>(bytes, nl + 1, bytes.Length - nl - 1);
        if (!string.Equals(Convert.ToHexString(SHA256.HashData(body)), header[1], StringComparison.OrdinalIgnoreCase)) return false;
        try
        {
            using var doc = JsonDocument.Parse(bytes.AsMemory(nl + 1));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!seen.Add(p.Name) || !TryReadValue(p.Value, out var v)) return false;
                if (into != null) into[p.Name] = v;
            }
            return true;
        }
        catch (Exception e) when (DamagedFile.IsParseFailure(e))
        {
            // Text that parses but cannot become a string (a lone surrogate) lands here too.
            return false;
        }
    }

    // One entry: an object of exactly one member, "i" (an integer), "f" (a float as text) or "s" (a text).
    private static bool TryReadValue(JsonElement e, out Value v)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        using var members = e.EnumerateObject();
        if (!members.MoveNext()) return false;
        var m = members.Current;
        if (members.MoveNext()) return false;
        switch (m.Name)
        {
            case "i" when m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetInt64(out long i):
                v = new Value(Kind.Int, i, 0, null);
                return true;
            case "f" when m.Value.ValueKind == JsonValueKind.String
                          && float.TryParse(m.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                v = new Value(Kind.Float, 0, f, null);
                return true;
            case "s" when m.Value.ValueKind == JsonValueKind.String:
                v = new Value(Kind.Text, 0, 0, m.Value.GetString() ?? string.Empty);
                return true;
            default:
                return false;
        }
    }
}
