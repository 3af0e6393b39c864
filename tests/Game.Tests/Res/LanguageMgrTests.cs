/*
 * Checks how LanguageMgr parses a tab-separated language table, looks texts up in the current
 * language and puts text and fonts on labels. The current language is an integer in the player
 * data, so SetLanguage switches the same manager between two lookups. Tests that need known rows
 * call ShipTable before their first lookup, because the table is read when a text is first asked
 * for. The font and character tests ship no table of their own.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Res;

public class LanguageMgrTests : ResTestBase
{
    /// <summary>
    /// A row's cells follow this order after the key, so cell 0 is English and cell 1 French, the
    /// order in which the tests read ParseTable's lists.
    /// </summary>
    private const string Header = "Key\tEnglish\tFrench\tRussian\tSimplifiedChinese\tGerman\tItalian\tSpanish\tTraditionalChinese\tJapanese\tKorean";

    /// <summary>Serves a language table of our own from a content folder of its own.</summary>
    private void ShipTable(string text)
    {
        // The file is written and the root moved before Content.Refresh and ResLocator.Reset, so
        // the next lookup works from the new folder and not from what was known of the old one.
        var root = Path.Combine(DataDir, "content");
        Directory.CreateDirectory(Path.Combine(root, "text"));
        File.WriteAllText(Path.Combine(root, "text", "Language.txt"), text);
        EnginePaths.ContentRoot = root;
        Content.Refresh();
        ResLocator.Reset();
    }

    private static void SetLanguage(LanguageType lang) => PlayerDataMgr.SetInt(PlayerDataKey.CurrentLanguage, (int)lang);

    private static UIText MakeLabel(float size = 40)
    {
        var node = new Node("label");
        node.AddComponent<UIRect>();
        var t = node.AddComponent<UIText>();
        t.FontSize = size;
        return t;
    }

    [Fact]
    public void Parsing_drops_empty_lines_before_the_header_keeps_first_rows_and_reads_line_breaks()
    {
        var keys = new List<string>();
        // The two leading breaks are dropped and the header is skipped. The backslash and n typed
        // in the Hello cell become a real line break, the second Hello row changes neither the
        // list nor the table, and Bye keeps its blank second cell so that the Russian text stays
        // at index 2.
        var table = LanguageMgr.ParseTable("\n\r\n" + Header + "\r\nHello\tHi\\nthere\tSalut\nHello\tsecond\tsecond\n\nBye\tBye\t\tПока\n", keys);

        Assert.Equal(new[] { "Hello", "Bye" }, keys);          // the header line was skipped, not read as a key
        Assert.False(table.ContainsKey("Key"));
        Assert.Equal(new[] { "Hi\nthere", "Salut" }, table["Hello"]);
        Assert.Equal(new[] { "Bye", "", "Пока" }, table["Bye"]); // empty fields stay in place
    }

    [Fact]
    public void Texts_follow_the_current_language_and_missing_keys_or_cells_show_nothing()
    {
        ShipTable(Header + "\nHello\tHi\tSalut\nShort\tOnly English\n");
        var lm = LanguageMgr.Instance;

        Assert.Equal("Hi", lm.GetText("Hello"));
        SetLanguage(LanguageType.French);
        Assert.Equal("Salut", lm.GetText("Hello"));
        Assert.Equal("", lm.GetText("Short"));     // the row has no French cell
        Assert.Equal("", lm.GetText("NoSuchKey"));
        Assert.Equal("", lm.GetText(null));
        Assert.False(lm.IsEnglish);
    }

    [Fact]
    public void An_empty_key_does_not_load_the_table()
    {
        ShipTable(Header + "\nHello\tHi\n");
        var lm = LanguageMgr.Instance;
        Assert.Equal("", lm.GetText(""));
        // Deleting the file shows when loading happens: had the empty key loaded the table, the
        // next lookup would still answer "Hi" from memory.
        File.Delete(Path.Combine(EnginePaths.ContentRoot, "text", "Language.txt"));
        Content.Refresh();
        // Loaded only now: the file is gone, so the table is empty and the failure is logged.
        Assert.Equal("", lm.GetText("Hello"));
        Assert.Contains(Errors, e => e.Contains("language table"));
    }

    [Fact]
    public void Labels_get_formatted_text_once_and_best_fit_up_to_their_size()
    {
        ShipTable(Header + "\nLevelN\tLevel {0} of {1} {x}\n");
        var lm = LanguageMgr.Instance;
        var t = MakeLabel(40);

        // The arguments 12 and "x" fill {0} and {1}, while {x} stays as typed. Plain string.Format
        // would throw a FormatException on it.
        lm.SetFontAndText(t, "LevelN", false, 12, "x");
        Assert.Equal("Level 12 of x {x}", t.Text);
        Assert.True(t.BestFit);
        Assert.Equal(2f, t.BestFitMinSize);
        Assert.Equal(40f, t.BestFitMaxSize);

        t.FontSize = 30;
        lm.SetFontAndContent(t, "99", true, true);
        Assert.Equal("99", t.Text);
        Assert.Equal(40f, t.BestFitMaxSize);   // best fit already on: left as it was
    }

    [Fact]
    public void Fonts_are_chosen_per_language_and_switch_live()
    {
        var lm = LanguageMgr.Instance;
        var t = MakeLabel();
        // The third argument picks the weight: false gives the bold face, true the regular one.
        lm.SetFontAndContent(t, "7", false, false);
        Assert.Equal("NotoSans-Bold", t.Font.Name);
        lm.SetFontAndContent(t, "7", true, false);
        Assert.Equal("NotoSans-Regular", t.Font.Name);

        SetLanguage(LanguageType.Japanese);
        var res = ResMgr.Instance;
        // Both font lists are indexed by LanguageType: MLanguageFonts holds the bold faces and
        // MDescFonts the regular ones.
        Assert.Equal("NotoSansCJKjp-Bold", res.MLanguageFonts[(int)LanguageType.Japanese].Name);
        Assert.Equal("NotoSansCJKsc-Regular", res.MDescFonts[(int)LanguageType.SimplifiedChinese].Name);
        lm.SetFontAndContent(t, "7", false, false);
        // The CJK face when it ships; the Latin face of the same weight until then.
        var expected = Content.Exists("fonts/NotoSansCJKjp-Bold") ? "NotoSansCJKjp-Bold" : "NotoSans-Bold";
        Assert.Equal(expected, t.Font.Name);
        Assert.Equal("Japanese", Engine.Text.FontLibrary.Language);
    }

    [Fact]
    public void A_damaged_stored_language_reads_as_English()
    {
        ShipTable(Header + "\nHello\tHi\tSalut\n");
        // 42 lies beyond the ten language columns. Used as a column index it would find no cell
        // and show nothing, so "Hi" proves the fall back to English.
        PlayerDataMgr.SetInt(PlayerDataKey.CurrentLanguage, 42);
        Assert.Equal("Hi", LanguageMgr.Instance.GetText("Hello"));
    }

    [Fact]
    public void The_ascii_base_holds_the_127_first_characters()
    {
        var s = LanguageMgr.Instance.base_str;
        // U+0001 to U+007F makes 127 characters; U+0000 is left out.
        Assert.Equal(127, s.Length);
        Assert.Equal('\u0001', s[0]);
        Assert.Equal('\u007F', s[^1]);
    }
}
