using System.IO.Compression;
using System.Text;
using System.Xml;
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

    /// <summary>The most parts (zip entries) of a workbook.</summary>
    public const int MaxParts = 1_000;

    /// <summary>
    /// The largest relationship part once unpacked. The package layer checks every relationship against every
    /// other, so a long list costs time by its square; a workbook's own lists are a few kilobytes.
    /// </summary>
    public const long MaxRelationshipBytes = 256 * 1024;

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
            _checkPackage(seekable);
            using var doc = SpreadsheetDocument.Open(seekable, false, new OpenSettings { MaxCharactersInPart = MaxCharactersInPart, AutoSave = false });
            return _read(doc);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The package, zip and XML layers each have their own failures; to the caller they are one: a damaged workbook.
            throw new InvalidDataException("the workbook cannot be read: " + e.Message, e);
        }
        finally
        {
            if (!ReferenceEquals(seekable, stream)) seekable.Dispose();
        }
    }

    // The sizes the zip directory gives for each part, checked before anything is unpacked (reading a part
    // beyond its stated size fails in the zip layer, so a part cannot grow past what is checked here).
    private static void _checkPackage(Stream stream)
    {
        long start = stream.Position;
        ZipArchive opened;
        try
        {
            opened = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException("the workbook cannot be read: " + e.Message, e);
        }
        using (var zip = opened)
        {
            if (zip.Entries.Count > MaxParts) throw new InvalidDataException($"the workbook has more than {MaxParts} parts");
            foreach (var e in zip.Entries)
            {
                long limit = e.FullName.EndsWith(".rels", StringComparison.OrdinalIgnoreCase) ? MaxRelationshipBytes : MaxCharactersInPart;
                if (e.Length > limit) throw new InvalidDataException($"the part {_clip(e.FullName)} unpacks to more than {limit} bytes");
            }
        }
        stream.Position = start;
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
        _checkNesting(workbook);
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

    /// <summary>The deepest element nesting read; a sheet needs seven levels, and deeper XML is damage, never data.</summary>
    public const int MaxDepth = 32;

    // Parts are read as a stream of elements, never loaded as trees: a deeply nested or huge part costs no more
    // than its own characters.
    private static List<string> _readSharedStrings(SharedStringTablePart? part)
    {
        var list = new List<string>();
        if (part == null) return list;
        _checkNesting(part);
        using var r = OpenXmlReader.Create(part);
        var text = new StringBuilder();
        bool inItem = false;
        int phonetic = 0;
        while (r.Read())
        {
            _checkDepth(r);
            var type = r.ElementType;
            if (type == typeof(SharedStringItem))
            {
                if (r.IsStartElement)
                {
                    if (list.Count >= MaxCells) throw new InvalidDataException($"the shared strings hold more than {MaxCells} texts");
                    text.Clear();
                    inItem = true;
                }
                else if (inItem)
                {
                    list.Add(text.ToString());
                    inItem = false;
                }
            }
            else if (type == typeof(PhoneticRun)) phonetic += r.IsStartElement ? 1 : -1;
            else if (type == typeof(Text) && r.IsStartElement && inItem && phonetic == 0) _append(text, r.GetText());
        }
        return list;
    }

    private static void _append(StringBuilder sb, string text)
    {
        if (sb.Length + text.Length > MaxCellText) throw new InvalidDataException($"a cell text is longer than {MaxCellText} characters");
        sb.Append(text);
    }

    private static void _checkDepth(OpenXmlReader r)
    {
        if (r.Depth > MaxDepth) throw _tooDeep();
    }

    private static InvalidDataException _tooDeep() => new($"the workbook's XML is nested deeper than {MaxDepth} levels");

    /// <summary>
    /// Walks a part's XML once, flat, before the library reads it: the library builds some elements (values, texts)
    /// as trees while it reads, and a deeply nested one would exhaust the stack, which no handler can catch.
    /// </summary>
    private static void _checkNesting(OpenXmlPart part)
    {
        using var stream = part.GetStream(FileMode.Open, FileAccess.Read);
        using var xml = XmlReader.Create(stream, new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharactersInPart,
            IgnoreComments = true,
            IgnoreWhitespace = true,
        });
        while (xml.Read())
            if (xml.Depth > MaxDepth) throw _tooDeep();
    }

    private static List<List<string>> _readSheet(WorksheetPart part, List<string> shared)
    {
        var rows = new List<List<string>>();
        long cells = 0;
        List<string>? row = null;
        // The cell being read: its column, its type and what it holds so far.
        int column = -1;
        string type = "n";
        string? value = null;
        var inline = new StringBuilder();
        bool inCell = false, inInline = false;
        int phonetic = 0;
        _checkNesting(part);
        using var r = OpenXmlReader.Create(part);
        while (r.Read())
        {
            _checkDepth(r);
            var element = r.ElementType;
            if (element == typeof(Row))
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
            else if (element == typeof(Cell) && row != null)
            {
                if (r.IsStartElement)
                {
                    column = ColumnIndex(_attribute(r, "r"), row.Count);
                    if (column >= MaxColumns) throw new InvalidDataException($"row {rows.Count} has a cell beyond column XFD");
                    cells += Math.Max(0, column + 1 - row.Count);
                    if (cells > MaxCells) throw new InvalidDataException($"the sheet holds more than {MaxCells} cells");
                    type = _attribute(r, "t") ?? "n";
                    value = null;
                    inline.Clear();
                    inCell = true;
                    inInline = false;
                    phonetic = 0;
                }
                else if (inCell)
                {
                    _setCell(row, column, _cellText(type, value, inInline || inline.Length > 0 ? inline.ToString() : null, shared));
                    inCell = false;
                }
            }
            else if (!inCell) continue;
            else if (element == typeof(CellValue) && r.IsStartElement)
            {
                value = r.GetText();
                if (value.Length > MaxCellText) throw new InvalidDataException($"a cell of row {rows.Count} is longer than {MaxCellText} characters");
            }
            else if (element == typeof(InlineString)) inInline |= r.IsStartElement;
            else if (element == typeof(PhoneticRun)) phonetic += r.IsStartElement ? 1 : -1;
            else if (element == typeof(Text) && r.IsStartElement && phonetic == 0) _append(inline, r.GetText());
        }
        return rows;
    }

    private static void _setCell(List<string> row, int column, string text)
    {
        while (row.Count < column) row.Add("");
        if (column < row.Count) row[column] = text;
        else row.Add(text);
    }

    private static string? _attribute(OpenXmlReader r, string name)
    {
        foreach (var a in r.Attributes)
            if (a.LocalName == name && a.NamespaceUri.Length == 0) return a.Value;
        return null;
    }

    private static int _rowNumber(OpenXmlReader r, int fallback)
    {
        var text = _attribute(r, "r");
        if (text == null) return fallback;
        if (!long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long v) || v < 1)
            throw new InvalidDataException($"the row number \"{_clip(text)}\" is not a number from 1");
        return v > int.MaxValue ? int.MaxValue : (int)v;
    }

    private static string _cellText(string type, string? value, string? inline, List<string> shared) => type switch
    {
        "s" => int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int i) && i >= 0 && i < shared.Count ? shared[i] : "",
        "inlineStr" => inline ?? value ?? "",
        "b" => value == "1" ? "TRUE" : value == "0" ? "FALSE" : value ?? "",
        _ => value ?? inline ?? "",
    };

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
