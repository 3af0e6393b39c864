/*
 * Writes real spreadsheets and encrypted level files into a temporary folder, runs the import or
 * export on them and reads the results back. The tools work with paths relative to the current
 * directory, so the constructor moves the process into a work folder and Dispose moves it back.
 * Shipped levels come from the content fixture, while the import writes to a separate Levels
 * folder; a file missing there means the row was skipped or changed nothing. Import and export are
 * tested as inverses of each other.
 */
using System.Text.Json;

namespace Game.Tests.Level;

/// <summary>The designers' level spreadsheet: real .xlsx files imported as level files and built back from them.</summary>
public class LevelSpreadsheetTests : TestWorld
{
    /// <summary>
    /// Read by the field initialiser, before the constructor changes the directory.
    /// </summary>
    private readonly string _cwd = Directory.GetCurrentDirectory();
    private readonly string _work;
    private readonly ContentFixture _content;

    /// <summary>
    /// The work folder must exist before the process can move into it. Designer mode is switched on
    /// because the import refuses to run without it.
    /// </summary>
    public LevelSpreadsheetTests()
    {
        Log.EnableLog = true;
        _content = new ContentFixture(DataDir);
        _work = Path.Combine(DataDir, "work");
        Directory.CreateDirectory(_work);
        Directory.SetCurrentDirectory(_work);
        DesignerMode.IsOn = true;
    }

    /// <summary>
    /// The current directory belongs to the whole process, so it is restored first, before the base
    /// class cleans up.
    /// </summary>
    public override void Dispose()
    {
        Directory.SetCurrentDirectory(_cwd);
        base.Dispose();
    }

    /// <summary>
    /// The level number as text is the key, while the variant appears only in the file name; a
    /// variant is therefore read with the key of its level.
    /// </summary>
    private void Ship(int level, int varient, LevelData data) =>
        _content.Bytes("Levels/" + LevelDataUtils._getFileName(level, varient) + ".bytes",
            RijndaelUtil.Encrypt(JsonSerializer.Serialize(data, ConfigJsonContext.Default.LevelData), level.ToString()));

    private void Sheet(params string[][] rows) => XlsxWriter.WriteFirstSheet(Path.Combine(_work, "Configs", "Levels.xlsx"), rows);

    /// <summary>
    /// Null means that the import wrote no such file. The name may carry a variant, as in "57_2",
    /// but the key is still the bare level, 57.
    /// </summary>
    private LevelData? Written(string name, int level)
    {
        var path = Path.Combine(_work, "Levels", name + ".bytes");
        return File.Exists(path)
            ? JsonSerializer.Deserialize(RijndaelUtil.Decrypt(KeptFile.Content(path), level.ToString()), ConfigJsonContext.Default.LevelData)
            : null;
    }

    /// <summary>
    /// Targets_2 is left out on purpose for the gap test. Rows may be shorter than this header; the
    /// missing cells count as empty.
    /// </summary>
    private static readonly string[] Header =
        { "ID", "Versioin", "Difficulty", "Duration", "Assist", "Ease", "Targets_1_Type", "Targets_1_Num", "Targets_3_Type", "Targets_3_Num", "Items_1_Type", "Items_1_Num" };

    [Fact]
    public void Rows_with_empty_cells_take_their_defaults_and_a_gap_in_the_goal_columns_ends_them()
    {
        Sheet(Header,
            ["57_2", "", "", "", "", "", "apple", "3", "pear", "6", "gift", "9"],
            ["58", "v1", "Hard", "90", "2", "1", "", "", "", "", "key", "12"],
            ["", "ignored"]);
        Assert.True(LevelDataUtils.ImportLevels());
        var a = Written("57_2", 57)!;
        // The empty cells become Normal, 60 seconds, and 0 for both Assist and Ease.
        Assert.Equal((57, LevelDifficulty.Normal, 60, 0, 0), (a.LevelID, a.Difficulty, a.Time, a.Ratio, a.Fail));
        // Only one goal pair counts: the header has no Targets_2, so its Targets_3 columns are not goals.
        Assert.Equal(new[] { ("apple", 3) }, a.Targets.Select(t => (t.Name, t.Num)));
        // Items are read from the column right after the counted goals. One goal pair ends at
        // column 7, so the single item pair is taken from columns 8 and 9, which hold pear and 6,
        // and not from the gift cells.
        Assert.Equal(new[] { ("pear", 6) }, a.Items.Select(t => (t.Name, t.Num)));
        var b = Written("58", 58)!;
        Assert.Equal(("v1", LevelDifficulty.Hard, 90, 2, 1), (b.Versioin, b.Difficulty, b.Time, b.Ratio, b.Fail));
        Assert.Empty(b.Targets);
        // The third row has no ID and produces no file.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(_work, "Levels")).Length);
    }

