using System.Text;
using Engine;

namespace Game.Tests.Startup;

/// <summary>
/// Every kind of stored state file (the preferences, the store's orders, each event's state, each online cache,
/// the achievement records), damaged again and again and read each time as the game reads it, with the game's
/// log switch off: each damage is told at warning level or above, naming the file, and the newest damaged
/// copies are kept, each under a name of its own.
/// </summary>
public class DamageToldTests : TestWorld
{
    private static string Data(string name) => Path.Combine(EnginePaths.PersistentDataPath, name);

    private static string Cache(string name) => Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath, name);

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>A kind of file: where it lies, its damaged content of round n (each round's its own) and its read.</summary>
    private sealed record Kind(string Path, Func<int, byte[]> Damaged, Action Read);

    private static Kind _kind(string kind)
    {
        // Broken JSON in every round, different in each, so each kept copy can be told apart.
        static byte[] Broken(int n) => Text("{\"Records\":[" + n + ",");
        switch (kind)
        {
            case "preference store":
                return new(Path.Combine(EnginePaths.DataDir, "prefs.dat"), Broken, () => Prefs.Open(Path.Combine(EnginePaths.DataDir, "prefs.dat")));
            case "sandbox store":
                return new(SandboxStore.StatePath, Broken, () => _ = new SandboxStore().Unsettled);
            case "bottle puzzle configuration":
                return new(Data(PuzzleActivity.PuzzleConfigFileName), Broken, () => _puzzle().GetConfig());
            case "bottle puzzle state":
                return new(Data(PuzzleActivity.PuzzleDataFileName), Broken, () => _puzzle().GetData());
            case "bottle puzzle configuration, empty":
                return new(Data(PuzzleActivity.PuzzleConfigFileName), _ => [], () => _puzzle().GetConfig());
            case "bottle puzzle state, empty":
                return new(Data(PuzzleActivity.PuzzleDataFileName), _ => [], () => _puzzle().GetData());
            case "bottle puzzle state, mended":
                return new(Data(PuzzleActivity.PuzzleDataFileName), n => Text("{\"CurStage\":0,\"Collect\":-" + (n + 1) + "}"), () => _puzzle().GetData());
            case "orchard configuration":
                return new(Data(KnockActivity.KnockConfigFileName), Broken, () => _ = _knock().KnockConfigData);
            case "orchard configuration, mended":
                return new(Data(KnockActivity.KnockConfigFileName),
                    n => RijndaelUtil.Encrypt("{\"Stages\":[null,{\"W\":" + (n + 2) + ",\"H\":2,\"Items\":null}]}", KnockActivity.KnockConfigFileName),
                    () => _ = _knock().KnockConfigData);
            case "orchard state":
                return new(Data(KnockActivity.KnockDataFileName), Broken, () => _ = _knock().KnockData);
            case "orchard state, mended":
                return new(Data(KnockActivity.KnockDataFileName),
                    n => RijndaelUtil.Encrypt("{\"GridW\":-" + (n + 1) + ",\"GridH\":3,\"Items\":[null]}", KnockActivity.KnockDataFileName),
                    () => _ = _knock().KnockData);
            case "group cache":
                return new(Cache(VarnholtConfig.GroupCacheFile + "_" + Const.SkyRaceCategory), n => Text("md5-a\n{\"Name\":" + n + ",\n"), _online);
            case "team treasure cache":
                return new(Cache(VarnholtConfig.TeamTreasureCacheFile), Broken, _online);
            case "team cache":
                return new(Cache(VarnholtConfig.UserTeamDataCacheFile), Broken, _online);
            case "team battle cache":
                return new(Cache(VarnholtConfig.TeamBattleCacheFile), Broken, _online);
            case "team battle cache, an entry unreadable":
                return new(Cache(VarnholtConfig.TeamBattleCacheFile), n => Text("{\"TeamBattleId\":\"b\",\"TeamMemberList\":[\"{\\\"score\\\":" + n + ",\"]}"), _online);
            case "team message cache":
                return new(Cache(VarnholtConfig.TeamMsgCacheFile), Broken, _online);
            case "mail cache":
                return new(Cache(VarnholtConfig.EmailCacheFile + "_" + (int)VarnholtDefine.EmailType.Normal), Broken, _online);
            case "mail cache, an empty entry":
                return new(Cache(VarnholtConfig.EmailCacheFile + "_" + (int)VarnholtDefine.EmailType.Normal), n => Text("{\"Emails\":[null" + new string(' ', n) + "]}"), _online);
            case "rank cache":
                return new(Cache(VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Global), Broken, _online);
            case "rank cache, a profile unreadable":
                return new(Cache(VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Global),
                    n => Text("{\"Rank\":[{\"encryptUserId\":\"a\",\"topData\":\"{\\\"Name\\\":" + n + ",\"}]}"), _online);
            case "team rank cache":
                return new(Cache(VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Team), Broken, _online);
            case "achievement records":
                return new(Data("ach_records.json"), Broken, () => new AchievementMgr().Init());
            case "achievement records, an empty entry":
                return new(Data("ach_records.json"), n => Text("{\"records\":[null" + new string(' ', n) + "]}"), () => new AchievementMgr().Init());
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>A new online layer, which reads every cache as it starts; the group race's members on first use.</summary>
    private static void _online()
    {
        SingletonRegistry.ResetAll();
        _ = VarnholtHelper.Instance.GetGroupRankData(Const.SkyRaceCategory);
    }

    private static PuzzleActivity _puzzle()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.PuzzleActivityState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.PuzzleActivityEndTime, GameClock.UtcNow.AddDays(1));
        PuzzleActivity.Instance.ResetForTests();
        return PuzzleActivity.Instance;
    }

    private static KnockActivity _knock()
    {
        // A fresh orchard, as at a start: what the last one staged (a mended record) is gone with it, else it is
        // read in place of the file.
        StateSave.ForgetForTests();
        SingletonRegistry.ResetAll();
        PlayerDataMgr.SetBool(PlayerDataKey.KnockActivityState, true);
        PlayerDataMgr.SetDateTime(PlayerDataKey.KnockActivityEndTime, GameClock.UtcNow.AddDays(2));
        return KnockActivity.Instance;
    }

    [Theory]
    [InlineData("preference store")]
    [InlineData("sandbox store")]
    [InlineData("bottle puzzle configuration")]
    [InlineData("bottle puzzle state")]
    [InlineData("bottle puzzle configuration, empty")]
    [InlineData("bottle puzzle state, empty")]
    [InlineData("bottle puzzle state, mended")]
    [InlineData("orchard configuration")]
    [InlineData("orchard configuration, mended")]
    [InlineData("orchard state")]
    [InlineData("orchard state, mended")]
    [InlineData("group cache")]
    [InlineData("team treasure cache")]
    [InlineData("team cache")]
    [InlineData("team battle cache")]
    [InlineData("team battle cache, an entry unreadable")]
    [InlineData("team message cache")]
    [InlineData("mail cache")]
    [InlineData("mail cache, an empty entry")]
    [InlineData("rank cache")]
    [InlineData("rank cache, a profile unreadable")]
    [InlineData("team rank cache")]
    [InlineData("achievement records")]
    [InlineData("achievement records, an empty entry")]
    public void A_damaged_file_is_told_with_the_log_switch_off_and_its_newest_copies_are_kept(string kind)
    {
        Log.EnableLog = false;
        var k = _kind(kind);
        var written = new List<byte[]>();
        for (int n = 0; n < DamagedFile.CopiesKept + 2; n++)
        {
            lock (Logged) Logged.Clear();
            Directory.CreateDirectory(Path.GetDirectoryName(k.Path)!);
            written.Add(k.Damaged(n));
            File.WriteAllBytes(k.Path, written[^1]);

            k.Read();

            string name = Path.GetFileName(k.Path) + " is damaged";
            lock (Logged) Assert.True(Logged.Exists(l => l.level >= LogLevel.Warning && l.text.Contains(name, StringComparison.Ordinal)), $"round {n}: nothing told of {name}; logged:\n{string.Join("\n", Logged.Select(l => l.text))}");
        }
        var copies = DamagedFile.CopiesOf(k.Path);
        Assert.Equal(DamagedFile.CopiesKept, copies.Distinct().Count());
        // A mended file was sealed as it was read, so its copy holds what was written under a seal.
        Assert.Equal(written.TakeLast(DamagedFile.CopiesKept), copies.Select(KeptFile.AsRead));
    }
}
