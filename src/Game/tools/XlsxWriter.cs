using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Xml;

namespace Game;

/// <summary>
/// Writes rows of cell texts as a one-sheet .xlsx workbook that spreadsheet programs open. A text that is a
/// plain decimal number (and reads back as the same text) is stored as a number so the designers can compute
/// with it; every other text is a shared string.
/// </summary>
public static class XlsxWriter
{
    private const string MainNs = "http://schemas.openxmlformats.org/spreadsheetml/2006/main";
    private const string PkgRelNs = "http://schemas.openxmlformats.org/package/2006/relationships";
    private const string DocRelNs = "http://schemas.openxmlformats.org/officeDocument/2006/relationships";

    /// <summary>Writes the workbook to a file (through a temporary file, so a failed write leaves the old one). Raises IOException on failure.</summary>
    public static void WriteFirstSheet(string path, IReadOnlyList<IReadOnlyList<string>> rows, string sheetName = "Sheet1")
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = full + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            WriteFirstSheet(fs, rows, sheetName);
        File.Move(tmp, full, overwrite: true);
    }

    public static void WriteFirstSheet(Stream stream, IReadOnlyList<IReadOnlyList<string>> rows, string sheetName = "Sheet1")
    {
        var shared = new List<string>();
        var sharedIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        using var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true);

        Part(zip, "[Content_Types].xml", w =>
        {
            w.WriteStartElement("Types", "http://schemas.openxmlformats.org/package/2006/content-types");
            Default(w, "rels", "application/vnd.openxmlformats-package.relationships+xml");
            Default(w, "xml", "application/xml");
            Override(w, "/xl/workbook.xml", "application/vnd.openxmlformats-officedocument.spreadsheetml.sheet.main+xml");
            Override(w, "/xl/worksheets/sheet1.xml", "application/vnd.openxmlformats-officedocument.spreadsheetml.worksheet+xml");
            Override(w, "/xl/sharedStrings.xml", "application/vnd.openxmlformats-officedocument.spreadsheetml.sharedStrings+xml");
            Override(w, "/xl/styles.xml", "application/vnd.openxmlformats-officedocument.spreadsheetml.styles+xml");
            w.WriteEndElement();
        });
        Part(zip, "_rels/.rels", w =>
        {
            w.WriteStartElement("Relationships", PkgRelNs);
            Relationship(w, "rId1", DocRelNs + "/officeDocument", "xl/workbook.xml");
            w.WriteEndElement();
        });
        Part(zip, "xl/workbook.xml", w =>
        {
            w.WriteStartElement("workbook", MainNs);
            w.WriteAttributeString("xmlns", "r", null, DocRelNs);
            w.WriteStartElement("sheets", MainNs);
            w.WriteStartElement("sheet", MainNs);
            w.WriteAttributeString("name", SafeSheetName(sheetName));
            w.WriteAttributeString("sheetId", "1");
            w.WriteAttributeString("id", DocRelNs, "rId1");
            w.WriteEndElement();
            w.WriteEndElement();
            w.WriteEndElement();
        });
        Part(zip, "xl/_rels/workbook.xml.rels", w =>
        {
            w.WriteStartElement("Relationships", PkgRelNs);
            Relationship(w, "rId1", DocRelNs + "/worksheet", "worksheets/sheet1.xml");
            Relationship(w, "rId2", DocRelNs + "/sharedStrings", "sharedStrings.xml");
            Relationship(w, "rId3", DocRelNs + "/styles", "styles.xml");
            w.WriteEndElement();
        });
        Part(zip, "xl/worksheets/sheet1.xml", w =>
        {
            w.WriteStartElement("worksheet", MainNs);
            w.WriteStartElement("sheetData", MainNs);
            for (int r = 0; r < rows.Count; r++)
            {
                var row = rows[r];
                w.WriteStartElement("row", MainNs);
                w.WriteAttributeString("r", (r + 1).ToString(CultureInfo.InvariantCulture));
                for (int c = 0; c < (row?.Count ?? 0); c++)
                {
                    var text = Clean(row![c]);
                    if (text.Length == 0) continue;
                    w.WriteStartElement("c", MainNs);
                    w.WriteAttributeString("r", ColumnName(c) + (r + 1).ToString(CultureInfo.InvariantCulture));
                    if (IsPlainNumber(text))
                    {
                        w.WriteElementString("v", MainNs, text);
                    }
                    else
                    {
                        if (!sharedIndex.TryGetValue(text, out int index))
                        {
                            index = shared.Count;
                            shared.Add(text);
                            sharedIndex[text] = index;
                        }
                        w.WriteAttributeString("t", "s");
                        w.WriteElementString("v", MainNs, index.ToString(CultureInfo.InvariantCulture));
                    }
                    w.WriteEndElement();
                }
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndElement();
        });
        Part(zip, "xl/sharedStrings.xml", w =>
        {
            w.WriteStartElement("sst", MainNs);
            w.WriteAttributeString("count", shared.Count.ToString(CultureInfo.InvariantCulture));
            w.WriteAttributeString("uniqueCount", shared.Count.ToString(CultureInfo.InvariantCulture));
            foreach (var s in shared)
            {
                w.WriteStartElement("si", MainNs);
                w.WriteStartElement("t", MainNs);
                if (s.Length > 0 && (char.IsWhiteSpace(s[0]) || char.IsWhiteSpace(s[^1]))) w.WriteAttributeString("xml", "space", null, "preserve");
                w.WriteString(s);
                w.WriteEndElement();
                w.WriteEndElement();
            }
            w.WriteEndElement();
        });
        Part(zip, "xl/styles.xml", w =>
        {
            w.WriteStartElement("styleSheet", MainNs);
            Wrapped(w, "fonts", () => { w.WriteStartElement("font", MainNs); w.WriteEndElement(); });
            Wrapped(w, "fills", () => { w.WriteStartElement("fill", MainNs); w.WriteEndElement(); });
            Wrapped(w, "borders", () => { w.WriteStartElement("border", MainNs); w.WriteEndElement(); });
            Wrapped(w, "cellStyleXfs", () => { w.WriteStartElement("xf", MainNs); w.WriteEndElement(); });
            Wrapped(w, "cellXfs", () => { w.WriteStartElement("xf", MainNs); w.WriteAttributeString("xfId", "0"); w.WriteEndElement(); });
            w.WriteEndElement();
        });
    }

    /// <summary>Column letters of a 0-based index: 0 is A, 25 is Z, 26 is AA.</summary>
    internal static string ColumnName(int index)
    {
        var sb = new StringBuilder();
        for (int n = index + 1; n > 0; n = (n - 1) / 26) sb.Insert(0, (char)('A' + (n - 1) % 26));
        return sb.ToString();
    }

    // Stored as a number only when reading it back gives the same text, so "007", "1e5" or "1,5" stay texts.
    private static bool IsPlainNumber(string text)
    {
        if (text.Length > 15) return false;
        foreach (char c in text)
            if (!(char.IsAsciiDigit(c) || c is '-' or '.')) return false;
        return double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double v)
            && double.IsFinite(v)
            && v.ToString("R", CultureInfo.InvariantCulture) == text;
    }

    // XML cannot hold most control characters; a spreadsheet cell could not either.
    private static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) sb.Append(c).Append(text[++i]);
            else if (XmlConvert.IsXmlChar(c)) sb.Append(c);
        }
        return sb.ToString();
    }

    private static string SafeSheetName(string name)
    {
        var sb = new StringBuilder();
        foreach (char c in name ?? "")
            if (c is not ('\\' or '/' or '?' or '*' or '[' or ']' or ':')) sb.Append(c);
        var s = sb.ToString().Trim('\'');
        if (s.Length > 31) s = s[..31];
        return s.Length == 0 ? "Sheet1" : s;
    }

    private static void Part(ZipArchive zip, string name, Action<XmlWriter> body)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        using var s = entry.Open();
        using var w = XmlWriter.Create(s, new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = false });
        w.WriteStartDocument(true);
        body(w);
        w.WriteEndDocument();
    }

    private static void Wrapped(XmlWriter w, string name, Action inner)
    {
        w.WriteStartElement(name, MainNs);
        w.WriteAttributeString("count", "1");
        inner();
        w.WriteEndElement();
    }

    private static void Default(XmlWriter w, string ext, string type)
    {
        w.WriteStartElement("Default", "http://schemas.openxmlformats.org/package/2006/content-types");
        w.WriteAttributeString("Extension", ext);
        w.WriteAttributeString("ContentType", type);
        w.WriteEndElement();
    }

    private static void Override(XmlWriter w, string part, string type)
    {
        w.WriteStartElement("Override", "http://schemas.openxmlformats.org/package/2006/content-types");
        w.WriteAttributeString("PartName", part);
        w.WriteAttributeString("ContentType", type);
        w.WriteEndElement();
    }

    private static void Relationship(XmlWriter w, string id, string type, string target)
    {
        w.WriteStartElement("Relationship", PkgRelNs);
        w.WriteAttributeString("Id", id);
        w.WriteAttributeString("Type", type);
        w.WriteAttributeString("Target", target);
        w.WriteEndElement();
    }
}
