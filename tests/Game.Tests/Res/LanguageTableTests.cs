/*
 * Compares the text keys written in the C# sources with the shipped language table, then looks up
 * a few texts through LanguageMgr. GameSources finds the source folders, KeysUsedInCode collects
 * the literal keys from them, and the first test checks these against the parsed table. It needs
 * the source tree above the test binaries.
 */
using System.Text.RegularExpressions;
using Engine;

namespace Game.Tests.Res;

/// <summary>The shipped language table against the keys the game's code asks for.</summary>
public class LanguageTableTests : ResTestBase
{
    /// <summary>
    /// Captures a literal key given first to GetText or second to SetFontAndText: SetFontAndText(t,
    /// "LevelN", false) yields LevelN. Keys held in variables, or following a first argument with a
    /// comma or parenthesis, are not collected.
    /// </summary>
    private static readonly Regex KeyUse = new(
        @"(?:GetText\(\s*|SetFontAndText\([^,()]+,\s*)""(?<key>[^""\\]+)""", RegexOptions.CultureInvariant);

    /// <summary>The game's sources and its review scenes, which show the same texts.</summary>
    private static string[] GameSources()
    {
        // Climbs from the binaries' folder until one holds the solution file; above the drive's
        // root Parent is null and the loop ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TrioHeap.sln")))
                return [Path.Combine(dir.FullName, "src", "Game"), Path.Combine(dir.FullName, "src", "Review")];
        throw new InvalidOperationException("no source tree above the tests");
    }

    private static SortedSet<string> KeysUsedInCode()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string source in GameSources())
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
            foreach (Match m in KeyUse.Matches(File.ReadAllText(file))) keys.Add(m.Groups["key"].Value);
        return keys;
    }

    [Fact]
    public void Every_key_the_code_uses_has_a_text_in_every_language()
    {
        var used = KeysUsedInCode();
        var text = ResLocator.LoadLanguageText();
        if (text == null)
        {
            // Without the table no text can be shown: the code may ask for none yet.
            Assert.Empty(used);
            return;
        }
        var table = LanguageMgr.ParseTable(text);
        int languages = Enum.GetValues<LanguageType>().Length;
        var missing = used.Where(k => !table.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, "keys missing from the language table: " + string.Join(", ", missing));
        // Covers all rows, used by the code or not. The count is tested on its own because Take on
        // a short row yields just the cells it has, which may all be filled.
        var gaps = table.Where(r => r.Value.Count < languages || r.Value.Take(languages).Any(string.IsNullOrWhiteSpace))
            .Select(r => r.Key).ToList();
        Assert.True(gaps.Count == 0, "rows with an empty language cell: " + string.Join(", ", gaps));
    }

    [Fact]
    public void The_shipped_table_answers_in_the_chosen_language()
    {
        Assert.True(Content.Exists(ResLocator.LanguagePath), "the language table ships as content/Language.txt");
        var lm = LanguageMgr.Instance;
        // No language has been stored yet, so this first lookup answers in English.
        Assert.Equal("January", lm.GetText("January"));
        PlayerDataMgr.SetInt(PlayerDataKey.CurrentLanguage, (int)LanguageType.French);
        Assert.Equal("janvier", lm.GetText("January"));
        PlayerDataMgr.SetInt(PlayerDataKey.CurrentLanguage, (int)LanguageType.Korean);
        Assert.Equal("1월", lm.GetText("January"));
        Assert.Equal("", lm.GetText("Key")); // the header is not a row
    }
}
