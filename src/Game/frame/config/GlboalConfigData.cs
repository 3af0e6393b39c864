using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// One token of a parameter document, or none. Lookups and conversions never fail: anything absent or of
/// another kind gives 0, 0.0, "", false or no array. It points into the live document, so merges show at once.
/// </summary>
public readonly struct GlboalConfigData
{
    private readonly JsonNode? _token;

    internal GlboalConfigData(JsonNode? token) => _token = token;

    public static readonly GlboalConfigData Empty = default;

    public bool IsEmpty => _token == null;

    /// <summary>A member of an object, or an element of an array by decimal index.</summary>
    public GlboalConfigData Item(string key)
    {
        switch (_token)
        {
            case JsonObject obj:
                return obj.TryGetPropertyValue(key, out var v) ? new GlboalConfigData(v) : Empty;
            case JsonArray arr:
                if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i < arr.Count)
                    return new GlboalConfigData(arr[i]);
                return Empty;
            default:
                return Empty;
        }
    }

    /// <summary>An integer, or a real rounded to the nearest integer (halves to even); 0 otherwise.</summary>
    public int AsInt
    {
        get
        {
            if (!TryNumber(out long l, out double d, out bool isInteger)) return 0;
            if (isInteger) return (int)Math.Clamp(l, int.MinValue, int.MaxValue);
            double r = Math.Round(d, MidpointRounding.ToEven);
            return double.IsNaN(r) ? 0 : (int)Math.Clamp(r, int.MinValue, int.MaxValue);
        }
    }

    public float AsFloat => TryNumber(out long l, out double d, out bool isInteger) ? (isInteger ? l : (float)d) : 0f;

    /// <summary>The text of a string, or the invariant decimal text of a number; "" otherwise.</summary>
    public string AsString
    {
        get
        {
            if (_token is not JsonValue v) return "";
            if (v.GetValueKind() == JsonValueKind.String)
            {
                try
                {
                    return v.GetValue<string>();
                }
                catch (InvalidOperationException e)
                {
                    // Parses, but is no text (a lone surrogate): the documented default, never an error.
                    Log.e("GlboalConfigData.AsString failed, {0}", e.Message);
                    return "";
                }
            }
            if (!TryNumber(out long l, out double d, out bool isInteger)) return "";
            return isInteger ? l.ToString(CultureInfo.InvariantCulture) : d.ToString("R", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A boolean token's value; false for anything else (numbers and strings included).</summary>
    public bool AsBool
    {
        get
        {
            if (_token is not JsonValue v) return false;
            var kind = v.GetValueKind();
            return kind == JsonValueKind.True;
        }
    }

    public bool IsArray => _token is JsonArray;

    /// <summary>The length of an array; 0 for anything else.</summary>
    public int Count => _token is JsonArray arr ? arr.Count : 0;

    /// <summary>An element of an array (without a copy of the array); the empty token out of range or for anything else.</summary>
    public GlboalConfigData At(int index) =>
        _token is JsonArray arr && (uint)index < (uint)arr.Count ? new GlboalConfigData(arr[index]) : Empty;

    /// <summary>The elements of an array; null for anything else.</summary>
    public GlboalConfigData[]? AsArray
    {
        get
        {
            if (_token is not JsonArray arr) return null;
            var result = new GlboalConfigData[arr.Count];
            for (int i = 0; i < arr.Count; i++) result[i] = new GlboalConfigData(arr[i]);
            return result;
        }
    }

    private bool TryNumber(out long l, out double d, out bool isInteger)
    {
        l = 0;
        d = 0;
        isInteger = false;
        if (_token is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return false;
        if (v.TryGetValue(out JsonElement e))
        {
            // An integer is a number written without fraction or exponent (only those read as Int64).
            if (e.TryGetInt64(out l))
            {
                isInteger = true;
                return true;
            }
            return e.TryGetDouble(out d);
        }
        if (v.TryGetValue(out int i)) { l = i; isInteger = true; return true; }
        if (v.TryGetValue(out long ll)) { l = ll; isInteger = true; return true; }
        if (v.TryGetValue(out double dd)) { d = dd; return true; }
        if (v.TryGetValue(out float ff)) { d = ff; return true; }
        return false;
    }

    public override string ToString()
    {
        try
        {
            return _token?.ToJsonString() ?? "";
        }
        catch (InvalidOperationException)
        {
            return ""; // a text inside that cannot be written out again (a lone surrogate)
        }
    }
}
