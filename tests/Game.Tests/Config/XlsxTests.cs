/*
 * Checks the spreadsheet writer and reader against each other, and the reader against workbooks
 * put together by hand. The round trip goes through a file in the data directory. The hand-made
 * cases describe the package as a dictionary from part name to XML, which Zip packs into a memory
 * stream for ReadFirstSheet, with ContentTypes and RootRels supplying the parts a package needs
 * around its sheets. The refusal cases build such a package with one part spoiled and expect an
 * InvalidDataException whose message names the problem.
 */
using System.IO.Compression;
using System.Text;

namespace Game.Tests;

public class XlsxTests : TestWorld
{
    [Fact]
    public void What_the_writer_writes_the_reader_reads_back()
    {
        // Cells are plain text in both directions. "007", "1e5" and the twenty-digit number would
        // change if they were stored or read as numbers, and the padded, tabbed and multi-line
        // texts would change if white space were normalised. The empty row in the middle has to
        // survive as an empty list.
        var rows = new List<List<string>>
        {
            new() { "Id", "图片", "类型", "red & <blue>", " padded ", "tab\tand\nline" },
            new() { "SelfMade_coloredball", "", "1", "", "", "x" },
            new(),
            new() { "0.5", "-3", "007", "1e5", "1,5", "12345678901234567890" },
            new() { "🍉 watermelon", "\"quoted\"" },
        };
        // The second row has six cells, so 30 blanks put "far column" at index 36, column AK. The
        // blanks between have to come back as empty strings, or the text would move left.
        rows[1].AddRange(Enumerable.Repeat("", 30).Append("far column"));
        var path = Path.Combine(DataDir, "round.xlsx");
        XlsxWriter.WriteFirstSheet(path, rows);

        Assert.Equal(rows, XlsxReader.ReadFirstSheet(path));
        // Writing to the same path again must replace the longer workbook completely; a leftover
        // row would fail the next comparison.
        XlsxWriter.WriteFirstSheet(path, new List<List<string>> { new() { "replaced" } });
        Assert.Equal(new[] { new List<string> { "replaced" } }, XlsxReader.ReadFirstSheet(path));

        // A stream that can only be written to gets the same workbook.
        using (var writeOnly = new FileStream(path, FileMode.Create, FileAccess.Write)) XlsxWriter.WriteFirstSheet(writeOnly, rows);
        // The using block has closed the stream by now, so the package is complete before the
        // reader opens the same path.
        Assert.Equal(rows, XlsxReader.ReadFirstSheet(path));
    }

