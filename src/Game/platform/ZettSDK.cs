using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game;

/// <summary>
/// The bridge to the native analytics class: events and user properties go as JSON text (one member per entry,
/// in the dictionary's order), and user properties are mirrored into the cloud analytics service.
/// </summary>
public static class ZettSDK
{
    /// <summary>The native analytics class's own name, within the app's package.</summary>
    public const string NativeClassName = "ZETTProSDK";

    public static bool isSDK = true;

    public static string AndroidClassPackName = RavezAdSDK.PackageName + "." + NativeClassName;

    public static bool HasInit;

    public static void StartSDK() => HasInit = true;

    public static void Track(string EventName, IReadOnlyDictionary<string, object?> properties) =>
        AndroidCall("TrackEvent", EventName, ToJson(properties));

    public static void UserSet(IReadOnlyDictionary<string, object?> properties)
    {
        AndroidCall("UserSet", ToJson(properties));
        _mirror(properties);
    }

    public static void UserSetOnce(IReadOnlyDictionary<string, object?> properties)
    {
        AndroidCall("UserSetOnce", ToJson(properties));
        _mirror(properties);
    }

    public static void UserAdd(IReadOnlyDictionary<string, object?> properties) => AndroidCall("UserAdd", ToJson(properties));

    /// <summary>One JSON object with a member per entry, in order: numbers, booleans and texts as themselves, anything else as its text.</summary>
    public static string ToJson(IEnumerable<KeyValuePair<string, object?>> properties)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var (key, value) in properties)
            {
                w.WritePropertyName(key);
                switch (value)
                {
                    case null: w.WriteNullValue(); break;
                    case bool b: w.WriteBooleanValue(b); break;
                    case int i: w.WriteNumberValue(i); break;
                    case long l: w.WriteNumberValue(l); break;
                    case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
                    case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
                    case string s: w.WriteStringValue(s); break;
                    default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void _mirror(IReadOnlyDictionary<string, object?> properties)
    {
        var cloud = CloudAnalyticsSDK.Instance;
        foreach (var (key, value) in properties)
            cloud.AnalyticsSetUserProperty(key, value is bool b ? (b ? "true" : "false") : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
    }

    private static void AndroidCall(string method, params object[] args)
    {
        if (!isSDK) return;
        RavezAdSDK.Native.Call(AndroidClassPackName, method, args);
    }
}
