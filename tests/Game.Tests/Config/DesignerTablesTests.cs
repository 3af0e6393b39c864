/*
 * Covers the designers' round trip between spreadsheets and enciphered tables in the Configs
 * folder under the working folder. The constructor moves the process into a scratch folder and
 * turns designer mode on; Sheet then writes a workbook, a ConfigMgr import turns it into a .bytes
 * table, and Written deciphers that table for comparison. Exports go the other way. After an
 * import the getters answer from the new data without a restart.
 */
using System.Text.Json;

namespace Game.Tests;

/// <summary>The designers' spreadsheets and files in "./Configs/", with the working folder moved to a scratch folder.</summary>
public class DesignerTablesTests : TestWorld
{
    /// <summary>
    /// Captured by the initializer, before the constructor changes the working folder.
    /// </summary>
    private readonly string _cwd = Directory.GetCurrentDirectory();
    private readonly string _configs;
    private readonly ContentFixture _content;

    public DesignerTablesTests()
    {
        Log.EnableLog = true;
        _content = new ContentFixture(DataDir);
        var work = Path.Combine(DataDir, "work");
        Directory.CreateDirectory(work);
        Directory.SetCurrentDirectory(work);
        _configs = Path.Combine(work, "Configs");
        DesignerMode.IsOn = true;
    }

    /// <summary>
    /// The working folder is shared by the process, so it is put back before the base class cleans
    /// up, and later tests do not start in the scratch folder.
    /// </summary>
    public override void Dispose()
    {
        Directory.SetCurrentDirectory(_cwd);
        base.Dispose();
    }

    private void Sheet(string excelName, params string[][] rows) =>
        XlsxWriter.WriteFirstSheet(Path.Combine(_configs, excelName), rows);

    private string Written(string name) => RijndaelUtil.Decrypt(KeptFile.Content(Path.Combine(_configs, name + ".bytes")), name);

    /// <summary>
    /// A valid sheet is present, so the null and false results come from the mode and not from a
    /// missing file. The folder listing then shows that the deletion record and the pose save wrote
    /// nothing.
    /// </summary>
    [Fact]
    public void Outside_designer_mode_nothing_beside_the_app_is_read_or_written()
    {
        DesignerMode.IsOn = false;
        Sheet("Entity.xlsx", ["Id", "图片", "类型", "fruit"], ["apple", "", "1", "x"]);
        Assert.Null(ConfigMgr.ReadExcel("Entity.xlsx"));
        Assert.False(ConfigMgr.ImportEntityConfig());
        ConfigMgr.RecordDeleteEntityData("apple");
        ConfigMgr.GetAdjustEntityData("apple", true);
        ConfigMgr.SaveAdjustEntityData();
        Assert.Equal(new[] { "Entity.xlsx" }, Directory.GetFiles(_configs).Select(Path.GetFileName));

        // A designer's copy beside the app does not replace the shipped table in a player's build.
        File.WriteAllBytes(Path.Combine(_configs, "Entity.bytes"), RijndaelUtil.Encrypt("""{"List":[{"id":"fake","Type":1}]}""", "Entity"));
        _content.Table("Entity", """{"List":[{"id":"apple","Type":1}]}""");
        Assert.Equal("apple", ConfigMgr.GetEntityConfig()!.List[0].id);
    }

    [Fact]
    public void The_entity_import_takes_tags_from_the_header_and_skips_repeated_ids()
    {
        // Tag names start in the fourth column, and any non-empty cell below one sets the tag. The
        // row without an id is skipped, type 2.0 is read as 2 and the unreadable type becomes 0.
        Sheet("Entity.xlsx",
            ["Id", "图片", "类型", "fruit", "", "round", "random_0"],
            ["apple", "apple.png", "1", "y", "z", "", "1"],
            ["", "", "1", "y"],
            ["pear", "", "2.0", "", "", "x"],
            ["apple", "", "5", "y"],
            ["ball", "", "many"]);
        Assert.True(ConfigMgr.ImportEntityConfig());

        var table = JsonSerializer.Deserialize<EntityListConfig>(Written("Entity"))!;
        Assert.Equal(new[] { "fruit", "round", "random_0" }, table.Tags);
        Assert.Equal(new[] { "apple", "pear", "ball" }, table.List.Select(r => r.id));
        Assert.Equal(new[] { 1, 2, 0 }, table.List.Select(r => r.Type));
        Assert.Equal(new[] { "fruit", "random_0" }, table.List[0].Tags); // the cell under the empty header is not a tag
        Assert.Equal(new[] { "round" }, table.List[1].Tags);
        // Rows count from 1 with the header included, so the second apple is on row 5; the first
        // one is kept.
        Assert.Contains(Logged, l => l.text == "第5行，重复ID apple");

        // The designer's copy is what the designer's game reads next.
        Assert.Equal(new[] { "apple" }, ConfigMgr.GetRandomEntities());
    }

