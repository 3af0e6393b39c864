/*
 * Runs the content build tool on a scratch source tree and reads its output back with the game's
 * own RijndaelUtil, so the two sides must agree on names and cipher. Source lays down input, Run
 * returns the exit code (0 for success, 1 for failure), and Shipped deciphers a result. The alias
 * reaches the tool's assembly and has to precede the using directives. The last test covers the
 * layout that turns machine-written JSON into readable source.
 */
extern alias ContentBuildTool;

using Pipeline = ContentBuildTool::ContentBuild.ContentPipeline;
using Layout = ContentBuildTool::ContentBuild.JsonLayout;

namespace Game.Tests;

/// <summary>The build step that turns the JSON sources into the shipped enciphered resources.</summary>
public class ContentPipelineTests : TestWorld
{
    private readonly string _src;
    private readonly string _out;
    private readonly StringWriter _log = new();
    private readonly StringWriter _errors = new();

    public ContentPipelineTests()
    {
        _src = Path.Combine(DataDir, "content");
        _out = Path.Combine(DataDir, "out");
    }

    /// <summary>
    /// Creates missing folders and replaces an existing file, so a test can change a source between
    /// runs. The text is written as UTF-8 without a byte order mark.
    /// </summary>
    private void Source(string rel, string text)
    {
        var path = Path.Combine(_src, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The writers are shared by all runs of a test, so messages from an earlier run stay in
    /// _errors.
    /// </summary>
    private int Run() => Pipeline.Run(_src, _out, _log, _errors);

    /// <summary>
    /// The name is passed separately because it is not always the file name: 57_2 opens under 57.
    /// </summary>
    private string Shipped(string rel, string name) => RijndaelUtil.Decrypt(File.ReadAllBytes(Path.Combine(_out, rel)), name);

    [Fact]
    public void Each_folder_ships_under_the_logical_name_the_game_deciphers_with()
    {
        Source("Configs/Entity.json", "{\"List\":[]}");
        Source("OnlineParam/misc_config.json", "{\"ui_abtest\":true}");
        Source("OnlineParam/android/misc_config.json", "{\"ui_abtest\":false}");
        Source("Levels/57.json", "{\"LevelID\":57}");
        Source("Levels/57_2.json", "{\"LevelID\":57,\"Time\":90}");
        // The text is not JSON, so an exit code of 0 and the exact file list below show that this
        // folder is neither checked nor shipped.
        Source("meshes/apple.json", "not mine");
        Assert.Equal(0, Run());

        Assert.Equal("{\"List\":[]}", Shipped("Configs/Entity.bytes", "Entity"));
        Assert.Equal("{\"ui_abtest\":false}", Shipped("OnlineParam/android/misc_config.bytes", "misc_config"));
        Assert.Equal("{\"LevelID\":57,\"Time\":90}", Shipped("Levels/57_2.bytes", "57"));
        Assert.Equal(
            new[] { "Configs/Entity.bytes", "Levels/57.bytes", "Levels/57_2.bytes", "OnlineParam/android/misc_config.bytes", "OnlineParam/misc_config.bytes" },
            Directory.GetFiles(_out, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(_out, f).Replace('\\', '/')).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Positions count from 1: in the first row the closing brace after the trailing comma is
    /// character 8. Comments, repeated members, a root that is not an object and an empty file are
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,}", "(1,8): error CONTENT001")]
    [InlineData("{\n  \"a\": 1\n  // note\n}", "(3,3): error CONTENT001")]
    [InlineData("{\"a\":{\"b\":1,\"b\":2}}", "repeated member $.a.b")]
    [InlineData("[1, 2]", "must be one JSON object")]
    [InlineData("", "error CONTENT001")]
    public void A_source_the_game_would_refuse_fails_the_build_at_its_place(string text, string message)
    {
        // The good source still ships in the failing run, so one bad file does not stop the
        // others.
        Source("Configs/Good.json", "{}");
        Source("Configs/Bad.json", text);
        Assert.Equal(1, Run());
        var errors = _errors.ToString();
        Assert.Contains(Path.Combine(_src, "Configs", "Bad.json"), errors);
        Assert.Contains(message, errors);
        Assert.False(File.Exists(Path.Combine(_out, "Configs", "Bad.bytes")));
        Assert.True(File.Exists(Path.Combine(_out, "Configs", "Good.bytes")));
    }

    [Fact]
    public void A_listed_level_without_a_file_fails_the_build_and_an_unchanged_output_is_kept()
    {
        Source("Levels/1.json", "{}");
        Source("Levels/2.json", "{}");
        // With level_repeat 2, levels 3 and 4 use up the two rows of the repeat table, so
        // level_max 4 passes and 5 needs a third row.
        Source("text/level_config.txt", "{\"level_max\": 4, \"level_repeat\": 2}");
        Source("text/repeat_level.txt", "1\n2,1\n");
        Source("text/challenge_level.txt", "2\n");
        Assert.Equal(0, Run());
        var shipped = Path.Combine(_out, "Levels", "1.bytes");
        var stamp = File.GetLastWriteTimeUtc(shipped);
        Assert.Equal(0, Run());
        // An equal write time shows that the second run left the file alone.
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(shipped));

        Source("text/level_config.txt", "{\"level_max\": 5, \"level_repeat\": 2}");
        Source("text/graduate_level.txt", "7,2\n");
        Assert.Equal(1, Run());
        // Both faults are reported by one run; the first does not hide the second.
        Assert.Contains("level_max 5 needs level 5, past the repeat table's 2 entries", _errors.ToString());
        Assert.Contains("graduate_level.txt: level file 7 does not exist", _errors.ToString());
    }

    [Fact]
    public void A_removed_source_stops_shipping_and_a_byte_order_mark_is_not_shipped()
    {
        Source("Configs/Old.json", "{}");
        // The explicit encoding writes the mark that Source leaves out.
        File.WriteAllText(Path.Combine(_src, "Configs", "Kept.json"), "{\"x\":\"é\"}", new System.Text.UTF8Encoding(true));
        Assert.Equal(0, Run());
        File.Delete(Path.Combine(_src, "Configs", "Old.json"));
        Assert.Equal(0, Run());
        Assert.False(File.Exists(Path.Combine(_out, "Configs", "Old.bytes")));
        Assert.Equal("{\"x\":\"é\"}", Shipped("Configs/Kept.bytes", "Kept"));
    }

    /// <summary>
    /// Members of the root get a line each, and every list row is kept on one line. Member order
    /// and escapes survive, and text that does not parse gives null.
    /// </summary>
    [Fact]
    public void A_table_written_by_the_designer_tools_turns_back_into_a_readable_source()
    {
        var json = """{"List":[{"id":"AdorableItems_apple","Type":1,"Tags":["red","round"]},{"id":"x\"y","Type":0,"Tags":[]}],"Tags":["red","round"]}""";
        var laid = Layout.Format(json)!;
        // The raw literal takes the line ends of the source file, so they are normalised to match
        // the output.
        Assert.Equal("""
            {
              "List": [
                { "id": "AdorableItems_apple", "Type": 1, "Tags": ["red", "round"] },
                { "id": "x\"y", "Type": 0, "Tags": [] }
              ],
              "Tags": ["red", "round"]
            }
            """.ReplaceLineEndings("\n"), laid);
        Assert.Null(Layout.Format("{broken"));
    }
}