    // A workbook as spreadsheet programs write it, put together by hand: prefixed namespaces, a sheet part
    // named by an absolute relationship, rich-text and phonetic shared strings, inline strings, formulas,
    // booleans, rows and cells left out, and cells without references.
    [Fact]
    public void A_hand_made_workbook_reads_as_its_cells()
    {
        // The first sheet is the one listed first in workbook.xml, Entities, and its id rId9 leads
        // to data.xml. The relationships list other.xml before it, so a reader that took the first
        // relationship would return "wrong sheet".
        var parts = new Dictionary<string, string>
        {
            ["[Content_Types].xml"] = ContentTypes("/xl/worksheets/data.xml", "/xl/worksheets/other.xml", "/xl/strings.xml"),
            ["_rels/.rels"] = RootRels,
            ["xl/workbook.xml"] = """
                <?xml version="1.0" encoding="UTF-8" standalone="yes"?>
                <x:workbook xmlns:x="http://schemas.openxmlformats.org/spreadsheetml/2006/main" xmlns:r="http://schemas.openxmlformats.org/officeDocument/2006/relationships">
                  <x:sheets><x:sheet name="Entities" sheetId="7" r:id="rId9"/><x:sheet name="Other" sheetId="8" r:id="rId2"/></x:sheets>
                </x:workbook>
                """,
            ["xl/_rels/workbook.xml.rels"] = """
                <Relationships xmlns="http://schemas.openxmlformats.org/package/2006/relationships">
                  <Relationship Id="rId2" Type="http://schemas.openxmlformats.org/officeDocument/2006/relationships/worksheet" Target="worksheets/other.xml"/>
                  <Relationship Id="rId9" Type="http://schemas.openxmlformats.org/officeDocument/2006/relationships/worksheet" Target="/xl/worksheets/data.xml"/>
                  <Relationship Id="rId3" Type="http://schemas.openxmlformats.org/officeDocument/2006/relationships/sharedStrings" Target="../xl/strings.xml"/>
                </Relationships>
                """,
            ["xl/strings.xml"] = """
                <sst xmlns="http://schemas.openxmlformats.org/spreadsheetml/2006/main" count="3" uniqueCount="3">
                  <si><t>Id</t></si>
                  <si><r><rPr><b/></rPr><t xml:space="preserve">Adorable</t></r><r><t>Items_apple</t></r><rPh sb="0" eb="1"><t>ignored</t></rPh></si>
                  <si><t/></si>
                </sst>
                """,
            ["xl/worksheets/other.xml"] = """<worksheet xmlns="http://schemas.openxmlformats.org/spreadsheetml/2006/main"><sheetData><row r="1"><c r="A1" t="inlineStr"><is><t>wrong sheet</t></is></c></row></sheetData></worksheet>""",
            ["xl/worksheets/data.xml"] = """
                <worksheet xmlns="http://schemas.openxmlformats.org/spreadsheetml/2006/main">
                  <sheetData>
                    <row r="1"><c r="A1" t="s"><v>0</v></c><c r="C1" t="inlineStr"><is><r><t>类</t></r><r><t>型</t></r></is></c></row>
                    <row r="3" spans="1:4">
                      <c r="A3" t="s"><v>1</v></c>
                      <c r="B3" t="str"><f>CONCAT("a","b")</f><v>ab</v></c>
                      <c r="D3"><v>2.5</v></c>
                      <c t="b"><v>1</v></c>
                      <c r="AA3" t="s"><v>2</v></c>
                      <c r="AB3" t="s"><v>99</v></c>
                    </row>
                    <row r="4"/>
                    <row><c><v>7</v></c><c r="C5"/></row>
                  </sheetData>
                </worksheet>
                """,
        };
        var rows = XlsxReader.ReadFirstSheet(Zip(parts));

        // Rows 1, 3 and 4 carry numbers and the last one takes the next, 5. Row 2 is absent from
        // the XML and is filled in as empty, which makes five.
        Assert.Equal(5, rows.Count);
        Assert.Equal(new[] { "Id", "", "类型" }, rows[0]);
        Assert.Empty(rows[1]);
        // A3 joins the two rich-text runs of shared string 1 and drops the phonetic one. B3 gives
        // the stored result of its formula, not the formula. C3 is left out and reads as empty.
        // The boolean has no reference, so it lands right after D3, in column E.
        var row3 = new List<string> { "AdorableItems_apple", "ab", "", "2.5", "TRUE" };
        // E has index 4 and AA has index 26, so indexes 5 to 25 are 21 blanks.
        row3.AddRange(Enumerable.Repeat("", 21));
        // AA3 points at shared string 2, whose text element is empty.
        row3.Add("");
        row3.Add(""); // an index beyond the shared strings reads as empty
        Assert.Equal(row3, rows[2]);
        Assert.Empty(rows[3]);
        // The cell without a reference starts at column A. C5 has no value but still sets the
        // width, so the row is three cells long.
        Assert.Equal(new[] { "7", "", "" }, rows[4]);
    }

