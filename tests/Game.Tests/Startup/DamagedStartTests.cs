/*
 * Builds a damaged installation in a temporary data folder, runs the real start over it and checks
 * where the player ends up. The constructor swaps the content root for a folder of symbolic links,
 * and Damage replaces single files in it, so shipped files stay untouched. State files are written
 * straight into the data folder instead. Preferences must be opened and saved before the Init
 * scene loads, because the loaded level and the expected scene depend on them. Frames are then
 * stepped until the expected scene stands.
 */
using System.Security.Cryptography;
using System.Text;
using Engine;
using Game.Tests.UI;

namespace Game.Tests.Startup;

/// <summary>
/// The game starts with one damaged file: the preference file, a level list, a table, a parameter document, or
/// a state file of the data folder (the store's orders, each event's state, the online caches, the achievement
/// records). Each is reported and replaced by its fallback, and the start reaches the main screen (a new player:
/// level 1).
/// </summary>
public class DamagedStartTests : UITestBase
{
    private readonly string _content;

    public DamagedStartTests()
    {
        // A view of the shipped content in which one file can be damaged: every entry a link to the shipped one.
        _content = Path.Combine(DataDir, "content");
        // The links must be made while ContentRoot still names the shipped folder; after the next
        // line the view would be its own source.
        Link(EnginePaths.ContentRoot, _content);
        EnginePaths.ContentRoot = _content;
        Content.Refresh();
    }

