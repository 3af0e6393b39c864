/*
 * Builds workbook files and hands them to ConfigMgr.ReadExcel, counting a null result as a refusal
 * and letting exceptions escape. Setup moves the whole process into its own designer folder, turns
 * DesignerMode on and writes two sound workbooks as seeds; Teardown undoes the directory and the
 * mode, so the two must be paired. Make draws a case in one of three ways: raw byte damage to a
 * seed, text damage to one zipped part, or a package written by hand around a hostile sheet. Read
 * then puts the case's bytes under Configs and reads them back by bare file name.
 */
using System.IO.Compression;
using System.Text;
using Game;

namespace Fuzz;

/// <summary>
/// The designers' spreadsheet reader, through the table tools' own entry: damaged workbook files, workbooks with
/// one damaged part, and small workbooks that would unpack into huge sheets.
/// </summary>
public sealed class SpreadsheetTarget : FuzzTarget
{
    private readonly List<byte[]> _seeds = new();
    /// <summary>
    /// The process's working directory from before Setup, kept so that Teardown can put it back.
    /// </summary>
    private string _cwd = "";
    private string _dir = "";

    public override string Name => "spreadsheet reader";

    public override void Setup(FuzzWorld world)
    {
        _dir = Path.Combine(world.Root, "designer");
        Directory.CreateDirectory(Path.Combine(_dir, "Configs"));
        _cwd = Directory.GetCurrentDirectory();
        // The current directory belongs to the whole process, so until Teardown runs, relative
        // paths used elsewhere also resolve under this folder.
        Directory.SetCurrentDirectory(_dir);
        DesignerMode.IsOn = true;
        var rows = new List<IReadOnlyList<string>>
        {
            new List<string> { "Id", "图片", "类型", "fruit", "round", "random_0" },
            new List<string> { "Items_apple", "", "1", "fruit", "round", "" },
            new List<string>(),
            new List<string> { "0.5", "-3", "007", " padded ", "tab\tand\nline", "🍉" },
        };
        // The first pass takes the 4 rows above and then appends 30 generated ones, so the second
        // pass, asking for 40, gets the 34 that exist. The seeds are thus one workbook of 4 rows
        // and one of 34.
        foreach (var n in new[] { 4, 40 })
        {
            var ms = new MemoryStream();
            XlsxWriter.WriteFirstSheet(ms, rows.Take(n).ToList());
            _seeds.Add(ms.ToArray());
            rows.AddRange(Enumerable.Range(0, 30).Select(i => (IReadOnlyList<string>)new List<string> { "E" + i, "", (i % 3).ToString(System.Globalization.CultureInfo.InvariantCulture), "fruit" }));
        }
    }

    public override void Teardown()
    {
        DesignerMode.IsOn = false;
        Directory.SetCurrentDirectory(_cwd);
    }

    public override FuzzCase Make(Random random)
    {
        var seed = _seeds[random.Next(_seeds.Count)];
        // Values 2 and 3 both fall to the default, so half the cases damage a single part, a
        // quarter damage the raw file and a quarter are bombs.
        switch (random.Next(4))
        {
            case 0: return Mutator.Bytes(random, seed, "file");
            case 1: return _bomb(random);
            default: return _part(random, seed);
        }
    }

    // One part of the package damaged as text, the rest left as the writer made it.
    private static FuzzCase _part(Random random, byte[] seed)
    {
        // The parts are unpacked and zipped again around the damage, so the container stays valid
        // and the reader gets as far as parsing the XML. Raw byte damage can stop it earlier, at
        // the zip structure or the compressed data.
        var parts = new List<(string Name, byte[] Data)>();
        using (var zip = new ZipArchive(new MemoryStream(seed), ZipArchiveMode.Read))
        {
            foreach (var e in zip.Entries)
            {
                using var s = e.Open();
                var ms = new MemoryStream();
                s.CopyTo(ms);
                parts.Add((e.FullName, ms.ToArray()));
            }
        }
        int at = random.Next(parts.Count);
        var damaged = Mutator.Text(random, Encoding.UTF8.GetString(parts[at].Data), parts[at].Name);
        parts[at] = (parts[at].Name, damaged.Data);
        return new FuzzCase(_zip(parts), "part " + damaged.Kind);
    }