    // Small files that would unpack into huge sheets, and a declaration that could expand or fetch anything:
    // each is refused with what is wrong.
    [Theory]
    [InlineData("dtd", "DTD")]
    [InlineData("row-number", "rows")]
    [InlineData("column", "XFD")]
    [InlineData("padded-rows", "cells")]
    [InlineData("long-text", "longer")]
    [InlineData("long-shared-text", "longer")]
    [InlineData("not-a-zip", "cannot be read")]
    [InlineData("deep-nesting", "nested")]
    [InlineData("long-relationships", "unpacks")]
    [InlineData("deep-value", "nested")]
    [InlineData("deep-rows", "nested")]
    public void A_workbook_beyond_the_limits_is_refused_with_a_clear_error(string bomb, string says)
    {
        // Builds the sheet rows for the cases that spoil the sheet; the others leave it empty and
        // spoil another part. In "row-number" one cell in row 1,048,576 would call for over a
        // million rows, and in "padded-rows" 300 cells in column XFD would call for 300 × 16,384 =
        // 4,915,200. "deep-value" and "deep-rows" never close their elements, yet the error must
        // speak of nesting, so the depth has to be refused on the way down, before the parser
        // meets the broken end.
        string sheet = bomb switch
        {
            "row-number" => """<row r="1048576"><c r="A1048576"><v>1</v></c></row>""",
            "column" => """<row r="1"><c r="ZZZ1"><v>1</v></c></row>""",
            "padded-rows" => string.Concat(Enumerable.Range(1, 300).Select(r => $"""<row r="{r}"><c r="XFD{r}"><v>1</v></c></row>""")),
            "long-text" => $"""<row r="1"><c r="A1" t="inlineStr"><is><t>{new string('x', XlsxReader.MaxCellText + 1)}</t></is></c></row>""",
            "long-shared-text" => """<row r="1"><c r="A1" t="s"><v>0</v></c></row>""",
            "deep-value" => "<row r=\"1\"><c r=\"A1\">" + string.Concat(Enumerable.Repeat("<v>", 200_000)) + "</c></row>",
            "deep-rows" => string.Concat(Enumerable.Repeat("<row r=\"1\"><c r=\"A1\" t=\"inlineStr\"><is><t>", 50_000)),
            "deep-nesting" => "<row r=\"1\"><c r=\"A1\">" + string.Concat(Enumerable.Repeat("<x>", 200_000)) + string.Concat(Enumerable.Repeat("</x>", 200_000)) + "</c></row>",
            _ => "",
        };
        // One part is spoiled per case while the others stay well formed, so the expected message
        // can be traced to a single cause. "long-relationships" adds 5,000 entries, roughly
        // 700,000 characters that repeat and so compress to very little. Its message speaks of
        // what the part unpacks to, not of its packed size.
        var parts = new Dictionary<string, string>
        {
            ["[Content_Types].xml"] = ContentTypes("/xl/worksheets/sheet1.xml", "/xl/sharedStrings.xml"),
            ["_rels/.rels"] = RootRels,
            ["xl/workbook.xml"] = bomb == "dtd"
                ? """<?xml version="1.0"?><!DOCTYPE lol [<!ENTITY a "aaaaaaaa">]><workbook xmlns="http://schemas.openxmlformats.org/spreadsheetml/2006/main">&a;</workbook>"""
                : """<workbook xmlns="http://schemas.openxmlformats.org/spreadsheetml/2006/main" xmlns:r="http://schemas.openxmlformats.org/officeDocument/2006/relationships"><sheets><sheet name="S" sheetId="1" r:id="rId1"/></sheets></workbook>""",
            ["xl/_rels/workbook.xml.rels"] = $"""
                <Relationships xmlns="http://schemas.openxmlformats.org/package/2006/relationships">
                  <Relationship Id="rId1" Type="http://schemas.openxmlformats.org/officeDocument/2006/relationships/worksheet" Target="worksheets/sheet1.xml"/>
                  <Relationship Id="rId2" Type="http://schemas.openxmlformats.org/officeDocument/2006/relationships/sharedStrings" Target="sharedStrings.xml"/>
                  {(bomb == "long-relationships" ? string.Concat(Enumerable.Range(3, 5000).Select(i => $"<Relationship Id=\"rId{i}\" Type=\"http://schemas.openxmlformats.org/officeDocument/2006/relationships/worksheet\" Target=\"worksheets/sheet1.xml\"/>")) : "")}
                </Relationships>
                """,
            ["xl/worksheets/sheet1.xml"] = $"""<worksheet xmlns="http://schemas.openxmlformats.org/spreadsheetml/2006/main"><sheetData>{sheet}</sheetData></worksheet>""",
            ["xl/sharedStrings.xml"] = $"""<sst xmlns="http://schemas.openxmlformats.org/spreadsheetml/2006/main"><si><t>{new string('y', bomb == "long-shared-text" ? XlsxReader.MaxCellText + 1 : 1)}</t></si></sst>""",
        };
        // The bytes start with the signature of a zip entry, so a look at the first four bytes
        // would accept them; the refusal has to come from reading the archive.
        Stream file = bomb == "not-a-zip" ? new MemoryStream("PK\u0003\u0004 not really"u8.ToArray()) : Zip(parts);

        // Assert.Throws accepts this exact exception type only, so an XmlException from the parser
        // must not reach the caller as it is.
        var e = Assert.Throws<InvalidDataException>(() => XlsxReader.ReadFirstSheet(file));
        Assert.Contains(says, e.Message, StringComparison.OrdinalIgnoreCase);
    }