    [Fact]
    public void An_unknown_difficulty_stops_the_import_at_its_row_and_keeps_the_rows_above()
    {
        // Built to equal what the first row parses to, so that this row has nothing to write.
        var same = new LevelData { LevelID = 3, Versioin = "", Time = 60, Targets = { new LevelEntityInfo { Name = "apple", Num = 3 } } };
        Ship(3, 0, same);
        Sheet(Header,
            ["3", "", "Normal", "60", "0", "0", "apple", "3"],
            ["4", "", "Normal", "45"],
            ["5", "", "Medium", "45"],
            ["6", "", "Normal", "45"]);
        Assert.False(LevelDataUtils.ImportLevels());
        Assert.Null(Written("3", 3)); // equal to its shipped file: not rewritten
        Assert.Equal(45, Written("4", 4)!.Time);
        Assert.Null(Written("5", 5));
        Assert.Null(Written("6", 6));
        // The row number is the sheet's own, counted from 1 with the header: levels 3, 4 and 5
        // stand in rows 2, 3 and 4.
        Assert.Contains(Errors, e => e.StartsWith("导出第4行时候出现错误，msg:", StringComparison.Ordinal) && e.Contains("Medium"));
    }

    [Fact]
    public void Outside_designer_mode_nothing_is_imported()
    {
        // A valid row, so that designer mode is the only reason for the refusal.
        Sheet(Header, ["4", "", "Normal", "45"]);
        DesignerMode.IsOn = false;
        Assert.False(LevelDataUtils.ImportLevels());
        Assert.False(Directory.Exists(Path.Combine(_work, "Levels")));
    }

    [Fact]
    public void The_export_walks_every_file_and_variant_and_reads_back_as_the_same_levels()
    {
        Ship(1, 0, new LevelData { LevelID = 1, Time = 60, Targets = { new LevelEntityInfo { Name = "apple", Num = 3 } } });
        Ship(1, 1, new LevelData
        {
            LevelID = 1, Difficulty = LevelDifficulty.Hard, Time = 50, Ratio = 1, Fail = 2,
            Targets = { new LevelEntityInfo { Name = "apple", Num = 3 }, new LevelEntityInfo { Name = "pear", Num = 6 } },
            Items = { new LevelEntityInfo { Name = "gift", Num = 30 } },
        });
        Ship(2, 0, new LevelData { LevelID = 2, Time = 70, Items = { new LevelEntityInfo { Name = "key", Num = 60 } } });
        Ship(4, 0, new LevelData { LevelID = 4, Time = 70 }); // past the gap at 3: not walked

        var rows = LevelDataUtils.ExportLevels()!;
        // The header grows to the widest level: two goal pairs from variant 1_1 and one item pair.
        Assert.Equal(new[] { "ID", "Versioin", "Difficulty", "Duration", "Assist", "Ease", "Targets_1_Type", "Targets_1_Num", "Targets_2_Type", "Targets_2_Num", "Items_1_Type", "Items_1_Num" }, rows[0]);
        Assert.Equal(new[] { "1", "1_1", "2" }, rows.Skip(1).Select(r => r[0]));
        Assert.Equal(new[] { "1_1", "", "Hard", "50", "1", "2", "apple", "3", "pear", "6", "gift", "30" }, rows[2]);
        // Level 2 has no goals, so its unused pairs are padded with an empty name and "0" to keep
        // the item columns in place.
        Assert.Equal(new[] { "2", "", "Normal", "70", "0", "0", "", "0", "", "0", "key", "60" }, rows[3]);

        // The written spreadsheet imports as the files it came from: nothing differs, nothing is written.
        Assert.Equal(rows.Select(r => r.ToArray()), ConfigMgr.ReadExcel("Levels.xlsx")!.Select(r => r.ToArray()));
        Assert.True(LevelDataUtils.ImportLevels());
        Assert.False(Directory.Exists(Path.Combine(_work, "Levels")));

        var assist = LevelDataUtils.ExportLevelAssist();
        // The ID and the total of non-goal items come first, which leaves 20 of the 22 columns for
        // the reductions. Level 2 is at index 3, after the header and the two variants of level 1.
        Assert.Equal(22, assist[0].Count);
        Assert.Equal(new[] { "ID", "非目标总数", "降难次数:1" }, assist[0].Take(3));
        Assert.Equal(new[] { "2", "60" }, assist[3].Take(2));
        Assert.True(File.Exists(Path.Combine(_work, "Configs", "LevelAssist.xlsx")));
        Assert.Equal(60, LevelDataUtils.ReadLevel(2, 0)!.Items[0].Num); // the reduction worked on a copy
    }

