using System.Globalization;
using System.Text;
using System.Xml;
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;

namespace Game;

/// <summary>
/// Writes rows of cell texts as a one-sheet .xlsx workbook that spreadsheet programs open. A text that is a
/// plain decimal number (and reads back as the same text) is stored as a number so the designers can compute
/// with it; every other text is a shared string. The sheet is streamed, so large tables need little memory.
/// </summary>
public static class XlsxWriter
{
    /// <summary>The most rows a sheet can hold.</summary>
    public const int MaxSheetRows = 1_048_576;

    /// <summary>Writes the workbook to a file (through a temporary file, so a failed write leaves the old one). Raises IOException on failure.</summary>
    public static void WriteFirstSheet(string path, IReadOnlyList<IReadOnlyList<string>> rows, string sheetName = "Sheet1")
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = full + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.ReadWrite))
            WriteFirstSheet(fs, rows, sheetName);
        File.Move(tmp, full, overwrite: true);
    }

    /// <summary>
    /// Writes the workbook to a stream. Raises ArgumentException for more rows or columns than a sheet holds
    /// (1,048,576 rows, columns to XFD) or a cell text longer than a cell keeps.
    /// </summary>
    public static void WriteFirstSheet(Stream stream, IReadOnlyList<IReadOnlyList<string>> rows, string sheetName = "Sheet1")
    {
        if (rows.Count > MaxSheetRows) throw new ArgumentException($"a sheet holds at most {MaxSheetRows} rows", nameof(rows));
        foreach (var row in rows)
            if (row != null && row.Count > XlsxReader.MaxColumns) throw new ArgumentException($"a sheet holds at most {XlsxReader.MaxColumns} columns", nameof(rows));

        // The package layer reads back what it wrote; a stream that cannot do that gets the finished file copied in.
        if (!stream.CanRead || !stream.CanSeek)
        {
            using var whole = new MemoryStream();
            WriteFirstSheet(whole, rows, sheetName);
            whole.Position = 0;
            whole.CopyTo(stream);
            return;
        }
        var shared = new List<string>();
        var sharedIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        using var doc = SpreadsheetDocument.Create(stream, SpreadsheetDocumentType.Workbook);
        var workbook = doc.AddWorkbookPart();
        var sheetPart = workbook.AddNewPart<WorksheetPart>();

        using (var w = OpenXmlWriter.Create(sheetPart))
        {
            w.WriteStartElement(new Worksheet());
            w.WriteStartElement(new SheetData());
            for (int r = 0; r < rows.Count; r++)
            {
                var row = rows[r];
                string number = (r + 1).ToString(CultureInfo.InvariantCulture);
                w.WriteStartElement(new Row(), [new OpenXmlAttribute("r", "", number)]);
                for (int c = 0; c < (row?.Count ?? 0); c++)
                {
                    var text = Clean(row![c]);
                    if (text.Length == 0) continue;
                    var reference = ColumnName(c) + number;
                    if (IsPlainNumber(text))
                    {
                        w.WriteElement(new Cell { CellReference = reference, CellValue = new CellValue(text) });
                        continue;
                    }
                    if (!sharedIndex.TryGetValue(text, out int index))
                    {
                        index = shared.Count;
                        shared.Add(text);
                        sharedIndex[text] = index;
                    }
                    w.WriteElement(new Cell
                    {
                        CellReference = reference,
                        DataType = CellValues.SharedString,
                        CellValue = new CellValue(index.ToString(CultureInfo.InvariantCulture)),
                    });
                }
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndElement();
        }

        var strings = workbook.AddNewPart<SharedStringTablePart>();
        using (var w = OpenXmlWriter.Create(strings))
        {
            string count = shared.Count.ToString(CultureInfo.InvariantCulture);
            w.WriteStartElement(new SharedStringTable(), [new OpenXmlAttribute("count", "", count), new OpenXmlAttribute("uniqueCount", "", count)]);
            foreach (var s in shared)
            {
                var t = new Text(s);
                if (char.IsWhiteSpace(s[0]) || char.IsWhiteSpace(s[^1])) t.Space = SpaceProcessingModeValues.Preserve;
                w.WriteElement(new SharedStringItem(t));
            }
            w.WriteEndElement();
        }

        var styles = workbook.AddNewPart<WorkbookStylesPart>();
        styles.Stylesheet = new Stylesheet(
            new Fonts(new Font()) { Count = 1 },
            new Fills(new Fill()) { Count = 1 },
            new Borders(new Border()) { Count = 1 },
            new CellStyleFormats(new CellFormat()) { Count = 1 },
            new CellFormats(new CellFormat { FormatId = 0 }) { Count = 1 });

        workbook.Workbook = new Workbook(new Sheets(new Sheet
        {
            Name = SafeSheetName(sheetName),
            SheetId = 1,
            Id = workbook.GetIdOfPart(sheetPart),
        }));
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
        // Cut it short and the designer would lose the rest without knowing.
        if (sb.Length > XlsxReader.MaxCellText) throw new ArgumentException($"a cell text is longer than {XlsxReader.MaxCellText} characters");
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
}
