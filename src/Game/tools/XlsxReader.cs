using System.Text;
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;

namespace Game;

/// <summary>
/// Reads the first sheet of an .xlsx workbook into rows of cell texts: shared strings (rich-text runs joined,
/// phonetic guides left out), inline strings, formula strings, numbers as stored, booleans as TRUE/FALSE.
/// Rows and cells the file leaves out come back as empty rows and "" cells, so row i is the sheet's row i + 1.
/// A workbook is outside input: document type declarations are refused, and the rows, the columns (to XFD),
/// the cells all rows hold together and each cell's text have limits, so a small file cannot grow without bound.
/// </summary>
public static class XlsxReader
{
    /// <summary>The last column of a sheet, XFD.</summary>
    public const int MaxColumns = 16_384;

    /// <summary>The most rows read; far more than any designer table holds.</summary>
    public const int MaxRows = 100_000;

    /// <summary>The most cells all rows hold together, the cells left out before a later cell of a row included.</summary>
    public const int MaxCells = 4_000_000;

    /// <summary>The longest cell text a spreadsheet program keeps.</summary>
    public const int MaxCellText = 32_767;

    /// <summary>The most characters of one part (the sheet, the shared strings) once unpacked.</summary>
    public const long MaxCharactersInPart = 32L * 1024 * 1024;

    /// <summary>The largest workbook file read.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// The rows of the first sheet. Raises IOException (or UnauthorizedAccessException) when the file cannot be
    /// opened and InvalidDataException, with what is wrong, when it is damaged or beyond a limit.
    /// </summary>
    public static List<List<string>> ReadFirstSheet(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return ReadFirstSheet(file);
    }

    /// <inheritdoc cref="ReadFirstSheet(string)"/>
    public static List<List<string>> ReadFirstSheet(Stream stream)
    {
        var seekable = stream.CanSeek ? stream : _copyLimited(stream);
        if (seekable.Length - seekable.Position > MaxFileBytes)
            throw new InvalidDataException($"the workbook is larger than {MaxFileBytes} bytes");
        try
        {
            using var doc = SpreadsheetDocument.Open(seekable, false, new OpenSettings { MaxCharactersInPart = MaxCharactersInPart, AutoSave = false });
            return _read(doc);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e) when (e is not (OutOfMemoryException or StackOverflowException))
        {
            // The package, zip and XML layers each have their own failures; to the caller they are one: a damaged workbook.
            throw new InvalidDataException("the workbook cannot be read: " + e.Message, e);
        }
        finally
        {
            if (!ReferenceEquals(seekable, stream)) seekable.Dispose();
        }
    }