    private const string RootRels = """
        <Relationships xmlns="http://schemas.openxmlformats.org/package/2006/relationships">
          <Relationship Id="rId1" Type="http://schemas.openxmlformats.org/officeDocument/2006/relationships/officeDocument" Target="xl/workbook.xml"/>
        </Relationships>
        """;

    /// <summary>
    /// Declares the workbook, one sheet and any further parts. A further part counts as a worksheet
    /// when its path contains "worksheets" and as shared strings otherwise, so another kind of part
    /// would get the wrong content type here.
    /// </summary>
    private static string ContentTypes(string sheet, params string[] more)
    {
        var sb = new StringBuilder("""<?xml version="1.0"?><Types xmlns="http://schemas.openxmlformats.org/package/2006/content-types">""");
        sb.Append("""<Default Extension="rels" ContentType="application/vnd.openxmlformats-package.relationships+xml"/><Default Extension="xml" ContentType="application/xml"/>""");
        sb.Append("""<Override PartName="/xl/workbook.xml" ContentType="application/vnd.openxmlformats-officedocument.spreadsheetml.sheet.main+xml"/>""");
        sb.Append($"""<Override PartName="{sheet}" ContentType="application/vnd.openxmlformats-officedocument.spreadsheetml.worksheet+xml"/>""");
        foreach (var part in more)
        {
            var type = part.Contains("worksheets", StringComparison.Ordinal) ? "worksheet" : "sharedStrings";
            sb.Append($"""<Override PartName="{part}" ContentType="application/vnd.openxmlformats-officedocument.spreadsheetml.{type}+xml"/>""");
        }
        return sb.Append("</Types>").ToString();
    }

    private static MemoryStream Zip(Dictionary<string, string> parts)
    {
        var ms = new MemoryStream();
        // The archive writes its directory when it is disposed, so the block has to end before the
        // stream is handed out; leaveOpen keeps the memory stream usable after that.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, xml) in parts)
            {
                // The writer is disposed at the end of each pass, because an archive in Create
                // mode allows one open entry at a time. The encoding writes no byte order mark.
                using var w = new StreamWriter(zip.CreateEntry(name).Open(), new UTF8Encoding(false));
                // An XML declaration is valid only at the very start of a document, so leading
                // white space is cut.
                w.Write(xml.TrimStart());
            }
        }
        // Writing left the position at the end, where a reader would find nothing.
        ms.Position = 0;
        return ms;
    }

    [Theory]
    [InlineData(0, "A")]
    [InlineData(25, "Z")]
    [InlineData(26, "AA")]
    [InlineData(51, "AZ")]
    [InlineData(702, "AAA")]
    [InlineData(16383, "XFD")]
    public void Column_letters(int index, string letters)
    {
        // The letters count without a zero digit: Z is 25, AA is 26, and AAA follows the 26 + 676
        // = 702 shorter names. XFD is 24 × 676 + 6 × 26 + 4 = 16,384 counted from one, so index
        // 16383.
        Assert.Equal(letters, XlsxWriter.ColumnName(index));
        // The way back takes a whole cell reference such as "XFD12": the row digits must not
        // change the index, and the -1 passed in must not come out.
        Assert.Equal(index, XlsxReader.ColumnIndex(letters + "12", -1));
    }
}