    /// <summary>
    /// The exported type column tells whether a level uses the entity, not its stored Type: apple
    /// has Type 1 but is in no level, so it gets 0, and leaf gets 1. Tag columns follow the table's
    /// Tags order, whatever the order in the row. Inner gaps stay as empty cells and trailing ones
    /// are left off.
    /// </summary>
    [Fact]
    public void The_entity_export_marks_used_entities_and_puts_each_tag_in_its_column()
    {
        _content.Table("Entity", """
            {"Tags":["red","green","round"],
             "List":[{"id":"apple","Type":1,"Tags":["round","red"]},{"id":"leaf","Type":1,"Tags":["green"]},{"id":"box","Type":0,"Tags":[]}]}
            """);
        _content.Bytes("Levels/1.bytes", RijndaelUtil.Encrypt("""{"Targets":[{"Name":"leaf","Num":3}]}""", "1"));
        var rows = ConfigMgr.ExportEntityConfig()!;
        Assert.Equal(new[] { "Id", "图片", "类型", "red", "green", "round" }, rows[0]);
        Assert.Equal(new[] { "apple", "", "0", "red", "", "round" }, rows[1]);
        Assert.Equal(new[] { "leaf", "", "1", "", "green" }, rows[2]);
        Assert.Equal(new[] { "box", "", "0" }, rows[3]);
        Assert.Equal(rows, XlsxReader.ReadFirstSheet(Path.Combine(_configs, "Entity.xlsx")));
    }

    /// <summary>
    /// The row list is replaced, so old disappears, but Default comes from the existing table
    /// because the sheet has no row for it. A row without a name is skipped. Unreadable or empty
    /// cells become 0, even for Scale, where a newly created pose would have 1.
    /// </summary>
    [Fact]
    public void The_pose_import_replaces_the_rows_keeps_the_default_and_shows_at_once()
    {
        _content.Table("AdjustEntity", """{"Default":{"Name":"","Scale":0.5},"List":[{"Name":"old","Scale":2}]}""");
        ConfigMgr.Init();
        Sheet("AdjustEntity.xlsx",
            ["Name", "PosX", "PosY", "PosZ", "RotX", "RotY", "RotZ", "Scale"],
            ["apple", "0.1", "-0.2", "0.3", "10", "20", "30", "0.6"],
            ["", "1", "1", "1", "1", "1", "1", "1"],
            ["pear", "x", "", "", "", "", "", ""]);
        ConfigMgr.ImportAdjustEntityConfig();

        Assert.Null(ConfigMgr.GetAdjustEntityData("old", false));
        var apple = ConfigMgr.GetAdjustEntityData("apple", false)!;
        Assert.Equal((0.1f, -0.2f, 0.3f, 10f, 20f, 30f, 0.6f), (apple.PosX, apple.PosY, apple.PosZ, apple.RotX, apple.RotY, apple.RotZ, apple.Scale));
        Assert.Equal((0f, 0f), (ConfigMgr.GetAdjustEntityData("pear", false)!.PosX, ConfigMgr.GetAdjustEntityData("pear", false)!.Scale));
        Assert.Equal(0.5f, ConfigMgr.GetDefaultEntityData().Scale);

        var rows = ConfigMgr.ExportAdjustEntityConfig();
        Assert.Equal(new[] { "apple", "0.1", "-0.2", "0.3", "10", "20", "30", "0.6" }, rows[1]);
        // The header plus apple and pear.
        Assert.Equal(3, rows.Count);
    }

