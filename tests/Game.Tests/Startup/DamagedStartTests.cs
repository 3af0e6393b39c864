using System.Security.Cryptography;
using System.Text;
using Engine;
using Game.Tests.UI;

namespace Game.Tests.Startup;

/// <summary>
/// The game starts with one damaged file: the preference file, a level list, a table or a parameter document.
/// Each is reported and replaced by its fallback, and the start reaches the main screen (a new player: level 1).
/// </summary>
public class DamagedStartTests : UITestBase
{
    private readonly string _content;

    public DamagedStartTests()
    {
        // A view of the shipped content in which one file can be damaged: every entry a link to the shipped one.
        _content = Path.Combine(DataDir, "content");
        Link(EnginePaths.ContentRoot, _content);
        EnginePaths.ContentRoot = _content;
        Content.Refresh();
    }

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
            var target = new DirectoryInfo(next).LinkTarget;
            if (target != null)
            {
                Directory.Delete(next);
                Link(target, next);
            }
            at = next;
        }
        var file = Path.Combine(at, parts[^1]);
        File.Delete(file);
        File.WriteAllBytes(file, bytes);
        Content.Refresh();
    }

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
        switch (damaged)
        {
            case "prefs body":
                File.WriteAllBytes(prefsFile, Signed("""{"CurLevel":{"i":7},"k":{"f":null}}"""));
                Prefs.Open(prefsFile);
                break;
            case "level list":
                Damage("level_config.txt", """{"level_max":1,"level_max":2}"""u8.ToArray());
                break;
            case "table":
                Damage("Configs/AdjustEntity.bytes", RijndaelUtil.Encrypt("""{"Default":{"Scale":"big"},"List":[""", "AdjustEntity"));
                Damage("Configs/Entity.bytes", "not enciphered, not JSON"u8.ToArray());
                break;
            case "parameter document":
                Damage("OnlineParam/misc_config.bytes", RijndaelUtil.Encrypt("""{"victory_quit_lv":"\ud800","team_open_lv":{"x":1,"x":2}""", "misc_config"));
                Damage("OnlineParam/gift.bytes", RijndaelUtil.Encrypt("""{"lava":{"lv":"\udc00"}}""", "gift"));
                break;
        }

        var expected = newPlayer ? SceneType.Game : SceneType.Main;
        Scenes.LoadNow((int)SceneType.Init);
        for (int i = 0; i < 600 && !(SceneMgr.CurScene == expected && !SceneMgr.IsLoadingScene); i++) Frames(1);

        Assert.True(expected == SceneMgr.CurScene, $"at {SceneMgr.CurScene}; errors:\n{string.Join("\n", Errors)}");
        Assert.True(Mgr.IsUIOpen(newPlayer ? UIID.Game : UIID.Main));
        Assert.Equal(newPlayer ? 1 : 7, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        Assert.NotEmpty(Errors);
    }
}
