using System.Globalization;
using System.IO.Compression;
using System.Xml;

namespace Game;

/// <summary>
/// Reads the first sheet of an .xlsx workbook (a zip of SpreadsheetML parts) into rows of cell texts: shared
/// strings (rich-text runs joined), inline strings, formula strings, numbers as stored, booleans as TRUE/FALSE.
/// Rows and cells the file leaves out come back as empty rows and "" cells, so row i is the sheet's row i + 1.
/// Document type declarations are refused, so a workbook cannot make the reader fetch or expand anything.
/// </summary>
public static class XlsxReader
{
    private const string RelNs = "http://schemas.openxmlformats.org/officeDocument/2006/relationships";
    private const string StrictRelNs = "http://purl.oclc.org/ooxml/officeDocument/relationships";

    /// <summary>The rows of the first sheet. Raises IOException, InvalidDataException or XmlException on a damaged file.</summary>
    public static List<List<string>> ReadFirstSheet(string path)
    {
        using var zip = ZipFile.OpenRead(path);
        return ReadFirstSheet(zip);
    }

    public static List<List<string>> ReadFirstSheet(Stream stream)
    {
        using var zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
        return ReadFirstSheet(zip);
    }

    private static List<List<string>> ReadFirstSheet(ZipArchive zip)
    {
        var rels = ReadRelationships(zip, "xl/_rels/workbook.xml.rels");
        string? sheetPath = null;
        string? sharedPath = null;
        var workbook = Find(zip, "xl/workbook.xml") ?? throw new InvalidDataException("the workbook part xl/workbook.xml is missing");
        using (var r = Open(workbook))
        {
            while (r.Read())
            {
                if (r.NodeType != XmlNodeType.Element || r.LocalName != "sheet") continue;
                var id = r.GetAttribute("id", RelNs) ?? r.GetAttribute("id", StrictRelNs);
                if (id != null && rels.TryGetValue(id, out var target)) sheetPath = target.Path;
                break;
            }
        }
        foreach (var rel in rels.Values)
            if (rel.Type.EndsWith("/sharedStrings", StringComparison.Ordinal)) sharedPath = rel.Path;
        sheetPath ??= "xl/worksheets/sheet1.xml";
        sharedPath ??= "xl/sharedStrings.xml";

        var shared = ReadSharedStrings(Find(zip, sharedPath));
        var sheet = Find(zip, sheetPath) ?? throw new InvalidDataException("the first sheet's part " + sheetPath + " is missing");
        return ReadSheet(sheet, shared);
    }

    private readonly record struct Rel(string Type, string Path);

    private static Dictionary<string, Rel> ReadRelationships(ZipArchive zip, string partPath)
    {
        var result = new Dictionary<string, Rel>(StringComparer.Ordinal);
        var entry = Find(zip, partPath);
        if (entry == null) return result;
        using var r = Open(entry);
        while (r.Read())
        {
            if (r.NodeType != XmlNodeType.Element || r.LocalName != "Relationship") continue;
            var id = r.GetAttribute("Id");
            var target = r.GetAttribute("Target");
            if (id == null || target == null) continue;
            // Targets are relative to the workbook's folder unless they start at the package root.
            var path = target.StartsWith('/') ? target.TrimStart('/') : NormalizePart("xl/" + target);
            result[id] = new Rel(r.GetAttribute("Type") ?? "", path);
        }
        return result;
    }

    private static string NormalizePart(string path)
    {
        var parts = new List<string>();
        foreach (var p in path.Replace('\\', '/').Split('/'))
        {
            if (p is "" or ".") continue;
            if (p == "..") { if (parts.Count > 0) parts.RemoveAt(parts.Count - 1); }
            else parts.Add(p);
        }
        return string.Join('/', parts);
    }

    private static List<string> ReadSharedStrings(ZipArchiveEntry? entry)
    {
        var list = new List<string>();
        if (entry == null) return list;
        using var r = Open(entry);
        while (r.Read())
            if (r.NodeType == XmlNodeType.Element && r.LocalName == "si") list.Add(ReadStringItem(r));
        return list;
    }