    /// <summary>
    /// Mode names are matched without regard to case, so theme is accepted. A number is refused
    /// even though the table stores Theme as 2, and a refused or blank mode leaves the row in place
    /// with None. An empty AllowList cell gives null, not an empty list.
    /// </summary>
    [Fact]
    public void The_generator_tables_import_with_modes_by_name()
    {
        Sheet("Level_Generate_Config.xlsx",
            ["Id", "Fail", "Targets", "Mode", "Ease", "Assist", "AllowList"],
            ["1", "1", "2", "theme", "3", "30", "apple,pear"],
            ["2", "2", "3", "", "4", "40", ""],
            [],
            ["3", "2", "3", "2", "4", "40"],
            ["4", "2", "3", "Sideways", "4", "40"]);
        ConfigMgr.ImportLevelGenerateConfig();
        var templates = ConfigMgr.GetLevelGenerateConfig()!.Templates;
        Assert.Equal(new[] { 1, 2, 3, 4 }, templates.Select(t => t.Id));
        Assert.Equal(new[] { GenerateLevelUtil.GenerateMode.Theme, GenerateLevelUtil.GenerateMode.None, GenerateLevelUtil.GenerateMode.None, GenerateLevelUtil.GenerateMode.None }, templates.Select(t => t.Mode));
        Assert.Equal(new[] { "apple", "pear" }, templates[0].AllowList);
        Assert.Null(templates[1].AllowList);
        Assert.Equal((3, 30), (templates[0].Ease, templates[0].Assist));
        Assert.Contains("导入关卡模板出错，line 5 转换Mode失败，2不是正确的Mode", Errors);
        Assert.Contains("导入关卡模板出错，line 6 转换Mode失败，Sideways不是正确的Mode", Errors);
        Assert.Contains("\"Mode\":2", Written("Level_Generate_Config"));

        Sheet("Level_Fail.xlsx", ["Fail", "Kinds", "SumMin", "SumMax", "AvgMin", "AvgMax"], ["2", "6", "15", "18", "2.4", "2.8"]);
        ConfigMgr.ImportLevelFail();
        Assert.Equal(2.8f, ConfigMgr.GetFailConfig(2, 6)!.AvgMax);

        // This sheet has no header: the first cell is already a target, and blank rows are
        // skipped. The member name Targetrs is part of the stored format, so a renamed member
        // would no longer match existing tables.
        Sheet("Level_Targets.xlsx", ["apple"], [""], ["pear"]);
        ConfigMgr.ImportLevelTargets();
        Assert.True(ConfigMgr.IsExistingTargetId("pear"));
        Assert.Equal("""{"Targetrs":["apple","pear"]}""", Written("Level_Targets"));
    }

    [Fact]
    public void A_damaged_or_missing_spreadsheet_imports_nothing()
    {
        // A missing workbook gives null, but the call creates the Configs folder. The write below
        // depends on that, since File.WriteAllText does not create folders.
        Assert.Null(ConfigMgr.ReadExcel("Entity.xlsx"));
        Assert.True(Directory.Exists(_configs));
        File.WriteAllText(Path.Combine(_configs, "Level_Fail.xlsx"), "not a zip");
        ConfigMgr.ImportLevelFail();
        // The damaged workbook is logged and no table is written, so an existing one would not be
        // replaced by an empty one.
        Assert.False(File.Exists(Path.Combine(_configs, "Level_Fail.bytes")));
        Assert.Contains(Errors, e => e.StartsWith("ConfigMgr.ReadExcel failed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_deletion_list_keeps_each_name_once_and_reads_any_line_break()
    {
        ConfigMgr.RecordDeleteEntityData("apple");
        ConfigMgr.RecordDeleteEntityData("pear");
        ConfigMgr.RecordDeleteEntityData("apple");
        Assert.Equal("apple\npear", KeptFile.Text(Path.Combine(_configs, "DeleteEntity.txt")));

        File.WriteAllText(Path.Combine(_configs, "DeleteEntity.txt"), "a\r\nb\rc\n\nd");
        // With false the names already in memory are returned, although the file has changed. With
        // true the file is read again, splitting at any of the three line breaks and dropping the
        // blank line.
        Assert.Equal(new[] { "apple", "pear" }, ConfigMgr.GetDeleteEntityData(false));
        Assert.Equal(new[] { "a", "b", "c", "d" }, ConfigMgr.GetDeleteEntityData(true));
    }
}