    private static MemoryStream _copyLimited(Stream stream)
    {
        var copy = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (copy.Length + read > MaxFileBytes) throw new InvalidDataException($"the workbook is larger than {MaxFileBytes} bytes");
            copy.Write(buffer, 0, read);
        }
        copy.Position = 0;
        return copy;
    }

    private static List<List<string>> _read(SpreadsheetDocument doc)
    {
        var workbook = doc.WorkbookPart ?? throw new InvalidDataException("the workbook part is missing");
        var sheet = _firstSheet(workbook) ?? throw new InvalidDataException("the workbook has no sheet");
        var shared = _readSharedStrings(workbook.SharedStringTablePart);
        return _readSheet(sheet, shared);
    }

    // The first sheet in the workbook's own order, found through its relationship; a workbook that lists no sheet
    // but holds a sheet part is read from that part.
    private static WorksheetPart? _firstSheet(WorkbookPart workbook)
    {
        using (var r = OpenXmlReader.Create(workbook))
        {
            while (r.Read())
            {
                if (r.ElementType != typeof(Sheet) || !r.IsStartElement) continue;
                foreach (var a in r.Attributes)
                {
                    if (a.LocalName == "id" && a.NamespaceUri.EndsWith("relationships", StringComparison.Ordinal)
                        && workbook.TryGetPartById(a.Value ?? "", out var part) && part is WorksheetPart sheet)
                        return sheet;
                }
                break;
            }
        }
        return workbook.WorksheetParts.FirstOrDefault();
    }

    private static List<string> _readSharedStrings(SharedStringTablePart? part)
    {
        var list = new List<string>();
        if (part == null) return list;
        using var r = OpenXmlReader.Create(part);
        while (r.Read())
        {
            if (r.ElementType != typeof(SharedStringItem) || !r.IsStartElement) continue;
            if (list.Count >= MaxCells) throw new InvalidDataException($"the shared strings hold more than {MaxCells} texts");
            list.Add(_text(r.LoadCurrentElement()));
        }
        return list;
    }

    // The text of a string item: its <t>, or the <t> of every rich-text run; phonetic guides are left out.
    private static string _text(OpenXmlElement? item)
    {
        if (item == null) return "";
        var sb = new StringBuilder();
        foreach (var child in item.ChildElements)
        {
            if (child is Text t) sb.Append(t.Text);
            else if (child is Run run) sb.Append(run.Text?.Text);
            if (sb.Length > MaxCellText) throw new InvalidDataException($"a cell text is longer than {MaxCellText} characters");
        }
        return sb.ToString();
    }

    private static List<List<string>> _readSheet(WorksheetPart part, List<string> shared)
    {
        var rows = new List<List<string>>();
        long cells = 0;
        List<string>? row = null;
        using var r = OpenXmlReader.Create(part);
        while (r.Read())
        {
            if (r.ElementType == typeof(Row))
            {
                if (!r.IsStartElement)
                {
                    row = null;
                    continue;
                }
                int number = _rowNumber(r, rows.Count + 1);
                if (number > MaxRows) throw new InvalidDataException($"the sheet has more than {MaxRows} rows");
                while (rows.Count < number - 1) rows.Add(new List<string>());
                row = new List<string>();
                rows.Add(row);
            }
            else if (r.ElementType == typeof(Cell) && r.IsStartElement && row != null)
            {
                var cell = (Cell)r.LoadCurrentElement()!;
                int column = ColumnIndex(cell.CellReference?.Value, row.Count);
                if (column >= MaxColumns) throw new InvalidDataException($"row {rows.Count} has a cell beyond column XFD");
                cells += Math.Max(0, column + 1 - row.Count);
                if (cells > MaxCells) throw new InvalidDataException($"the sheet holds more than {MaxCells} cells");
                string text = _cellText(cell, shared);
                if (text.Length > MaxCellText) throw new InvalidDataException($"the cell of row {rows.Count}, column {column + 1} is longer than {MaxCellText} characters");
                while (row.Count < column) row.Add("");
                if (column < row.Count) row[column] = text;
                else row.Add(text);
            }
        }
        return rows;
    }

    private static int _rowNumber(OpenXmlReader r, int fallback)
    {
        foreach (var a in r.Attributes)
        {
            if (a.LocalName != "r" || a.NamespaceUri.Length != 0) continue;
            if (!long.TryParse(a.Value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long v) || v < 1)
                throw new InvalidDataException($"the row number \"{_clip(a.Value)}\" is not a number from 1");
            return v > int.MaxValue ? int.MaxValue : (int)v;
        }
        return fallback;
    }

    private static string _cellText(Cell cell, List<string> shared)
    {
        string? value = cell.CellValue?.Text;
        var type = cell.DataType?.Value;
        if (type == CellValues.SharedString)
            return int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int i) && i >= 0 && i < shared.Count ? shared[i] : "";
        if (type == CellValues.InlineString) return cell.InlineString != null ? _text(cell.InlineString) : value ?? "";
        if (type == CellValues.Boolean) return value == "1" ? "TRUE" : value == "0" ? "FALSE" : value ?? "";
        return value ?? (cell.InlineString != null ? _text(cell.InlineString) : "");
    }

    private static string _clip(string? s) => s == null ? "" : s.Length <= 20 ? s : s[..20] + "…";

    /// <summary>
    /// The 0-based column of a cell reference such as "C7" or "AB12"; the fallback when absent or malformed.
    /// Columns beyond XFD give their index too, so the caller can refuse them.
    /// </summary>
    internal static int ColumnIndex(string? cellRef, int fallback)
    {
        if (string.IsNullOrEmpty(cellRef)) return fallback;
        int col = 0, n = 0;
        foreach (char ch in cellRef)
        {
            char c = char.ToUpperInvariant(ch);
            if (c < 'A' || c > 'Z') break;
            if (++n > 3) return MaxColumns; // four letters are past XFD whatever they are
            col = col * 26 + (c - 'A' + 1);
        }
        return n == 0 ? fallback : col - 1;
    }
}