    [Fact]
    public void The_export_holds_the_designers_written_copies_and_their_unchanged_rows_import_as_nothing()
    {
        Ship(1, 0, new LevelData { LevelID = 1, Time = 60 });
        // Differs from the shipped level 1 in time and items, so a row shows which of the two
        // files the export read.
        var edited = new LevelData { LevelID = 1, Time = 90, Items = { new LevelEntityInfo { Name = "key", Num = 3 } } };
        Assert.True(LevelDataUtils.TryWriteLevel(edited, 0, LevelDataUtils.LevelWritePath));
        Assert.True(LevelDataUtils.TryWriteLevel(new LevelData { LevelID = 2, Time = 45 }, 0, LevelDataUtils.LevelWritePath));

        var rows = LevelDataUtils.ExportLevels()!;
        Assert.Equal(new[] { "1", "2" }, rows.Skip(1).Select(r => r[0]));
        // The written copy wins, with 90 seconds instead of 60. No level has a goal, so the header
        // has no goal columns and the items follow directly.
        Assert.Equal(new[] { "1", "", "Normal", "90", "0", "0", "key", "3" }, rows[1]);
        var before = File.GetLastWriteTimeUtc(Path.Combine(_work, "Levels", "1.bytes"));
        Assert.True(LevelDataUtils.ImportLevels());
        Assert.Equal(90, Written("1", 1)!.Time);
        // The content alone could not show a rewrite with equal data; the unchanged write time
        // does.
        Assert.Equal(before, File.GetLastWriteTimeUtc(Path.Combine(_work, "Levels", "1.bytes")));
    }

    [Fact]
    public void A_missing_or_unreadable_sheet_is_a_failed_import_and_an_unwritable_one_a_failed_export()
    {
        Ship(1, 0, new LevelData { LevelID = 1, Time = 60 });
        // Nothing has created the sheet yet, so this is the missing-file case; the text file below
        // is the unreadable one.
        Assert.False(LevelDataUtils.ImportLevels());
        Directory.CreateDirectory(Path.Combine(_work, "Configs"));
        File.WriteAllText(Path.Combine(_work, "Configs", "Levels.xlsx"), "not a spreadsheet");
        Assert.False(LevelDataUtils.ImportLevels());
        Assert.False(Directory.Exists(Path.Combine(_work, "Levels")));

        File.Delete(Path.Combine(_work, "Configs", "Levels.xlsx"));
        Directory.CreateDirectory(Path.Combine(_work, "Configs", "Levels.xlsx")); // a folder where the sheet belongs
        // A failed export is reported as null rather than as an exception.
        Assert.Null(LevelDataUtils.ExportLevels());
    }
}
