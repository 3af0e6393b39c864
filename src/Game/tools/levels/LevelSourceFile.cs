using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The plain level sources under content/Levels ("N.json", "N_V.json"), which the content build enciphers: one
/// member per line, one entry per line, so a diff of a regenerated level reads entry by entry.
/// </summary>
public static class LevelSourceFile
{
    /// <summary>The source path of a level variant inside the folder; the name comes from the numbers alone.</summary>
    public static string PathOf(string folder, int lv, int varient) => Path.Combine(folder, LevelDataUtils._getFileName(lv, varient) + ".json");

    public static string Format(LevelData data)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        _member(sb, "LevelID", data.LevelID);
        sb.Append("  \"Versioin\": ").Append(_quote(data.Versioin)).Append(",\n");
        _member(sb, "Difficulty", (int)data.Difficulty);
        _member(sb, "Time", data.Time);
        _member(sb, "Ratio", data.Ratio);
        _member(sb, "Fail", data.Fail);
        _member(sb, "Scale", data.Scale);
        _entries(sb, "Targets", data.Targets, true);
        _entries(sb, "Items", data.Items, false);
        sb.Append("}\n");
        return sb.ToString();
    }

    public static void Write(LevelData data, int varient, string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PathOf(folder, data.LevelID, varient), Format(data), new UTF8Encoding(false));
    }

    /// <summary>Why the last <see cref="Read"/> of an existing file gave null; "" after a good read.</summary>
    public static string LastError { get; private set; } = "";

    /// <summary>The record of a source file; null when it is missing or does not parse (the reason in <see cref="LastError"/>).</summary>
    public static LevelData? Read(string folder, int lv, int varient)
    {
        LastError = "";
        var path = PathOf(folder, lv, varient);
        if (!File.Exists(path)) return null;
        try
        {
            var data = JsonSerializer.Deserialize(File.ReadAllText(path), ConfigJsonContext.Default.LevelData);
            if (data == null) LastError = "the file holds no level record";
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || DamagedFile.IsParseFailure(e))
        {
            LastError = e.Message;
            Log.e("LevelSourceFile.Read: {0} does not parse, {1}", path, e.Message);
            return null;
        }
    }

    private static string _quote(string? text) => "\"" + JsonEncodedText.Encode(text ?? "", System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\"";

    private static void _member(StringBuilder sb, string key, int value) =>
        sb.Append("  \"").Append(key).Append("\": ").Append(value.ToString(CultureInfo.InvariantCulture)).Append(",\n");

    private static void _entries(StringBuilder sb, string key, List<LevelEntityInfo> list, bool more)
    {
        sb.Append("  \"").Append(key).Append("\": [");
        for (int i = 0; i < list.Count; i++)
        {
            sb.Append(i == 0 ? "\n" : ",\n");
            sb.Append("    {\"Name\": ").Append(_quote(list[i].Name))
                .Append(", \"Num\": ").Append(list[i].Num.ToString(CultureInfo.InvariantCulture)).Append('}');
        }
        sb.Append(list.Count > 0 ? "\n  ]" : "]").Append(more ? ",\n" : "\n");
    }
}
