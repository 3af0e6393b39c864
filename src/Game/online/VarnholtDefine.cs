using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game;

/// <summary>The online layer's definitions: its fixed culture and the profile field records.</summary>
public static partial class VarnholtDefine
{
    /// <summary>The culture of every number and date text the online layer writes or reads.</summary>
    public static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    // The general date-and-time pattern of the "en" culture, written with invariant symbols so that every
    // device writes the same text (3/7/2025 2:05:09 PM).
    private const string DatePattern = "M/d/yyyy h:mm:ss tt";

    /// <summary>A date-time as the profile stores it.</summary>
    public static string Dt2Str(DateTime dt) => dt.ToString(DatePattern, CultureInfo.InvariantCulture);

    /// <summary>
    /// A profile date text as a date-time: the layer's own pattern first, then the device's culture; the
    /// earliest date-time when neither reads it.
    /// </summary>
    public static DateTime Str2Dt(string? str)
    {
        if (string.IsNullOrEmpty(str)) return DateTime.MinValue;
        if (DateTime.TryParse(str, Culture, DateTimeStyles.None, out var dt)) return dt;
        if (DateTime.TryParse(str, CultureInfo.CurrentCulture, DateTimeStyles.None, out dt)) return dt;
        return DateTime.MinValue;
    }

    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    /// <summary>A text as a JSON string, quotes included, escaped by the JSON writer's encoder.</summary>
    internal static string Quote(string? text) => "\"" + JsonEncodedText.Encode(text ?? "", Encoder).ToString() + "\"";
}