    // The text of an <si> or <is> element: its <t>, or the <t> of every rich-text run; phonetic guides are left out.
    private static string ReadStringItem(XmlReader r)
    {
        if (r.IsEmptyElement) return "";
        var sb = new System.Text.StringBuilder();
        int depth = r.Depth;
        r.Read();
        while (!r.EOF && !(r.NodeType == XmlNodeType.EndElement && r.Depth == depth))
        {
            if (r.NodeType == XmlNodeType.Element && r.LocalName == "t") sb.Append(r.ReadElementContentAsString());
            else if (r.NodeType == XmlNodeType.Element && r.LocalName == "rPh") r.Skip();
            else r.Read();
        }
        return sb.ToString();
    }

    private static List<List<string>> ReadSheet(ZipArchiveEntry entry, List<string> shared)
    {
        var rows = new List<List<string>>();
        using var r = Open(entry);
        List<string>? row = null;
        while (r.Read())
        {
            if (r.NodeType == XmlNodeType.Element && r.LocalName == "row")
            {
                int number = ParseIndex(r.GetAttribute("r"), rows.Count + 1);
                while (rows.Count < number - 1) rows.Add(new List<string>());
                row = new List<string>();
                rows.Add(row);
                if (r.IsEmptyElement) row = null;
            }
            else if (r.NodeType == XmlNodeType.Element && r.LocalName == "c" && row != null)
            {
                int column = ColumnIndex(r.GetAttribute("r"), row.Count);
                string type = r.GetAttribute("t") ?? "n";
                string text = r.IsEmptyElement ? "" : ReadCell(r, type, shared);
                while (row.Count < column) row.Add("");
                if (column < row.Count) row[column] = text;
                else row.Add(text);
            }
            else if (r.NodeType == XmlNodeType.EndElement && r.LocalName == "row")
            {
                row = null;
            }
        }
        return rows;
    }

    private static string ReadCell(XmlReader r, string type, List<string> shared)
    {
        string? value = null, inline = null;
        int depth = r.Depth;
        r.Read();
        while (!r.EOF && !(r.NodeType == XmlNodeType.EndElement && r.Depth == depth))
        {
            if (r.NodeType != XmlNodeType.Element) r.Read();
            else if (r.LocalName == "v") value = r.ReadElementContentAsString();
            else if (r.LocalName == "is")
            {
                inline = ReadStringItem(r);
                r.Read();
            }
            else r.Skip(); // formulas and extensions
        }
        switch (type)
        {
            case "s":
                return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) && i >= 0 && i < shared.Count ? shared[i] : "";
            case "inlineStr":
                return inline ?? value ?? "";
            case "b":
                return value == "1" ? "TRUE" : value == "0" ? "FALSE" : value ?? "";
            default:
                return value ?? inline ?? "";
        }
    }

    /// <summary>The 0-based column of a cell reference such as "C7" or "AB12"; the fallback when absent or malformed.</summary>
    internal static int ColumnIndex(string? cellRef, int fallback)
    {
        if (string.IsNullOrEmpty(cellRef)) return fallback;
        int col = 0, n = 0;
        foreach (char ch in cellRef)
        {
            char c = char.ToUpperInvariant(ch);
            if (c < 'A' || c > 'Z') break;
            col = col * 26 + (c - 'A' + 1);
            if (++n > 3) return fallback; // beyond column XFD
        }
        return n == 0 ? fallback : col - 1;
    }

    private static int ParseIndex(string? text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= 1 && v <= 1_048_576 ? v : fallback;

    private static ZipArchiveEntry? Find(ZipArchive zip, string path)
    {
        var entry = zip.GetEntry(path);
        if (entry != null) return entry;
        foreach (var e in zip.Entries)
            if (string.Equals(e.FullName.Replace('\\', '/'), path, StringComparison.OrdinalIgnoreCase)) return e;
        return null;
    }

    private static XmlReader Open(ZipArchiveEntry entry) =>
        XmlReader.Create(entry.Open(), new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreWhitespace = false,
            CloseInput = true,
        });
}