    /// <summary>
    /// Links only the top level: a subfolder becomes one link to the whole shipped folder, so a
    /// file deeper down is still the shipped one until Damage opens up the folders above it.
    /// </summary>
    private static void Link(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from)) Directory.CreateSymbolicLink(Path.Combine(to, Path.GetFileName(dir)), dir);
        foreach (var file in Directory.GetFiles(from)) File.CreateSymbolicLink(Path.Combine(to, Path.GetFileName(file)), file);
    }

    /// <summary>Replaces one file of the view, turning the folders above it into views of their own.</summary>
    private void Damage(string relPath, byte[] bytes)
    {
        var parts = relPath.Split('/');
        string at = _content;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            var next = Path.Combine(at, parts[i]);
            // LinkTarget is null for a real folder, so one opened by an earlier call is kept along
            // with its damaged file. With "Configs/AdjustEntity.bytes" and then
            // "Configs/Entity.bytes", the first call turns Configs into a real folder and the
            // second only walks through it.
            var target = new DirectoryInfo(next).LinkTarget;
            if (target != null)
            {
                // Deleting a directory link removes the link alone, not the folder it points to.
                Directory.Delete(next);
                Link(target, next);
            }
            at = next;
        }
        var file = Path.Combine(at, parts[^1]);
        // The link has to go first, since writing through it would overwrite the shipped file.
        File.Delete(file);
        File.WriteAllBytes(file, bytes);
        Content.Refresh();
    }

    /// <summary>
    /// Puts a header line with the SHA-256 of the body before it, so the checksum matches and any
    /// damage has to be found in the body itself.
    /// </summary>
    private static byte[] Signed(string body)
    {
        var b = Encoding.UTF8.GetBytes(body);
        return [.. Encoding.ASCII.GetBytes("PREFS1 " + Convert.ToHexString(SHA256.HashData(b)) + "\n"), .. b];
    }

    [Theory]
    [InlineData("prefs body", false)]
    [InlineData("level list", false)]
    [InlineData("level list", true)]
    [InlineData("table", false)]
    [InlineData("table", true)]
    [InlineData("parameter document", false)]
    [InlineData("parameter document", true)]
    [InlineData("level_config lone surrogate", false)]
    [InlineData("level_config lone surrogate", true)]
    [InlineData("store state", false)]
    [InlineData("store state", true)]
    [InlineData("puzzle state", false)]
    [InlineData("puzzle rows", false)]
    [InlineData("orchard state", false)]
    [InlineData("online caches", false)]
    [InlineData("online caches", true)]
    [InlineData("achievement records", false)]
    [InlineData("achievement records", true)]
    public void With_a_damaged_file_the_start_reaches_the_main_screen_or_level_1(string damaged, bool newPlayer)
    {
        var prefsFile = Path.Combine(DataDir, "prefs.dat");
        Prefs.Open(prefsFile);
        if (!newPlayer)
        {
            PlayerDataMgr.SetInt(PlayerDataKey.HasInit, 1);
            PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 7);
            PlayerDataMgr.SaveData();
            PlayerDataMgr.SetInt(PlayerDataKey.Coin, 321);
            PlayerDataMgr.SaveData(); // the backup holds the returning player too
        }
        string? kept = null; // a state file whose damaged copy must be kept
        switch (damaged)
        {
            case "prefs body":
                // The body repeats level 7, so the level check below holds whether this body or
                // the backup is used. The store is opened again because it was opened before this
                // write.
                File.WriteAllBytes(prefsFile, Signed("""{"CurLevel":{"i":7},"k":{"f":null}}"""));
                Prefs.Open(prefsFile);
                break;
            case "level list":
                // Well-formed JSON except that one name appears twice.
                Damage("level_config.txt", """{"level_max":1,"level_max":2}"""u8.ToArray());
                break;
            case "table":
                // Two depths of damage: this table is enciphered under its own name but its JSON
                // breaks off inside List, while the next one was never enciphered.
                Damage("Configs/AdjustEntity.bytes", RijndaelUtil.Encrypt("""{"Default":{"Scale":"big"},"List":[""", "AdjustEntity"));
                Damage("Configs/Entity.bytes", "not enciphered, not JSON"u8.ToArray());
                break;
            case "parameter document":
                Damage("OnlineParam/misc_config.bytes", RijndaelUtil.Encrypt("""{"victory_quit_lv":"\ud800","team_open_lv":{"x":1,"x":2}""", "misc_config"));
                Damage("OnlineParam/gift.bytes", RijndaelUtil.Encrypt("""{"lava":{"lv":"\udc00"}}""", "gift"));
                break;
            case "level_config lone surrogate":
                // The duplicate-name check fails on the undecodable name with another exception than a JSON one.
                Damage("level_config.txt", """{"":0,"\ud800":0}"""u8.ToArray());
                break;
            case "store state":
                // The text ends before the Orders list closes, after a null order, a null id and a
                // number as ProductId.
                File.WriteAllText(kept = SandboxStore.StatePath, """{"Orders":[null,{"OrderId":null},{"OrderId":"\ud800","ProductId":7}""");
                break;
            case "puzzle state":
                _openEvent(PlayerDataKey.PuzzleActivityState, PlayerDataKey.PuzzleActivityEndTime);
                // Parses as JSON, but Total is 3 while the weights add up to 10, and the only
                // stage is null.
                _writeState(PuzzleActivity.PuzzleConfigFileName, """{"Weights":[{"Total":3,"Weights":[1,2,3,4]}],"Stages":[null]}"""u8.ToArray());
                kept = _writeState(PuzzleActivity.PuzzleDataFileName, [0x7b, 0x22, 0xff, 0x00]);
                break;
            case "puzzle rows":
                // Readable, but its row does not fit the stage: repaired where it stands, and told.
                _openEvent(PlayerDataKey.PuzzleActivityState, PlayerDataKey.PuzzleActivityEndTime);
                kept = _writeState(PuzzleActivity.PuzzleDataFileName, Encoding.UTF8.GetBytes("{\"CurStage\":0,\"Collect\":-4,\"CurRecord\":[" + string.Join(",", Enumerable.Repeat("{\"Color\":1,\"HasValue\":true}", 5000)) + "]}"));
                break;
            case "orchard state":
                _openEvent(PlayerDataKey.KnockActivityState, PlayerDataKey.KnockActivityEndTime);
                kept = _writeState(KnockActivity.KnockConfigFileName, [1, 2, 3]);
                // Enciphered under its own file name, so the bad values lie in the content: a
                // negative width, a null item and text for Knocks. Only the configuration's copy
                // is checked at the end.
                _writeState(KnockActivity.KnockDataFileName, RijndaelUtil.Encrypt("""{"GridW":-1,"Items":[null],"Knocks":"x"}""", KnockActivity.KnockDataFileName));
                break;
            case "online caches":
                var caches = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
                Directory.CreateDirectory(caches);
                // Each cache gets the same unclosed JSON; the global rank file stands for them in
                // the copy check.
                foreach (var name in new[]
                         {
                             VarnholtConfig.GroupCacheFile + "_2", VarnholtConfig.TeamTreasureCacheFile, VarnholtConfig.UserTeamDataCacheFile,
                             VarnholtConfig.TeamBattleCacheFile, VarnholtConfig.TeamMsgCacheFile, VarnholtConfig.EmailCacheFile + "_1",
                             VarnholtConfig.RankCacheFile + "_Global", VarnholtConfig.RankCacheFile + "_Team",
                         })
                    File.WriteAllText(Path.Combine(caches, name), """{"Rank":[{"encryptUserId":"\ud800"}],"MsgList":7,"Emails":{"":1},"TeamMemberList":[1]""" + "\n\n");
                kept = Path.Combine(caches, VarnholtConfig.RankCacheFile + "_Global");
                break;
            case "achievement records":
                Directory.CreateDirectory(EnginePaths.PersistentDataPath);
                File.WriteAllText(kept = Path.Combine(EnginePaths.PersistentDataPath, "ach_records.json"), """{"records":[{"id":"a","achId":"\udc00","n":"many"}""");
                break;
        }

        var expected = newPlayer ? SceneType.Game : SceneType.Main;
        Scenes.LoadNow((int)SceneType.Init);
        // Gives the start at most 600 frames. Running out does not throw here; the assertion below
        // then fails and prints the scene reached with the errors logged.
        for (int i = 0; i < 600 && !(SceneMgr.CurScene == expected && !SceneMgr.IsLoadingScene); i++) Frames(1);

        Assert.True(expected == SceneMgr.CurScene, $"at {SceneMgr.CurScene}; errors:\n{string.Join("\n", Errors)}");
        Assert.True(Mgr.IsUIOpen(newPlayer ? UIID.Game : UIID.Main));
        Assert.Equal(newPlayer ? 1 : 7, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        // Reaching the scene is not enough: a fallback taken without an error fails the test.
        Assert.NotEmpty(Errors);
        if (kept != null) Assert.NotEmpty(DamagedFile.CopiesOf(kept));
    }

    /// <summary>
    /// Marks the event as running, with its end two days past the game clock, and saves.
    /// </summary>
    private static void _openEvent(PlayerDataKey state, PlayerDataKey end)
    {
        PlayerDataMgr.SetBool(state, true);
        PlayerDataMgr.SetDateTime(end, GameClock.UtcNow.AddDays(2));
        PlayerDataMgr.SaveData();
    }

    /// <summary>
    /// Writes the bytes as given, so a caller wanting an enciphered file enciphers first, and
    /// returns the path for the copy check.
    /// </summary>
    private static string _writeState(string fileName, byte[] bytes)
    {
        Directory.CreateDirectory(EnginePaths.PersistentDataPath);
        var path = Path.Combine(EnginePaths.PersistentDataPath, fileName);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