    private static FuzzCase _bomb(Random random)
    {
        string kind;
        var sheet = new StringBuilder();
        switch (random.Next(7))
        {
            case 6:
                kind = "bomb:deep-value";
                // Insert's position argument is evaluated after the Append before it has run, so
                // the repeated text lands at the end. These v elements are never closed: a parser
                // goes down through up to 299,999 levels before it meets a mismatched end tag.
                sheet.Append("<row r=\"1\"><c r=\"A1\">").Insert(sheet.Length, "<v>", random.Next(100, 300_000)).Append("</c></row>");
                break;
            case 5:
                kind = "bomb:deep-nesting";
                // One depth is drawn for both the opening and the closing tags, so this XML is
                // well formed and the nesting alone is the strain.
                int depth = random.Next(100, 300_000);
                sheet.Append("<row r=\"1\"><c r=\"A1\">").Insert(sheet.Length, "<x>", depth).Insert(sheet.Length, "</x>", depth).Append("</c></row>");
                break;
            case 0:
                kind = "bomb:far-row";
                // A single row numbered from 100,000 up to just under int.MaxValue: tiny on disk,
                // but huge for a reader that fills the gap with empty rows.
                sheet.Append($"<row r=\"{random.Next(100_000, int.MaxValue)}\"><c><v>1</v></c></row>");
                break;
            case 1:
                kind = "bomb:far-column";
                // XFD is column 16,384, the last one Excel allows, while ZZZ is column 18,278 and
                // lies beyond it.
                sheet.Append("<row r=\"1\"><c r=\"").Append(random.Next(2) == 0 ? "ZZZ1" : "XFD1").Append("\"><v>1</v></c></row>");
                break;
            case 2:
                kind = "bomb:padded-rows";
                // Each row holds one cell at column 16,384, so padding even 100 rows out to full
                // width makes over 1.6 million cells. The bound is drawn again on each pass, which
                // gives at least 100 rows.
                for (int r = 1; r <= random.Next(100, 3000); r++) sheet.Append($"<row r=\"{r}\"><c r=\"XFD{r}\"><v>1</v></c></row>");
                break;
            case 3:
                kind = "bomb:long-text";
                // The length range starts below Excel's limit of 32,767 characters in a cell and
                // runs far past it.
                sheet.Append("<row r=\"1\"><c t=\"inlineStr\"><is><t>").Append('x', random.Next(30_000, 3_000_000)).Append("</t></is></c></row>");
                break;
            default:
                kind = "bomb:many-rows";
                for (int r = 0; r < random.Next(1000, 150_000); r++) sheet.Append("<row/>");
                break;
        }
        // The smallest package that leads to a sheet: the root relationships name the workbook,
        // whose sheet entry points through rId1 to sheet1.xml. That id must match in both workbook
        // parts. Only the sheet's rows vary between cases.
        var parts = new List<(string, byte[])>
        {
            ("[Content_Types].xml", Encoding.UTF8.GetBytes("<?xml version=\"1.0\"?><Types xmlns=\"http://schemas.openxmlformats.org/package/2006/content-types\"><Default Extension=\"rels\" ContentType=\"application/vnd.openxmlformats-package.relationships+xml\"/><Default Extension=\"xml\" ContentType=\"application/xml\"/><Override PartName=\"/xl/workbook.xml\" ContentType=\"application/vnd.openxmlformats-officedocument.spreadsheetml.sheet.main+xml\"/><Override PartName=\"/xl/worksheets/sheet1.xml\" ContentType=\"application/vnd.openxmlformats-officedocument.spreadsheetml.worksheet+xml\"/></Types>")),
            ("_rels/.rels", Encoding.UTF8.GetBytes("<Relationships xmlns=\"http://schemas.openxmlformats.org/package/2006/relationships\"><Relationship Id=\"rId1\" Type=\"http://schemas.openxmlformats.org/officeDocument/2006/relationships/officeDocument\" Target=\"xl/workbook.xml\"/></Relationships>")),
            ("xl/workbook.xml", Encoding.UTF8.GetBytes("<workbook xmlns=\"http://schemas.openxmlformats.org/spreadsheetml/2006/main\" xmlns:r=\"http://schemas.openxmlformats.org/officeDocument/2006/relationships\"><sheets><sheet name=\"S\" sheetId=\"1\" r:id=\"rId1\"/></sheets></workbook>")),
            ("xl/_rels/workbook.xml.rels", Encoding.UTF8.GetBytes("<Relationships xmlns=\"http://schemas.openxmlformats.org/package/2006/relationships\"><Relationship Id=\"rId1\" Type=\"http://schemas.openxmlformats.org/officeDocument/2006/relationships/worksheet\" Target=\"worksheets/sheet1.xml\"/></Relationships>")),
            ("xl/worksheets/sheet1.xml", Encoding.UTF8.GetBytes("<worksheet xmlns=\"http://schemas.openxmlformats.org/spreadsheetml/2006/main\"><sheetData>" + sheet + "</sheetData></worksheet>")),
        };
        return new FuzzCase(_zip(parts), kind);
    }

    private static byte[] _zip(List<(string Name, byte[] Data)> parts)
    {
        var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in parts)
            {
                // In Create mode an archive allows one open entry at a time, so each stream is
                // closed before the next entry is made.
                using var s = zip.CreateEntry(name, CompressionLevel.Fastest).Open();
                s.Write(data);
            }
        }
        // The archive writes its central directory when disposed, so the bytes are taken only
        // after the using block has ended.
        return ms.ToArray();
    }

    public override bool Read(FuzzCase input)
    {
        File.WriteAllBytes(Path.Combine(_dir, "Configs", "fuzz.xlsx"), input.Data);
        var rows = ConfigMgr.ReadExcel("fuzz.xlsx");
        return rows == null;
    }
}
