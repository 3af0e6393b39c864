/*
 * Checks how resource lists become enum sources, where each slot's position is its id, so saved
 * ids must never move. BuildEnumSource turns one list into text, SyncResEnum writes the sources to
 * a folder, and SyncAll first appends files newly found in the content. The last two refuse to run
 * unless DesignerMode is on, so tests switch it on before calling them. Output goes under DataDir,
 * not over the checked-in sources.
 */
using Engine.Audio;

namespace Game.Tests.Res;

public class ResNameGenerationTests : ResTestBase
{
    /// <summary>
    /// Walks up from the test binaries to the folder holding the solution file, so the result does
    /// not depend on build output depth; throws when no parent has it.
    /// </summary>
    private static string DefineFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TrioHeap.sln"))) return Path.Combine(dir.FullName, "src", "Game", "Scripts", "Define");
        throw new InvalidOperationException("no source tree above the tests");
    }

    [Fact]
    public void Writing_the_enumerations_again_gives_the_checked_in_sources_with_their_explicit_values()
    {
        DesignerMode.IsOn = true;
        var outDir = Path.Combine(DataDir, "Define");
        Assert.True(ResMgr.Instance.SyncResEnum(outDir));
        foreach (var name in new[] { "PrefabName", "SpriteName", "AudioName", "TextureName" })
        {
            var expected = File.ReadAllText(Path.Combine(DefineFolder(), name + ".cs"));
            // The whole text is compared, so a changed line ending or indent fails as surely as a
            // changed value.
            Assert.Equal(expected, File.ReadAllText(Path.Combine(outDir, name + ".cs")));
        }
        var prefab = File.ReadAllText(Path.Combine(outDir, "PrefabName.cs"));
        // Id 79 has no member, and 80 must keep its explicit value rather than close up to 79.
        Assert.Contains("    UI_CHANGE_TEAM_CONFIRM = 78,\n    UI_CHRISTMAS_GIFT = 80,\n", prefab);
    }

    [Fact]
    public void A_new_name_takes_the_next_value_and_every_old_value_stays()
    {
        var res = ResMgr.Instance;
        // Appended last, behind id 401, so its position gives 402.
        res.MAllPrefabs.Add(new ResMgr.VarientResInfo<Engine.Node>("UI_NEW_SCREEN"));
        var text = ResMgr.BuildEnumSource("PrefabName", res.MAllPrefabs)!;
        Assert.Contains("    UI_WIN_STREAK_NODE = 401,\n    UI_NEW_SCREEN = 402,\n}", text);
        Assert.Contains("    None = -1,\n    ADJUSTENTITYGO = 0,\n", text);
        Assert.DoesNotContain("= 79,", text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("3D BOX")]
    [InlineData("UI_COMMON_POP")] // twice in one enumeration
    [InlineData("None")]
    public void A_slot_without_a_usable_name_fails_the_generation(string badName)
    {
        // The valid first slot is what makes the second UI_COMMON_POP a duplicate; the other names
        // fail by themselves.
        var list = new List<ResMgr.ResInfo<AudioClip>>
        {
            new("UI_COMMON_POP", AudioClip.Create("a", 1f)),
            new(badName, AudioClip.Create("b", 1f)),
        };
        Assert.Null(ResMgr.BuildEnumSource("AudioName", list));
        Assert.Contains(Errors, e => e.StartsWith("ResRef._collectResNum failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_generation_writes_nothing_and_the_commands_need_designer_mode()
    {
        var outDir = Path.Combine(DataDir, "Define");
        // Designer mode is still off here, so the call returns false before it even creates the
        // folder.
        Assert.False(ResMgr.Instance.SyncResEnum(outDir));
        Assert.False(Directory.Exists(outDir));

        DesignerMode.IsOn = true;
        // Only the texture list is bad, yet the prefab source must not appear either: one fault
        // holds back the whole set.
        ResMgr.Instance.MAllTextures.Add(new ResMgr.ResInfo<Engine.Sprites.ITexture>("", new Engine.Sprites.ImageTexture(1, 1)));
        Assert.False(ResMgr.Instance.SyncResEnum(outDir));
        Assert.False(File.Exists(Path.Combine(outDir, "PrefabName.cs")));
    }

    [Fact]
    public void Syncing_appends_newly_shipped_files_after_the_last_ids_and_keeps_every_old_one()
    {
        var root = Path.Combine(DataDir, "content");
        void Put(string rel, string text)
        {
            var p = Path.Combine(root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(p)!);
            File.WriteAllText(p, text);
        }
        const string tmpl = "template plain\nnode X\n  rect size=1,1\n";
        // Matches the existing UI_COMMON_POP despite its case, so it keeps id 102 and adds
        // nothing.
        Put("templates/ui_common_pop.tmpl", tmpl);
        // Upper-cased with underscores for spaces, this becomes UI_BRAND_NEW.
        Put("templates/ui brand new.tmpl", tmpl);
        // The part after the dash marks a variant of UI_BRAND_NEW, which gets no id of its own.
        Put("templates/UI_BRAND_NEW-winter.tmpl", tmpl);
        Put("audio/SOUND_GAME_BG.wav", "");
        Put("audio/SOUND_FRESH.wav", "");
        Put("audio/README.md", "not a clip");
        // The root must change before the refresh, and the locator is reset last so that its index
        // is rebuilt from the new content.
        Engine.EnginePaths.ContentRoot = root;
        Engine.Content.Refresh();
        ResLocator.Reset();
        DesignerMode.IsOn = true;

        var outDir = Path.Combine(DataDir, "Define");
        Assert.True(ResMgr.Instance.SyncAll(outDir));
        var prefab = File.ReadAllText(Path.Combine(outDir, "PrefabName.cs"));
        var audio = File.ReadAllText(Path.Combine(outDir, "AudioName.cs"));
        Assert.Contains("    UI_COMMON_POP = 102,\n", prefab);
        Assert.Contains("    UI_WIN_STREAK_NODE = 401,\n    UI_BRAND_NEW = 402,\n}", prefab);
        Assert.Contains("    SOUND_WIN = 90,\n    SOUND_FRESH = 91,\n}", audio);
        Assert.DoesNotContain("README", audio);
        Assert.DoesNotContain("WINTER", prefab);
        // Ids 0 to 402 make 403 slots, the unnamed 79 included.
        Assert.Equal(403, ResMgr.Instance.MAllPrefabs.Count);
    }
}
